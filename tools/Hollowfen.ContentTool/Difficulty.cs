using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>How hard a level is to solve, read off the rules the game plays by.</summary>
/// <param name="Guesses">Choice points a careful solver still meets before its first solution, averaged over option orders.</param>
/// <param name="PlacementsPerFigure">Legal placements of a figure on the empty field, on average.</param>
/// <param name="DeadShare">Of the placements that cover a pig, the share that no solution uses.</param>
/// <param name="Solutions">Complete placements, capped.</param>
/// <param name="WolfOrders">Orders of the solution's puts tried on a wolf level (0 without hunting wolves).</param>
/// <param name="LosingOrders">Of those, the orders in which a wolf catches a pig.</param>
/// <param name="SafeOrder">Whether some order wins whatever way the wolves break their ties.</param>
public sealed record DifficultyMeasure(
    double Guesses,
    double PlacementsPerFigure,
    double DeadShare,
    int Solutions,
    int WolfOrders,
    int LosingOrders,
    bool SafeOrder)
{
    public bool HasWolves => WolfOrders > 0;

    public double LosingShare => WolfOrders == 0 ? 0 : (double)LosingOrders / WolfOrders;

    /// <summary>
    /// One number to plan a curve with. Guessing is what a player feels most; dead ends that look
    /// promising come next; a wide field of options and a wolf that punishes a careless order add
    /// a little on top.
    /// </summary>
    public double Score =>
        1.5 * Guesses
        + DeadShare
        + 0.5 * Math.Log2(1 + PlacementsPerFigure)
        + 1.5 * LosingShare
        - 0.3 * Math.Log2(Solutions);
}

/// <summary>Measures levels: a most-constrained-first solver over bit masks of the field's cells.</summary>
public static class Difficulty
{
    private const int SolutionCap = 60;
    private const int OrderSeeds = 6;
    private const long NodeBudget = 200_000;

    public static DifficultyMeasure Measure(LevelData level)
    {
        var problem = Problem.Of(level);
        var guesses = 0.0;
        for (var seed = 1; seed <= OrderSeeds; seed++)
        {
            guesses += problem.GuessesToFirstSolution(new Random(seed));
        }

        var (dead, tempting) = problem.DeadTemptingPlacements();
        var solutions = PlacementSearch.Count(level, problem.Shapes, SolutionCap);
        var (orders, losing) = WolfOrders(level);
        var safe = orders == 0 || WinnabilityCheck.Check(level).IsWinnable;
        return new DifficultyMeasure(
            guesses / OrderSeeds,
            problem.Options.Average(o => (double)o.Length),
            tempting == 0 ? 0 : (double)dead / tempting,
            Math.Max(1, solutions.Exhausted ? SolutionCap : solutions.Count),
            orders,
            losing,
            safe);
    }

    /// <summary>Every order of the solution's puts, played with the wolves taking the first of equal paths.</summary>
    public static (int Orders, int Losing) WolfOrders(LevelData level)
    {
        if (!level.WolfMovementData.Wolfs.Any(w => w.findAlgorithm == WolfFindAlgorithm.FollowNearest))
        {
            return (0, 0);
        }

        var play = new SolutionPlay(level);
        if (play.WolfCount == 0)
        {
            return (0, 0);
        }

        int orders = 0, losing = 0;
        foreach (var order in Permutations(level.FiguresData.Count))
        {
            orders++;
            if (Loses(play, order))
            {
                losing++;
            }
        }

        return (orders, losing);
    }

    /// <summary>Whether putting the figures in this order (by position in the level's list) lets a wolf catch a pig.</summary>
    public static bool Loses(SolutionPlay play, IReadOnlyList<int> order)
    {
        var state = play.Start();
        foreach (var figure in order)
        {
            var next = play.Put(state, figure, SolutionPlay.FirstOfEqualPaths);
            if (next is null)
            {
                return false;
            }

            if (next.IsLost)
            {
                return true;
            }

            if (next.IsWon)
            {
                return false;
            }

            state = next;
        }

        return false;
    }

    public static IEnumerable<int[]> Permutations(int count)
    {
        var items = Enumerable.Range(0, count).ToArray();
        return Permute(items, 0);

        static IEnumerable<int[]> Permute(int[] items, int from)
        {
            if (from == items.Length)
            {
                yield return (int[])items.Clone();
                yield break;
            }

            for (var i = from; i < items.Length; i++)
            {
                (items[from], items[i]) = (items[i], items[from]);
                foreach (var p in Permute(items, from + 1))
                {
                    yield return p;
                }

                (items[from], items[i]) = (items[i], items[from]);
            }
        }
    }

