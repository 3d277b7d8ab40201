using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.PathFinding;
using Hollowfen.Game.Rules.Wolves.Planning;

namespace Hollowfen.ContentTool;

/// <summary>
/// Plays a level's author solution through the game's rules without any view: figures are put one
/// at a time on their solution cells under the put rule, and after every put each hunting wolf
/// plans with the game's planner and takes its step. A level passes when some order of the puts
/// wins it without a wolf catching a pig, whatever way the wolves break ties between equally
/// short paths.
/// </summary>
/// <remarks>
/// Orders are searched depth first with wolves that always take the first of equal paths; a
/// complete order is then replayed with <see cref="TieBreakSeeds"/> random tie-breaks, and kept
/// only when it wins under every one of them. The search gives up after
/// <see cref="StateBudget"/> states.
/// </remarks>
public static class WinnabilityCheck
{
    public const int TieBreakSeeds = 16;
    public const int StateBudget = 200_000;

    /// <summary>One line per level of the set that no safe order was found for.</summary>
    public static IEnumerable<string> CheckSet(string name, LevelsContainer set, WinnabilityTally? tally = null)
    {
        foreach (var entry in set.levels)
        {
            if (entry?.levelData is not { } level)
            {
                continue;
            }

            var result = Check(level);
            if (tally is not null)
            {
                tally.Count(level, result);
            }

            if (!result.IsWinnable)
            {
                yield return $"{name}: level {level.LevelNumber}: {result.Reason}";
            }
        }
    }

    public static WinnabilityResult Check(ILevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        // A record that breaks the format is never played by the game; nor is it here.
        var broken = LevelValidator.ValidateFormat(level);
        if (broken.Count > 0)
        {
            return WinnabilityResult.Fail("the record breaks the level format: " + string.Join("; ", broken));
        }

        var play = new SolutionPlay(level);
        var figures = level.FiguresData.Count;
        if (figures == 0)
        {
            return WinnabilityResult.Fail("the level has no figures");
        }

        var order = new List<int>(figures);
        var failed = new HashSet<string>(StringComparer.Ordinal);
        var states = 0;
        var luckyOnly = false;
        bool Search(SolutionPlay.State state)
        {
            if (++states > StateBudget)
            {
                return false;
            }

            for (var figure = 0; figure < figures; figure++)
            {
                if (state.IsPlaced(figure))
                {
                    continue;
                }

                var next = play.Put(state, figure, SolutionPlay.FirstOfEqualPaths);
                if (next is null || next.IsLost || !failed.Add(next.Key))
                {
                    continue;
                }

                order.Add(figure);
                if (next.IsWon)
                {
                    if (IsSafeWhateverTheTies(play, order))
                    {
                        return true;
                    }

                    luckyOnly = true;
                }
                else if (Search(next))
                {
                    return true;
                }

                order.RemoveAt(order.Count - 1);
            }

            return false;
        }

        if (Search(play.Start()))
        {
            return WinnabilityResult.Win(order.Select(i => level.FiguresData[i].FigureIndex).ToList());
        }

        return WinnabilityResult.Fail(states > StateBudget
            ? $"no safe order found within {StateBudget} states"
            : luckyOnly
                ? "every winning order needs the wolves to break ties luckily"
                : "in every order of the solution's puts a wolf catches a pig, or a figure cannot be put");
    }

    private static bool IsSafeWhateverTheTies(SolutionPlay play, IReadOnlyList<int> order)
    {
        for (var seed = 1; seed <= TieBreakSeeds; seed++)
        {
            var random = new Random(seed);
            var ties = new SolutionPlay.TieBreak(slots => Shuffle(random, slots), random.NextSingle);
            var state = play.Start();
            foreach (var figure in order)
            {
                state = play.Put(state, figure, ties);
                if (state is null || state.IsLost)
                {
                    return false;
                }
            }

            if (!state.IsWon)
            {
                return false;
            }
        }

        return true;
    }

    private static void Shuffle(Random random, IList<int> slots)
    {
        for (var n = slots.Count; n > 1; n--)
        {
            var k = random.Next(n);
            (slots[k], slots[n - 1]) = (slots[n - 1], slots[k]);
        }
    }
}

/// <summary>What a run saw: levels, levels with hunting wolves, and those won only in an order other than the records'.</summary>
public sealed class WinnabilityTally
{
    public int Levels { get; set; }

    public int WithWolves { get; set; }

    public int NeedOtherOrder { get; set; }

    public void Count(ILevelData level, WinnabilityResult result)
    {
        Levels++;
        if (!result.IsWinnable || !level.WolfMovementData.Wolfs.Any(w => w.findAlgorithm == WolfFindAlgorithm.FollowNearest))
        {
            return;
        }

        WithWolves++;
        NeedOtherOrder += result.Order.SequenceEqual(level.FiguresData.Select(f => f.FigureIndex)) ? 0 : 1;
    }
}

public sealed record WinnabilityResult(bool IsWinnable, IReadOnlyList<int> Order, string Reason)
{
    public static WinnabilityResult Win(IReadOnlyList<int> order) => new(true, order, string.Empty);

    public static WinnabilityResult Fail(string reason) => new(false, Array.Empty<int>(), reason);
}
