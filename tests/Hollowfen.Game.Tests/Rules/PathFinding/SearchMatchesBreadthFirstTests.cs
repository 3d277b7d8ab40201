/*
 * Draws random grids from seeds, runs the wolves' path search on them and lets Check compare each
 * path with BreadthFirst. One test builds grids through WolfPathGrids from cells, fences and
 * figures, the other puts walls on any node and uses MySolver directly. The abstract class holds
 * both tests, and the nested classes only choose which seeds they run. Failures are gathered as
 * text that names the seed, so a bad grid can be drawn again.
 */
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;
using Hollowfen.Game.Rules.Wolves.Planning;

namespace Hollowfen.Game.Tests.Rules.PathFinding;

/// <summary>
/// The search's tie-breaks are chance, so its paths are checked against a breadth-first search on
/// many seeded grids: same length, a valid chain of side steps, and nothing exactly when the end
/// cannot be reached.
/// </summary>
// The seeds are dealt out to the small classes at the end (every n-th to each), so that their
// grids are searched beside each other rather than one class after another.
[RunsLong]
public abstract class SearchMatchesBreadthFirstTests(int part, int parts)
{
    /// <summary>
    /// Shared by all the parts: with 8 of them, each class searches 1250 grids in each test.
    /// </summary>
    private const int GridCount = 10_000;
    private const int SearchesPerGrid = 6;

