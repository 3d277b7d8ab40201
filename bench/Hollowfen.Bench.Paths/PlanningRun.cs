/*
 * Replays a run of player moves on one field and times how long the planner takes to answer each.
 * Measure keeps the covered cells in one set that the planner reads through its predicates; each
 * round changes that set, then runs the destination check, the step refresh and one PlanStep per
 * wolf under the stopwatch. Wolves stay on their start cells throughout. The times are sorted at
 * the end for the printed figures.
 */
using System.Diagnostics;
using Hollowfen.Game.Rules.PathFinding;
using Hollowfen.Game.Rules.Wolves.Planning;

namespace Hollowfen.Bench.Paths;

/// <summary>
/// Times what the wolves do after one move of the player: refresh the walls, check their targets
/// and plan every wolf's step, as the level does it.
/// </summary>
public static class PlanningRun
{
    public static void Measure(BenchField field, int moves, int seed, TextWriter output)
    {
        var random = new Random(seed);
        // A copy, so the field's own Covered set stays unchanged. The planner's two predicates
        // read this live set, so each later Add or Remove reaches it without refilling the model.
        var busy = new HashSet<int>(field.Covered);
        // The seed drives the moves alone; the planner's shuffles and chance do not take it, so
        // two runs with one seed may plan differently.
        var planner = new WolfPathPlanner<int>(busy.Contains, id => !busy.Contains(id), NeighbourShuffles.TickSeeded(), Random.Shared.NextSingle);
        planner.FillModel(field.Layout);
        var wolves = field.WolfCells;
        var keep = new HashSet<int>(wolves);
        // Walled fields are known by their name, so this word must stay in the name that
        // SyntheticFields.Walled gives. Keeping their figures in place stops a move from opening a
        // ring.
        if (field.Name.Contains("walled", StringComparison.Ordinal))
        {
            keep.UnionWith(field.Covered);
        }

        var movable = field.Layout.Cells.Where(c => c.IsAllowedToPlace && !keep.Contains(c.Id)).Select(c => c.Id).ToArray();
        var times = new double[moves];
        // 2000 moves give 200 warm-up rounds and 50 moves give 20. They run under negative
        // numbers, so they are neither timed into the array nor counted.
        var warmUp = Math.Max(20, moves / 10);
        var noPath = 0;
        var fallback = 0;
        for (var move = -warmUp; move < moves; move++)
        {
            // A move takes a figure part off one cell and puts one on another, so the share of
            // covered cells stays what the field started with.
            var taken = movable.Where(busy.Contains).ToArray();
            var free = movable.Where(c => !busy.Contains(c)).ToArray();
            // With either list empty the cover stays as it is, which is the case in a walled
            // field, where keep holds every figure.
            if (taken.Length > 0 && free.Length > 0)
            {
                busy.Remove(taken[random.Next(taken.Length)]);
                busy.Add(free[random.Next(free.Length)]);
            }

            var watch = Stopwatch.StartNew();
            planner.CheckWolfDestinations(_ => true);
            planner.OnStepFigure();
            for (var w = 0; w < wolves.Count; w++)
            {
                var plan = planner.PlanStep(w, true, wolves[w]);
                if (move >= 0 && plan.Path is null)
                {
                    noPath++;
                }
                else if (move >= 0 && !ReferenceEquals(plan.Path!.First!.Value, planner.Grids.Grid[plan.Path.First.Value.X, plan.Path.First.Value.Y]))
                {
                    fallback++;
                }
            }

            watch.Stop();
            if (move >= 0)
            {
                times[move] = watch.Elapsed.TotalMicroseconds;
            }
        }

        // Sorting makes an index a rank: with 2000 moves, the median is entry 1000 and p95 entry
        // 1900.
        Array.Sort(times);
        var size = field.Layout.Size;
        var pigPlaces = field.Layout.Cells.Count(c => c.IsPigPlace);
        output.WriteLine($"{field.Name}");
        output.WriteLine($"  field {size.X}x{size.Y} cells ({2 * size.X + 1}x{2 * size.Y + 1} nodes), {wolves.Count} wolves, {pigPlaces} pig places, {moves} moves");
        output.WriteLine($"  re-plan all wolves after one move: median {times[moves / 2]:F0} us, mean {times.Average():F0} us, p95 {times[(int)(moves * 0.95)]:F0} us, max {times[^1]:F0} us");
        output.WriteLine($"  wolf plans without a path: {noPath}, planned across figures: {fallback}, of {moves * wolves.Count}");
    }
}
