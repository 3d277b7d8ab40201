/*
 * Checks the index arithmetic by which FieldGrowth adds one column or row of empty cells to a side
 * of a field. Cells are numbered row by row from the top left, so a new column shifts the cells of
 * later rows further than those of earlier ones. Fence places are checked by hand-worked numbers
 * and against FencePlaceNumbers. The last test sends a whole level through Grow to see that
 * everything that refers to a cell moves with it.
 */
using Hollowfen.Game.Editor.Growing;
using Hollowfen.Game.Level.Data;
using Xunit;

namespace Hollowfen.Game.Tests.Editor;

public sealed class FieldGrowthTests
{
    /// <summary>
    /// Any name other than the first three gives Bottom, so a misspelt side would test that one.
    /// </summary>
    private static FieldGrowth Of(string side, Vector2Int size) => side switch
    {
        "left" => FieldGrowth.Left(size),
        "right" => FieldGrowth.Right(size),
        "top" => FieldGrowth.Top(size),
        _ => FieldGrowth.Bottom(size),
    };

    /// <summary>
    /// With a column on the left, old cell 7 (row 1, column 1) becomes row 1, column 2 of a field 7
    /// wide: 1 * 7 + 2 = 9. A row on top adds 6 to each index, and a row at the bottom changes
    /// none.
    /// </summary>
    [Theory]
    [InlineData("left", 7, 6, new[] { 0, 7, 35 }, new[] { 1, 9, 41 }, new[] { 0, 7, 14, 21, 28, 35 })]
    [InlineData("right", 7, 6, new[] { 5, 6, 35 }, new[] { 5, 7, 40 }, new[] { 6, 13, 20, 27, 34, 41 })]
    [InlineData("top", 6, 7, new[] { 0, 7, 35 }, new[] { 6, 13, 41 }, new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData("bottom", 6, 7, new[] { 0, 7, 35 }, new[] { 0, 7, 35 }, new[] { 36, 37, 38, 39, 40, 41 })]
    public void A_6x6_field_keeps_every_cell_and_adds_a_line_of_empty_ones(string side, int width, int height, int[] old, int[] moved, int[] added)
    {
        var growth = Of(side, new Vector2Int(6, 6));
        Assert.Equal(new Vector2Int(width, height), growth.NewSize);
        Assert.Equal(moved, old.Select(growth.NewIndex));
        Assert.Equal(added, Enumerable.Range(0, 42).Where(growth.IsNew));
        // OldIndex is asked only about cells that aren't new, as an added cell has no old index to
        // return to.
        foreach (var n in Enumerable.Range(0, 42).Where(n => !growth.IsNew(n)))
        {
            Assert.Equal(n, growth.NewIndex(growth.OldIndex(n)));
        }
    }

    [Theory]
    [InlineData("left", 9)]
    [InlineData("right", 8)]
    [InlineData("top", 11)]
    [InlineData("bottom", 6)]
    public void A_fence_keeps_the_edge_of_its_cell(string side, int expected)
    {
        // Place 6 of a 2 x 2 field is the bottom edge of row 0, column 1.
        var growth = Of(side, new Vector2Int(2, 2));
        // The numbers fit 2w + 1 places for each row of width w. Place 6 is 5 + 1; a column on the
        // left makes it 7 + 2 = 9, one on the right 7 + 1 = 8, and a row on top 10 + 1 = 11.
        Assert.Equal(expected, growth.NewFencePlace(6));
        // A 3 x 2 field has 3 * 3 level edges and 2 * 4 upright ones, 17 in all, and a 2 x 3 field
        // has as many.
        Assert.Equal(17, FencePlaceNumbers.Count(growth.NewSize.X, growth.NewSize.Y));
    }

    [Theory]
    [InlineData("left")]
    [InlineData("right")]
    [InlineData("top")]
    [InlineData("bottom")]
    public void Every_fence_of_a_grown_field_borders_the_same_cells(string side)
    {
        var size = new Vector2Int(4, 3);
        var growth = Of(side, size);
        for (var cell = 0; cell < 12; cell++)
        {
            for (var other = 0; other < 12; other++)
            {
                var place = FencePlaceNumbers.Between(cell, other, 4);
                // A negative place means that the two cells share no edge. The pairs cover inner
                // edges only, since an edge on the border has just one cell.
                if (place >= 0)
                {
                    Assert.Equal(FencePlaceNumbers.Between(growth.NewIndex(cell), growth.NewIndex(other), growth.NewSize.X), growth.NewFencePlace(place));
                }
            }
        }
    }

    [Fact]
    public void A_grown_level_moves_parts_and_obstacles_and_keeps_the_rest()
    {
        var field = new FieldData { Size = new Vector2Int(6, 6) };
        field.SetTheme(ThemeType.FIFTH);
        for (var i = 0; i < 36; i++)
        {
            field.AddCellDataWithoutCopying(new FieldCellData(i) { Type = FieldCellType.BLOCK, IsAllowedToPlace = true, IsPigPlace = i == 7 });
        }

        var obstacles = Enumerable.Range(0, 36).Select(i => new ObstaclesFieldData(i, i == 7 ? [new FieldObstacleInfo { Id = "w", ObstacleOnLevelId = 3 }] : [])).ToList();
        // The wolf refers to the obstacle on cell 7 by its level id 3, not by a cell.
        var wolves = new WolfMovementData([new WolfSpawnData { id = 3 }]);
        var level = new LevelData(9, field, [new FigureData(1, ColorType.BLUE, [new FigureCellData(1, -1, 7, 1, true)])], obstacles, LevelWinType.PlaceAllFigures, wolves, [new FenceData(6)], LevelType.Default);

        var grown = FieldGrowth.Left(field.Size).Grow(level);

        Assert.Equal((9, ThemeType.FIFTH, LevelWinType.PlaceAllFigures), (grown.LevelNumber, grown.FieldData.Theme, grown.LevelWinType));
        Assert.Equal(42, grown.FieldData.FieldCells.Count);
        // Old cell 7 is now cell 9. The new cell 7 is the first of row 1 and belongs to the added
        // column, so it must be empty and hold no obstacle.
        Assert.True(grown.FieldData.FieldCells[9].IsPigPlace);
        Assert.Equal(FieldCellType.EMPTY, grown.FieldData.FieldCells[7].Type);
        Assert.Equal(9, grown.FiguresData[0].FigureCellsData[0].FieldIndex);
        Assert.Equal(3, Assert.Single(grown.ObstaclesData[9].Obstacles).ObstacleOnLevelId);
        Assert.Empty(grown.ObstaclesData[7].Obstacles);
        Assert.Equal(3, Assert.Single(grown.WolfMovementData.Wolfs).id);
    }
}