    [Fact]
    public void Field_grids_with_blocked_cells_fences_and_figures_give_shortest_paths()
    {
        var failures = new List<string>();
        // Part 3 of 8 takes seeds 3, 11, 19 and so on. The loop stops at the first grid that
        // brings the list to five or more failures, which keeps the message readable.
        for (var seed = part; seed < GridCount && failures.Count < 5; seed += parts)
        {
            var random = new Random(seed);
            // Even seeds get a varying shuffle and odd ones a fixed one. With 8 parts, all seeds
            // of one class have the same parity, so each class covers just one kind.
            var grids = new WolfPathGrids(seed % 2 == 0 ? SeededShuffle.Varying(seed) : SeededShuffle.Fixed(seed));
            var size = new GridPoint(random.Next(1, 9), random.Next(1, 9));
            var cellCount = size.X * size.Y;
            // ToList draws the numbers here and only once. A lazy sequence would draw anew on each
            // enumeration, and a seed would no longer stand for one grid.
            var cells = Enumerable.Range(0, cellCount)
                .Select(id => new WolfFieldCell(id, random.NextDouble() > 0.15, random.NextDouble() < 0.2))
                .ToList();
            var fences = Enumerable.Range(0, FencePlaces.Count(size)).Where(_ => random.NextDouble() < 0.25).ToList();
            var busy = Enumerable.Range(0, cellCount).Where(_ => random.NextDouble() < 0.2).ToHashSet();
            grids.FillModel(new WolfFieldLayout(size, cells, fences));
            // Comes after FillModel, since the figures are laid over the layout given there.
            grids.OnStepFigure(busy.Contains);

            for (var i = 0; i < SearchesPerGrid; i++)
            {
                var start = FieldUtils.CellIdToStarId(random.Next(cellCount), size);
                var end = FieldUtils.CellIdToStarId(random.Next(cellCount), size);
                // Odd searches run on the grid without figures. Grid and solver must be chosen as
                // a pair, because Check demands the grid's own node objects in the path.
                var onFallback = i % 2 == 1;
                var grid = onFallback ? grids.GridWithoutFigures : grids.Grid;
                var solver = onFallback ? grids.SolverWithoutFigures : grids.Solver;
                Check(solver.Search(start, end, null), grid, start, end, $"field seed {seed}", failures);
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    [Fact]
    public void Grids_with_walls_on_any_node_give_shortest_paths()
    {
        var failures = new List<string>();
        for (var seed = part; seed < GridCount && failures.Count < 5; seed += parts)
        {
            // ~seed is -(seed + 1), so this test draws other numbers than the field test does for
            // the same seed. The failure text names the plain seed.
            var random = new Random(~seed);
            var width = random.Next(1, 18);
            var height = random.Next(1, 18);
            // Up to 45 per cent walls, so both open grids and grids with cut-off ends turn up.
            var wallChance = random.NextDouble() * 0.45;
            var grid = new WolfPathNode[width, height];
            for (var x = 0; x < width; x++)
            {
                for (var y = 0; y < height; y++)
                {
                    grid[x, y] = new WolfPathNode(new GridPoint(x, y), random.NextDouble() < wallChance);
                }
            }

            var solver = new MySolver(grid, seed % 2 == 0 ? SeededShuffle.Varying(seed) : SeededShuffle.Fixed(seed));
            for (var i = 0; i < SearchesPerGrid; i++)
            {
                // Start and end may be the same node or stand on walls; Check and BreadthFirst
                // handle both.
                var start = new GridPoint(random.Next(width), random.Next(height));
                var end = new GridPoint(random.Next(width), random.Next(height));
                Check(solver.Search(start, end, null), grid, start, end, $"open seed {seed}", failures);
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    /// <summary>
    /// Adds at most one failure per search and returns at the first fault, as the later checks rely
    /// on the earlier ones.
    /// </summary>
    private static void Check(
        LinkedList<WolfPathNode>? path, WolfPathNode[,] grid, GridPoint start, GridPoint end, string what, List<string> failures)
    {
        var expected = BreadthFirst.Distance(grid, start, end);
        var where = $"{what}, {start} -> {end}";
        if (path is null)
        {
            // No path is right only when the reference finds none either.
            if (expected >= 0)
            {
                failures.Add($"{where}: no path, but {expected} steps are enough");
            }

            return;
        }

        if (expected < 0)
        {
            failures.Add($"{where}: a path of {path.Count} nodes where none exists");
            return;
        }

        // A path lists its nodes with both ends, one more than its steps: 3 steps are 4 nodes, and
        // start equal to end is a single node.
        if (path.Count != expected + 1)
        {
            failures.Add($"{where}: {path.Count - 1} steps instead of {expected}");
            return;
        }

        var nodes = path.ToArray();
        if (nodes[0].Position != start || nodes[^1].Position != end)
        {
            failures.Add($"{where}: runs from {nodes[0].Position} to {nodes[^1].Position}");
            return;
        }

        for (var i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            // The search must return the grid's own objects; an equal copy counts as a failure.
            if (!ReferenceEquals(node, grid[node.X, node.Y]))
            {
                failures.Add($"{where}: node {i} is not the grid's own node");
                return;
            }

            // The start is left out because BreadthFirst also lets a route begin on a wall.
            if (i > 0 && node.IsWall)
            {
                failures.Add($"{where}: node {i} at {node.Position} is a wall");
                return;
            }

            // Exactly 1 rules out diagonals (2), jumps and a node repeated in a row (0).
            if (i > 0 && Math.Abs(node.X - nodes[i - 1].X) + Math.Abs(node.Y - nodes[i - 1].Y) != 1)
            {
                failures.Add($"{where}: {nodes[i - 1].Position} to {node.Position} is no side step");
                return;
            }
        }
    }

    /// <summary>
    /// The numbers from 0 to 7 must each be used once, with the same count of 8 everywhere; a gap
    /// would leave seeds unsearched without any test failing.
    /// </summary>
    public sealed class Seeds1() : SearchMatchesBreadthFirstTests(0, 8);

    public sealed class Seeds2() : SearchMatchesBreadthFirstTests(1, 8);

    public sealed class Seeds3() : SearchMatchesBreadthFirstTests(2, 8);

    public sealed class Seeds4() : SearchMatchesBreadthFirstTests(3, 8);

    public sealed class Seeds5() : SearchMatchesBreadthFirstTests(4, 8);

    public sealed class Seeds6() : SearchMatchesBreadthFirstTests(5, 8);

    public sealed class Seeds7() : SearchMatchesBreadthFirstTests(6, 8);

    /// <summary>
    /// The last part takes seeds 7, 15 and so on up to 9999.
    /// </summary>
    public sealed class Seeds8() : SearchMatchesBreadthFirstTests(7, 8);
}
