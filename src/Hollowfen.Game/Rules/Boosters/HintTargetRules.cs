using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>
/// The two rules by which the hint chooses its figure. Figures already hinted in the level are
/// never chosen again; -1 means no figure qualifies.
/// </summary>
public static class HintTargetRules
{
    public const int NoFigure = -1;

    /// <summary>A figure of the level as the hint sees it: its id and how many cells it has.</summary>
    public readonly record struct Candidate(int Id, int CellCount);

    /// <summary>
    /// The cell id of the pig place that the wolf with the shortest planned path heads for; the
    /// first wolf wins among equal paths, and a wolf without a path does not count. -1 for none.
    /// </summary>
    public static int ShortestPathTarget(IEnumerable<LinkedList<WolfPathNode>?> paths, GridPoint fieldSize)
    {
        var shortest = int.MaxValue;
        WolfPathNode? target = null;
        foreach (var path in paths)
        {
            if (path is not { Count: > 0 } || path.Count >= shortest)
            {
                continue;
            }

            shortest = path.Count;
            target = path.Last!.Value;
        }

        return target is null ? NoFigure : FieldUtils.PositionToId(FieldUtils.StarIdToBlock(target.Position), fieldSize);
    }

    /// <summary>
    /// The first figure record, in level order and not yet hinted, whose solution covers the pig
    /// place a wolf is heading for; on the bar or on the field alike.
    /// </summary>
    public static int ByWolfTarget(ILevelData level, int targetCellId, IReadOnlyCollection<int> hinted)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var figure in level.FiguresData)
        {
            if (hinted.Contains(figure.FigureIndex))
            {
                continue;
            }

            if (figure.FigureCellsData.Any(c => c.FieldIndex == targetCellId))
            {
                return figure.FigureIndex;
            }
        }

        return NoFigure;
    }

    /// <summary>
    /// The candidate, not yet hinted, with the largest weight; among equals the one with the most
    /// cells, and among those the first in candidate order.
    /// </summary>
    public static int ByWeight(ILevelData level, IReadOnlyList<Candidate> figureModels, IReadOnlyCollection<int> used)
    {
        var weights = FieldWeightCalculator.CalculateNearest(level);
        var candidates = figureModels.Where(m => !used.Contains(m.Id)).ToList();
        var max = candidates.Count == 0
            ? -1
            : candidates.Max(c => weights.TryGetValue(c.Id, out var w) ? w : -1);
        var tied = candidates.Where(c => weights.TryGetValue(c.Id, out var w) && w == max).ToList();
        if (tied.Count == 0)
        {
            return NoFigure;
        }

        // A stable choice: the most cells wins, the earlier model among equals.
        var best = tied[0];
        foreach (var candidate in tied)
        {
            if (candidate.CellCount > best.CellCount)
            {
                best = candidate;
            }
        }

        return best.Id;
    }
}
