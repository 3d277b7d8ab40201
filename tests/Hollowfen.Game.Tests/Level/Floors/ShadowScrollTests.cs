using Autofac;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Tests.Level.Scene;

namespace Hollowfen.Game.Tests.Level.Floors;

[Collection(Hollowfen.Game.Tests.Foundation.Save.PlayerPrefsCollection.Name)]
public sealed class ShadowScrollTests
{
    private const int Width = 4;
    private const int FloorRows = 3;

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(720, 1560)]
    public void The_bottom_shadow_of_a_tower_ends_behind_the_bars_frame_not_above_the_bar(int width, int height)
    {
        using var bed = new LevelSceneBed(width, height);
        bed.Open(Tower(), frames: 10);
        var bar = bed.Scene.Resolve<FieldBar>();
        var shadow = bed.Scene.Resolve<ShadowScrollService>().Bottom!;

        var foot = shadow.Bounds.Y;
        Assert.True(foot < bar.FieldBarTopPoint - 0.05f, $"the shadow ends at {foot}, the bar's picture starts at {bar.FieldBarTopPoint}");
        Assert.True(foot >= bar.WellRect.Y, $"the shadow ends at {foot}, below the bar's well at {bar.WellRect.Y}");
    }

    /// <summary>Two floors of 4 x 3 with a separator row between, one pig and one figure each.</summary>
    private static LevelData Tower()
    {
        const int rows = 2 * FloorRows + 1;
        var field = new FieldData { Size = new Vector2Int(Width, rows) };
        field.SetTheme(ThemeType.FOURTH);
        var figures = new List<FigureData>();
        for (var id = 0; id < Width * rows; id++)
        {
            var row = id / Width;
            var separator = row == FloorRows;
            var floorTop = row / (FloorRows + 1) * (FloorRows + 1) * Width;
            field.AddCellDataWithoutCopying(new FieldCellData(id)
            {
                Type = separator ? FieldCellType.SEPARATOR : FieldCellType.BLOCK,
                IsAllowedToPlace = !separator,
                IsPigPlace = !separator && id == floorTop + Width + 1,
            });
        }

        for (var floor = 0; floor < 2; floor++)
        {
            var top = floor * (FloorRows + 1) * Width;
            var id = floor + 1;
            int[] cells = [top + Width + 1, top + Width + 2];
            figures.Add(new FigureData(id, ColorType.BLUE, cells.Select((c, i) => new FigureCellData(c % Width, -(c / Width), c, id, i == 0))));
        }

        var obstacles = Enumerable.Range(0, Width * rows).Select(i => new ObstaclesFieldData(i, Array.Empty<FieldObstacleInfo>())).ToList();
        return new LevelData(90, field, figures, obstacles, LevelWinType.FillAllPigs, new WolfMovementData(), [], LevelType.Scroll);
    }
}
