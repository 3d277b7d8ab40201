using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Tests.Rules.Wolves.Movement;

/// <summary>
/// A 4 x 2 field with a wolf on cell 0 and pigs on cells 2, 6 and 7, each pig place the solution
/// of a one-cell house figure (figures 1, 2 and 3 for cells 7, 6 and 2).
/// <code>
/// W . P .
/// . . P P
/// </code>
/// </summary>
public static class WolfHuntLevels
{
    public const string WolfKey = "8d3c5e2a-6f41-4b97-a0d8-2c7e91f4b356";
    public const int Width = 4;
    public const int Height = 2;
    public static readonly int[] PigPlaces = [2, 6, 7];
    public static readonly int[] HouseSolutions = [7, 6, 2];

    public static LevelData Make(WolfFindAlgorithm algorithm = WolfFindAlgorithm.FollowNearest)
    {
        var field = new FieldData { Size = new Vector2Int(Width, Height) };
        field.SetTheme(ThemeType.FIRST);
        for (var id = 0; id < Width * Height; id++)
        {
            field.AddCellDataWithoutCopying(new FieldCellData(id)
            {
                Type = FieldCellType.BLOCK,
                IsAllowedToPlace = true,
                IsPigPlace = PigPlaces.Contains(id),
            });
        }

        var figures = HouseSolutions.Select((cell, i) => new FigureData(
            i + 1,
            (ColorType)(i % 7),
            [new FigureCellData(cell % Width, -(cell / Width), cell, i + 1, true)])).ToList();
        var obstacles = Enumerable.Range(0, Width * Height).Select(id => new ObstaclesFieldData(
            id,
            id == 0 ? [new FieldObstacleInfo { Id = WolfKey, ObstacleOnLevelId = 1 }] : Array.Empty<FieldObstacleInfo>())).ToList();
        var wolves = new WolfMovementData([new WolfSpawnData { id = 1, findAlgorithm = algorithm }]);
        return new LevelData(31, field, figures, obstacles, LevelWinType.FillAllPigs, wolves, [], LevelType.Default);
    }
}
