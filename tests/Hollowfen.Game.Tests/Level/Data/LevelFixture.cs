using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Tests.Level.Data;

/// <summary>
/// A small valid level: a 3 x 2 field, figure 1 an L over cells 0, 1, 4 with its house on pig
/// place 0, figure 2 a bar over cells 2 and 5 with its house on pig place 5, a wolf record and a
/// fence between cells 3 and 4.
/// </summary>
public static class LevelFixture
{
    public const string WolfTemplate = "wolf-template";

    public static LevelData Valid(LevelWinType winType = LevelWinType.FillAllPigs) =>
        Build(winType, _ => { });

    public static LevelData Build(LevelWinType winType, Action<Parts> edit)
    {
        var parts = new Parts();
        edit(parts);
        var field = new FieldData { Size = parts.Size };
        field.SetTheme(ThemeType.SECOND);
        for (var i = 0; i < parts.CellCount; i++)
        {
            field.AddCellDataWithoutCopying(new FieldCellData(i)
            {
                Type = FieldCellType.BLOCK,
                IsAllowedToPlace = i != 3,
                IsPigPlace = i is 0 or 5,
            });
        }

        parts.EditCells?.Invoke(field);
        var figures = new List<FigureData>
        {
            Figure(1, ColorType.GREEN, (0, true), (1, false), (4, false)),
            Figure(2, ColorType.BLUE, (2, false), (5, true)),
        };
        parts.EditFigures?.Invoke(figures);
        var obstacles = Enumerable.Range(0, parts.ObstacleCount ?? parts.CellCount).Select(i => new ObstaclesFieldData(
            i,
            i == 3 ? new[] { new FieldObstacleInfo { Id = WolfTemplate, ObstacleOnLevelId = 1 } } : Array.Empty<FieldObstacleInfo>())).ToList();
        var wolves = new WolfMovementData(new[] { new WolfSpawnData { id = parts.WolfId, findAlgorithm = WolfFindAlgorithm.FollowNearest } });
        var fences = parts.Fences.Select(f => new FenceData(f)).ToList();
        return new LevelData(7, field, figures, obstacles, winType, wolves, fences, parts.LevelType);
    }

    public static FigureData Figure(int id, ColorType color, params (int Cell, bool House)[] cells) =>
        new(id, color, cells.Select(c => new FigureCellData(c.Cell % 3, -(c.Cell / 3), c.Cell, id, c.House)));

    public sealed class Parts
    {
        public Vector2Int Size { get; set; } = new(3, 2);

        public int CellCount { get; set; } = 6;

        public int? ObstacleCount { get; set; }

        public int WolfId { get; set; } = 1;

        public LevelType LevelType { get; set; } = LevelType.Default;

        /// <summary>The edge between cells 3 and 4 (row 1, right edge of column 0).</summary>
        public List<int> Fences { get; } = new() { FencePlaceNumbers.Right(1, 0, 3) };

        public Action<FieldData>? EditCells { get; set; }

        public Action<List<FigureData>>? EditFigures { get; set; }
    }
}
