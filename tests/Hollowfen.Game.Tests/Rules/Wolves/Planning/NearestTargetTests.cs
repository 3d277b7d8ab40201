/*
 * Compares the planner with a plain breadth-first search on 2000 random fields. Both work on the
 * planner's own grids, so the test judges the choice of target and the length of the way, not how
 * walls are laid. Each seed fixes its whole field, so a failure can be repeated from the seed in
 * its message.
 */
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;
using Hollowfen.Game.Rules.Wolves.Planning;
using Hollowfen.Game.Tests.Rules.PathFinding;

namespace Hollowfen.Game.Tests.Rules.Wolves.Planning;

public class NearestTargetTests
{
    /// <summary>
    /// On seeded random fields, a wolf's plan is as long as the way to its nearest free pig place:
    /// around figures when that is possible, across them only when it is not.
    /// </summary>
    [Fact]
    public void A_wolf_heads_for_the_nearest_free_pig_place()
    {
        var failures = new List<string>();
        // Stops after five failures to keep the message short.
        for (var seed = 0; seed < 2000 && failures.Count < 5; seed++)
        {
            var random = new Random(seed);
            // The upper bound of Next is exclusive, so each side is 1 to 8 cells long.
            var size = new GridPoint(random.Next(1, 9), random.Next(1, 9));
            var count = size.X * size.Y;
            var cells = Enumerable.Range(0, count)
                .Select(id => new WolfFieldCell(id, random.NextDouble() > 0.15, random.NextDouble() < 0.15))
                .ToList();
            // The set and the lists are built at once, because a lazy query would draw new random
            // numbers on each reading. The order of draws matters too: changing it changes the
            // field of each seed.
            var busy = Enumerable.Range(0, count).Where(_ => random.NextDouble() < 0.25).ToHashSet();
            var fences = Enumerable.Range(0, FencePlaces.Count(size)).Where(_ => random.NextDouble() < 0.2).ToList();
            var planner = new WolfPathPlanner<int>(busy.Contains, _ => true, SeededShuffle.Varying(seed), () => random.NextSingle());
            planner.FillModel(new WolfFieldLayout(size, cells, fences));
            // Brings the busy cells into the grids, which the search below reads as well.
            planner.OnStepFigure();
            var wolfCell = random.Next(count);

            var plan = planner.PlanStep(0, true, wolfCell);

            var start = FieldUtils.CellIdToStarId(wolfCell, size);
            var targets = cells.Where(c => c.IsPigPlace && !busy.Contains(c.Id))
                .Select(c => FieldUtils.CellIdToStarId(c.Id, size)).ToList();
            var nearest = Nearest(planner.Grids.Grid, start, targets);
            // Ways across figures count only when no target can be reached around them.
            if (nearest < 0)
            {
                nearest = Nearest(planner.Grids.GridWithoutFigures, start, targets);
            }

            // A path includes the wolf's own node, so three nodes are two steps. No path becomes
            // -1, the same value Nearest gives when nothing can be reached.
            var got = plan.Path is null ? -1 : plan.Path.Count - 1;
            if (got != nearest)
            {
                failures.Add($"seed {seed}: a plan of {got} steps, the nearest pig place is {nearest} away");
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    private static int Nearest(WolfPathNode[,] grid, GridPoint start, List<GridPoint> targets) =>
        targets.Select(t => BreadthFirst.Distance(grid, start, t)).Where(d => d >= 0).DefaultIfEmpty(-1).Min();
}