    /// <summary>A level as masks: the pig cells and each figure's legal placements on the empty field.</summary>
    private sealed class Problem
    {
        private readonly ulong _pigs;
        private long _nodes;

        private Problem(ulong pigs, IReadOnlyList<Shape> shapes, ulong[][] options)
        {
            _pigs = pigs;
            Shapes = shapes;
            Options = options;
        }

        public IReadOnlyList<Shape> Shapes { get; }

        public ulong[][] Options { get; }

        public static Problem Of(LevelData level)
        {
            var width = level.FieldData.Size.X;
            ulong pigs = 0;
            foreach (var cell in level.FieldData.FieldCells.Where(c => c.IsPigPlace))
            {
                pigs |= 1UL << cell.FieldIndex;
            }

            var shapes = level.FiguresData.Select(f => new Shape(f.FigureCellsData.Select(p =>
                new ShapeCell(p.FieldIndex % width, p.FieldIndex / width, p.IsFigureHouse)))).ToList();
            var options = shapes.Select(s => PlacementSearch.Placements(level, s).ToArray()).ToArray();
            return new Problem(pigs, shapes, options);
        }

        /// <summary>
        /// Solves by always working on the figure or uncovered pig with the fewest live options, and
        /// counts the points where that is still more than one: forced moves cost nothing.
        /// </summary>
        public int GuessesToFirstSolution(Random order)
        {
            _nodes = 0;
            var guesses = 0;
            Solve(0, new bool[Options.Length], order, ref guesses);
            return guesses;
        }

        /// <summary>Placements that cover a pig, and how many of them no complete solution contains.</summary>
        public (int Dead, int Tempting) DeadTemptingPlacements()
        {
            int dead = 0, tempting = 0;
            var placed = new bool[Options.Length];
            for (var figure = 0; figure < Options.Length; figure++)
            {
                foreach (var option in Options[figure])
                {
                    if ((option & _pigs) == 0)
                    {
                        continue;
                    }

                    tempting++;
                    placed[figure] = true;
                    _nodes = 0;
                    var ignored = 0;
                    if (!Solve(option, placed, null, ref ignored))
                    {
                        dead++;
                    }

                    placed[figure] = false;
                }
            }

            return (dead, tempting);
        }

        private bool Solve(ulong used, bool[] placed, Random? order, ref int guesses)
        {
            if (++_nodes > NodeBudget)
            {
                return false;
            }

            // The most constrained figure.
            int bestFigure = -1, bestCount = int.MaxValue;
            for (var figure = 0; figure < Options.Length; figure++)
            {
                if (placed[figure])
                {
                    continue;
                }

                var live = 0;
                foreach (var option in Options[figure])
                {
                    live += (option & used) == 0 ? 1 : 0;
                }

                if (live < bestCount)
                {
                    (bestFigure, bestCount) = (figure, live);
                }
            }

            if (bestFigure < 0)
            {
                return (_pigs & ~used) == 0;
            }

            if (bestCount == 0)
            {
                return false;
            }

            // The most constrained uncovered pig, when it has fewer ways to be covered.
            var choices = new List<(int Figure, ulong Option)>();
            var open = _pigs & ~used;
            var bestPigCount = int.MaxValue;
            List<(int, ulong)>? pigChoices = null;
            while (open != 0)
            {
                var bit = open & (~open + 1);
                open &= open - 1;
                var ways = new List<(int, ulong)>();
                for (var figure = 0; figure < Options.Length; figure++)
                {
                    if (placed[figure])
                    {
                        continue;
                    }

                    foreach (var option in Options[figure])
                    {
                        if ((option & used) == 0 && (option & bit) != 0)
                        {
                            ways.Add((figure, option));
                        }
                    }
                }

                if (ways.Count < bestPigCount)
                {
                    (bestPigCount, pigChoices) = (ways.Count, ways);
                }
            }

            if (bestPigCount == 0)
            {
                return false;
            }

            if (pigChoices is not null && bestPigCount < bestCount)
            {
                choices.AddRange(pigChoices);
            }
            else
            {
                choices.AddRange(Options[bestFigure].Where(o => (o & used) == 0).Select(o => (bestFigure, o)));
            }

            if (choices.Count > 1)
            {
                guesses++;
                if (order is not null)
                {
                    for (var n = choices.Count; n > 1; n--)
                    {
                        var k = order.Next(n);
                        (choices[k], choices[n - 1]) = (choices[n - 1], choices[k]);
                    }
                }
            }

            foreach (var (figure, option) in choices)
            {
                placed[figure] = true;
                var solved = Solve(used | option, placed, order, ref guesses);
                placed[figure] = false;
                if (solved)
                {
                    return true;
                }
            }

            return false;
        }
    }
}
