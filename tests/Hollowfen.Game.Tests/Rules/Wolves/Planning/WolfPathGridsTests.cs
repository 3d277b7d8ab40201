/*
 * Checks which nodes are walls on the planner's two grids. A field of w by h cells becomes 2w+1 by
 * 2h+1 nodes: cells sit at odd coordinates, the edges between them have one even coordinate, and
 * corners have two. One grid treats figures as walls and the other lets a wolf pass across them,
 * while fences block both.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Wolves.Planning;
using Hollowfen.Game.Tests.Rules.PathFinding;

namespace Hollowfen.Game.Tests.Rules.Wolves.Planning;

public class WolfPathGridsTests
{
    [Fact]
    public void Corners_are_walls_and_the_rest_starts_open()
    {
        var field = new WolfFieldFixture(["..", ".."]);
        var grid = field.Planner.Grids.Grid;

        Assert.Equal(new GridPoint(5, 5), field.Planner.Grids.TotalSize);
        for (var x = 0; x < 5; x++)
        {
            for (var y = 0; y < 5; y++)
            {
                // Both coordinates even means a corner. Walling these leaves only moves through
                // cell edges, never diagonal ones.
                Assert.Equal(x % 2 == 0 && y % 2 == 0, grid[x, y].IsWall);
            }
        }
    }

    [Fact]
    public void The_two_grids_hold_separate_nodes()
    {
        var grids = new WolfFieldFixture(["."]).Planner.Grids;

        // A figure walls a cell on one grid only, so a shared node would close it on both.
        Assert.NotSame(grids.Grid[1, 1], grids.GridWithoutFigures[1, 1]);
    }

    [Theory]
    [InlineData('X', true, false)]
    [InlineData('#', true, true)]
    [InlineData('p', true, true)]
    [InlineData('P', false, false)]
    [InlineData('Q', true, false)]
    [InlineData('.', false, false)]
    public void A_cell_is_a_wall_on_each_grid_by_what_covers_it(char cell, bool onGrid, bool withoutFigures)
    {
        // The only cell of a 1 by 1 field is node [1, 1]. A covered pig place stays a wall on both
        // grids, unlike a plain figure part, and 'Q' is open only where figures are ignored.
        var grids = new WolfFieldFixture([cell.ToString()]).Planner.Grids;

        Assert.Equal(onGrid, grids.Grid[1, 1].IsWall);
        Assert.Equal(withoutFigures, grids.GridWithoutFigures[1, 1].IsWall);
    }

    [Fact]
    public void A_figure_taken_off_a_cell_opens_it_again()
    {
        var field = new WolfFieldFixture(["X"]);
        field.Busy.Clear();
        // The busy set is read again here, so the cell opens with this call and not with the
        // Clear.
        field.Planner.OnStepFigure();

        Assert.False(field.Planner.Grids.Grid[1, 1].IsWall);
    }

    [Fact]
    public void Fences_are_walls_on_both_grids()
    {
        var grids = new WolfFieldFixture(["...", "..."], fences: [0, 7]).Planner.Grids;

        // On a field three cells wide, place 0 is the outer edge at [1, 4] and place 7 the edge
        // between the two cells of the first column at [1, 2].
        Assert.True(grids.Grid[1, 4].IsWall);
        Assert.True(grids.GridWithoutFigures[1, 2].IsWall);
    }

    [Fact]
    public void Fences_and_cells_outside_the_field_are_reported_and_ignored()
    {
        using var logs = Log.Capture();
        var grids = new WolfPathGrids(SeededShuffle.Fixed(1));
        var cells = new[] { new WolfFieldCell(0, true, false), new WolfFieldCell(9, false, true) };

        // A single cell has places 0 to 3, so -1 and 4 miss on either side. The valid 3 comes
        // last, to show that the bad numbers do not stop the filling.
        grids.FillModel(new WolfFieldLayout(new GridPoint(1, 1), cells, [-1, 4, 3]));

        Assert.Single(grids.Cells);
        Assert.False(grids.Grid[2, 1].IsWall);
        Assert.False(grids.Grid[0, 1].IsWall);
        Assert.True(grids.Grid[1, 0].IsWall);
        Assert.True(logs.Contains("Fence place 4"));
        Assert.True(logs.Contains("Fence place -1"));
        Assert.True(logs.Contains("Cell id 9"));
    }

    [Fact]
    public void A_field_without_cells_plans_nothing()
    {
        using var logs = Log.Capture();
        var field = new WolfFieldFixture(["WP"]);

        // The fixture has already filled a usable field, so a null path also shows that the old
        // grids are no longer planned on.
        field.Planner.FillModel(new WolfFieldLayout(new GridPoint(0, 3), [], []));

        Assert.Null(field.Step().Path);
        Assert.True(logs.Contains("size (0, 3)"));
    }
}
