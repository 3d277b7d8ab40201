/*
 * Draws small fields and checks the plan made for a wolf's next step, along with what the planner
 * remembers per wolf. A path alternates cell and edge nodes, so a target n cells away gives 2n+1
 * nodes, and that length decides whether a pig is caught or only afraid. The planner first looks
 * for a way around figures and falls back to the grid without them. Planning moves nothing: the
 * fixture's wolf cells stay as drawn, and -1 means no cell.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Tests.Rules.Wolves.Planning;

public class WolfStepPlanTests
{
    [Fact]
    public void A_wolf_one_cell_from_its_target_catches_the_pig_there()
    {
        var field = new WolfFieldFixture(["WP"]);

        var plan = field.Step();

        // The wolf's cell, the edge and the pig's cell. The step and the catch share cell 1.
        Assert.Equal(3, plan.Path!.Count);
        Assert.Equal(1, plan.CaughtPigCellId);
        Assert.Equal(1, plan.StepCellId);
        Assert.Equal(-1, plan.AfraidPigCellId);
        Assert.Equal(new GridPoint(1, 0), plan.LookDirection);
    }

    [Fact]
    public void A_pig_two_cells_ahead_is_afraid_and_nobody_is_caught()
    {
        var field = new WolfFieldFixture(["W.P"]);

        var plan = field.Step();

        // Three cells and the two edges between them, so the wolf stops at cell 1 with the pig one
        // cell further on.
        Assert.Equal(5, plan.Path!.Count);
        Assert.Equal(2, plan.AfraidPigCellId);
        Assert.Equal(-1, plan.CaughtPigCellId);
        Assert.Equal(1, plan.StepCellId);
        Assert.Equal(2, field.Planner.CellIdsTarget["w0"]);
    }

    [Fact]
    public void A_pig_further_away_is_neither_caught_nor_afraid()
    {
        var plan = new WolfFieldFixture(["W..P"]).Step();

        Assert.Equal(-1, plan.AfraidPigCellId);
        Assert.Equal(-1, plan.CaughtPigCellId);
    }

    [Fact]
    public void With_no_uncovered_pig_the_wolf_stays()
    {
        var field = new WolfFieldFixture(["W.p"]);

        var plan = field.Step();

        // Planned but without a path: the wolf hunts and has nowhere to go. Its entries are
        // written as -1, zero and null, whereas a wolf that does not hunt gets no entries.
        Assert.True(plan.IsPlanned);
        Assert.Null(plan.Path);
        Assert.Equal(GridPoint.Zero, plan.LookDirection);
        Assert.Equal(-1, plan.StepCellId);
        Assert.Equal(-1, plan.CaughtPigCellId);
        Assert.Equal(-1, field.Planner.CellIdsTarget["w0"]);
        Assert.Equal(GridPoint.Zero, field.Planner.Destinations["w0"]);
        Assert.Null(field.Planner.PathNodes["w0"]);
    }

    [Fact]
    public void A_wolf_that_does_not_hunt_is_never_planned()
    {
        var field = new WolfFieldFixture(["WP"]);

        var plan = field.Step(followsNearest: false);

        Assert.False(plan.IsPlanned);
        Assert.False(field.Planner.PathNodes.ContainsKey("w0"));
        Assert.False(field.Planner.CellIdsTarget.ContainsKey("w0"));
    }

    [Fact]
    public void A_route_blocked_only_by_figures_is_found_across_them()
    {
        var field = new WolfFieldFixture(["WXP"]);

        var plan = field.Step();

        Assert.Equal([0, 1, 2], field.CellsOf(plan));
        // Comparing node identity shows which grid the path came from, as both grids have nodes at
        // the same positions.
        Assert.All(plan.Path!, n => Assert.Same(field.Planner.Grids.GridWithoutFigures[n.X, n.Y], n));
        // The step goes onto the figure's own cell.
        Assert.Equal(1, plan.StepCellId);
        Assert.Equal(2, plan.AfraidPigCellId);
    }

    [Fact]
    public void A_detour_around_figures_wins_over_jumping_them()
    {
        var field = new WolfFieldFixture(["WXP", "..."]);

        var plan = field.Step();

        // Four steps around the figure beat two across it, so the length does not decide between
        // the grids.
        Assert.Equal([0, 3, 4, 5, 2], field.CellsOf(plan));
        Assert.All(plan.Path!, n => Assert.Same(field.Planner.Grids.Grid[n.X, n.Y], n));
    }

    [Fact]
    public void A_fence_between_a_wolf_and_the_pig_beside_it_sends_the_wolf_round()
    {
        // On a 2x2 field place 3 is the vertical edge between the two top cells.
        var field = new WolfFieldFixture(["WP", ".."], fences: [3]);

        var plan = field.Step();

        Assert.Equal([0, 2, 3, 1], field.CellsOf(plan));
        // The pig is next door, but the way to it is three steps long, and a catch goes by the
        // path.
        Assert.Equal(-1, plan.CaughtPigCellId);
    }

    [Fact]
    public void A_wolf_on_a_cell_where_nothing_may_be_put_still_gets_out()
    {
        var plan = new WolfFieldFixture(["wP"]).Step();

        // The wolf's own cell is a wall on both grids, yet the search can start from it.
        Assert.Equal(1, plan.CaughtPigCellId);
    }

    [Fact]
    public void A_pig_place_where_nothing_may_be_put_is_reached_across_figures_only()
    {
        var field = new WolfFieldFixture(["W.Q"]);

        var plan = field.Step();

        Assert.Equal([0, 1, 2], field.CellsOf(plan));
        // In a one-row field, cell 0 is node [1, 1]. The target is a wall on the other grid, so
        // only the fallback reaches it.
        Assert.Same(field.Planner.Grids.GridWithoutFigures[1, 1], plan.Path!.First!.Value);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 4)]
    public void Of_equally_near_pigs_a_coin_toss_favours_the_later(float coin, int target)
    {
        // Both pigs are two cells away; a coin above one half replaces the best so far.
        var field = new WolfFieldFixture(["P.W.P"], randomValue: coin);

        field.Step("w0");

        Assert.Equal(target, field.Planner.CellIdsTarget["w0"]);
    }

    [Fact]
    public void The_nearest_pig_is_chosen_whatever_the_order_of_the_records()
    {
        var field = new WolfFieldFixture(["P...W.P"], randomValue: 1f);

        // Cell 0 comes first in the records but is four cells away, against two for cell 6.
        field.Step();

        Assert.Equal(6, field.Planner.CellIdsTarget["w0"]);
    }

    /// <summary>
    /// Up then right, as in the first row, faces right at once. The last row goes right then down
    /// and keeps facing right, so only a horizontal second step replaces the first. Down is
    /// negative y, as the straight walk in the third row shows.
    /// </summary>
    [Theory]
    [InlineData(new[] { ".P", "W#" }, 1, 0)]
    [InlineData(new[] { "P.", "#W" }, -1, 0)]
    [InlineData(new[] { "W#", "..", "P." }, 0, -1)]
    [InlineData(new[] { "W.", "#P" }, 1, 0)]
    public void A_wolf_faces_its_second_step_when_that_turns_sideways(string[] rows, int x, int y)
    {
        var field = new WolfFieldFixture(rows);

        var plan = field.Step();

        Assert.Equal(new GridPoint(x, y), plan.LookDirection);
        Assert.Equal(plan.LookDirection, field.Planner.PreviousDirections["w0"]);
    }

    [Fact]
    public void Two_wolves_are_planned_alone_and_may_share_a_cell()
    {
        var field = new WolfFieldFixture(["W.WP"]);

        // The way of w0 to cell 3 leads through the cell of w1, so other wolves do not block a
        // path.
        var first = field.Step("w0");
        var second = field.Step("w1");

        Assert.Equal(1, first.StepCellId);
        Assert.Equal(-1, first.CaughtPigCellId);
        Assert.Equal(3, second.CaughtPigCellId);
        Assert.Equal(3, field.Planner.CellIdsTarget["w0"]);
    }

    [Fact]
    public void A_wolf_off_the_field_stays_and_is_reported()
    {
        using var logs = Log.Capture();
        var field = new WolfFieldFixture(["WP"]);

        // Called directly, since the fixture's Step needs a wolf drawn on the field.
        var plan = field.Planner.PlanStep("lost", true, -1);

        Assert.Null(plan.Path);
        Assert.True(logs.Contains("not on the field"));
    }

    [Fact]
    public void No_pig_is_caught_on_a_target_where_none_stands()
    {
        using var logs = Log.Capture();
        var field = new WolfFieldFixture(["WP"]);
        // The target is chosen by free pig places and the catch asks for a pig. With the place
        // still uncovered, the wolf walks there and catches nothing.
        field.Pigs.Clear();

        var plan = field.Step();

        Assert.Equal(-1, plan.CaughtPigCellId);
        Assert.Equal(1, plan.StepCellId);
        Assert.True(logs.Contains("no pig stands there"));
    }
}
