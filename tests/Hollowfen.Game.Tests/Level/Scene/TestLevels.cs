/*
 * Builds a whole LevelData in memory from a grid size and optional parts, so that a test names
 * only the values it is about. Cell ids run row by row from 0, and figures and pig places are
 * given as these same ids.
 */
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Tests.Level.Scene;

/// <summary>Small level records for tests: every cell ground, figures laid from cell ids.</summary>
public static class TestLevels
{
    public static LevelData Make(int width, int height, ThemeType theme = ThemeType.FIRST, int[][]? figures = null, int[]? fences = null, int number = 7, int[]? pigPlaces = null, ColorType[]? colors = null, LevelType type = LevelType.Default)
    {
        var field = new FieldData { Size = new Vector2Int(width, height) };
        field.SetTheme(theme);
        for (var id = 0; id < width * height; id++)
        {
            field.AddCellDataWithoutCopying(new FieldCellData(id)
            {
                Type = FieldCellType.BLOCK,
                IsAllowedToPlace = true,
                IsPigPlace = pigPlaces?.Contains(id) == true,
            });
        }

        // Figure ids start at 1. With width 4, cell id 6 becomes column 2 and row -1, since rows
        // count downwards. A given colors array needs an entry for each figure, as it is indexed
        // by figure position.
        var figureRecords = (figures ?? [[0]]).Select((cells, i) => new FigureData(
            i + 1,
            colors?[i] ?? (ColorType)(i % 7),
            cells.Select(id => new FigureCellData(id % width, -(id / width), id, i + 1, false)))).ToList();
        var obstacles = Enumerable.Range(0, width * height).Select(id => new ObstaclesFieldData(id, Array.Empty<FieldObstacleInfo>())).ToList();
        return new LevelData(number, field, figureRecords, obstacles, LevelWinType.FillAllPigs, new WolfMovementData(), (fences ?? []).Select(f => new FenceData(f)).ToList(), type);
    }
}
