/*
 * Checks the weight of a figure's solution: for each of its cells, the side neighbours that allow
 * placing and do not belong to the figure itself are counted and added up. Level builds the small
 * fields for this, and the hint target tests use it too.
 */
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Boosters;

namespace Hollowfen.Game.Tests.Rules.Boosters;

public sealed class FieldWeightCalculatorTests
{
    /// <summary>
    /// Cell 4 is the centre with four neighbours; corners 0 and 8 have two. For cells 1 and 4, the
    /// top one adds 0 and 2, the centre adds 3, 5 and 7, giving 5.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4 }, 4)]
    [InlineData(new[] { 0 }, 2)]
    [InlineData(new[] { 8 }, 2)]
    [InlineData(new[] { 0, 1 }, 3)]
    [InlineData(new[] { 1, 4 }, 5)]
    public void Weights_on_an_open_three_by_three_field(int[] cells, int weight)
    {
        var level = Level(3, 3, blocked: [], (1, cells));

        Assert.Equal(weight, FieldWeightCalculator.CalculateNearest(level)[1]);
    }

    [Fact]
    public void Cells_that_allow_no_placing_add_nothing_and_other_solutions_still_count()
    {
        // Of the centre's neighbours 1, 3, 5 and 7, the first two are blocked. Cell 5 counts
        // although figure 2 is solved there, so the weight is 2.
        var level = Level(3, 3, blocked: [1, 3], (1, [4]), (2, [5]));

        var weights = FieldWeightCalculator.CalculateNearest(level);

        Assert.Equal(2, weights[1]);
        Assert.Equal([1, 2], weights.Keys);
    }

    [Fact]
    public void A_neighbour_of_two_cells_counts_twice()
    {
        // An L of cells 0, 3, 4 on a 3 x 3 field: cell 1 touches both 0 and 4.
        var level = Level(3, 3, blocked: [], (1, [0, 3, 4]));

        // Cell 0 adds 1, cell 3 adds 6, and cell 4 adds 1, 5 and 7: five in all, with cell 1 taken
        // twice.
        Assert.Equal(5, FieldWeightCalculator.CalculateNearest(level)[1]);
    }

    /// <summary>A field whose cells all allow placing except <paramref name="blocked"/>; figures by solution cell ids.</summary>
    internal static LevelData Level(int width, int height, int[] blocked, params (int Id, int[] Cells)[] figures)
    {
        var field = new FieldData { Size = new Vector2Int(width, height) };
        for (var i = 0; i < width * height; i++)
        {
            field.AddCellDataWithoutCopying(new FieldCellData(i) { Type = FieldCellType.BLOCK, IsAllowedToPlace = !blocked.Contains(i) });
        }

        // Ids run row by row from the top left and y falls with each row, so cell 5 on a field
        // three wide sits at x 2, y -1.
        var figureData = figures
            .Select(f => new FigureData(f.Id, ColorType.BLUE, f.Cells.Select(c => new FigureCellData(c % width, -(c / width), c, f.Id, false))))
            .ToList();
        return new LevelData(1, field, figureData, [], LevelWinType.FillAllPigs, new WolfMovementData(), null, LevelType.Default);
    }
}
