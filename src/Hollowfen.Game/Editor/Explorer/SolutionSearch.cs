/*
 * Searches a level for complete placements of its figures and counts how freely each one can be
 * placed. Run first collects the candidate offsets for the turns of each figure on the start
 * field. It passes that list to Merge, which nests the figures depth first, and to the two
 * counting methods, which test placements singly or in pairs. Each TryApply gets its own copy of
 * the field, so branches do not disturb one another. The offset buffer belongs to the instance and
 * is rewritten for each turn, so searches running at the same time need an instance each.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Level.AbstractLayers;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Editor.Explorer;

/// <summary>The start field of one level, handed out as a fresh copy at every read.</summary>
public sealed class LevelSourceFieldStateProvider(ILevelData level)
{
    private readonly FieldStateInfo _initialState = FieldStateInfo.FromField(level.FieldData);

    public FieldStateInfo InitialState => new(_initialState);
}

/// <summary>The candidate offsets of one turn of one figure.</summary>
public sealed record Data(int rotation, IReadOnlyList<GridPoint> offsets);

/// <summary>One figure put somewhere: which, turned how far, at which offset.</summary>
public sealed class DataFinal
{
    public int figureId;
    /// <summary>
    /// Set only in the per-figure entries that Run builds; placements found by the search keep
    /// NONE, so a figure's colour has to come from its entry.
    /// </summary>
    public ColorType color = ColorType.NONE;
    public int rotation;
    public GridPoint offset;
}

/// <summary>What one search found: every complete placement, and per figure its first placements and R.</summary>
public sealed record SearchResult(
    IReadOnlyList<FigureInfo> Figures,
    FieldStateInfo InitialState,
    IReadOnlyList<List<DataFinal>> Results,
    IReadOnlyDictionary<int, List<DataFinal>> FirstPlacements,
    IReadOnlyDictionary<int, DataFinal> FigureEntries,
    IReadOnlyDictionary<int, int> NextSteps,
    bool CapReached);

/// <summary>
/// Brute-force solver for the editor: tries every rotation and pig-covering offset of each
/// figure in level order and yields each full solution. Per figure it reports P (its candidate
/// placements) and R (how many leave room for the rest), which tell an author how forgiving a
/// level is. No shared state, so it can run off the main thread; honours cancellation.
/// </summary>
public sealed class SolutionSearch
{
    /// <summary>
    /// One slot more than is used: a turn counts as full at 49 offsets, and those are the most that
    /// are listed for it.
    /// </summary>
    public const int BufferLength = 50;
    private static readonly int[] Angles = [0, 90, 180, 270];

    private readonly FigureLevelStateApplyer _applier = new();
    private GridPoint[] _positions = new GridPoint[BufferLength];

    /// <summary>
    /// Figures without cells are dropped here and so appear nowhere in the result: they neither
    /// block a solution nor get counts.
    /// </summary>
    public static List<FigureInfo> GetFigures(ILevelData level) =>
        level.FiguresData.Where(f => f.FigureCellsData.Count > 0).Select(f => new FigureInfo(f)).ToList();

    /// <summary>A new list of the result's figures, so that the panel holds its own.</summary>
    public static List<FigureInfo> GetFigureInfos(SearchResult result) => result.Figures.Select(f => new FigureInfo(f)).ToList();

    public SearchResult Run(ILevelData level, CancellationToken cancel = default)
    {
        var provider = new LevelSourceFieldStateProvider(level);
        // With ignoreSameRotations false, turns equal to an earlier one are dropped; see
        // CalculatePositions.
        var options = new CalculationData { calculateHouse = level.ShowHousesOnBlocks, ignoreSameRotations = false };
        var figures = GetFigures(level);
        // Throws when two figures share an id, which ends the search before any placement is
        // tried.
        var table = figures.ToDictionary(f => f.Id);
        var capped = false;
        var combine = new List<(int Id, List<Data> Data)>();
        foreach (var figure in figures)
        {
            combine.Add((figure.Id, CalculatePositions(figure, provider, options, ref capped)));
        }

        if (capped)
        {
            // A turn with exactly as many places as the limit fills it too; the search cannot
            // tell that from one cut short, so the line says "if any".
            Log.Warning($"{{Hxw}} A turn of a figure filled all {BufferLength - 1} places of the solution explorer; placements past them, if any, are not listed");
        }

        // Cancelling throws out of Run from here or from the R count below, so no partial result
        // is returned.
        var results = Merge(provider, combine, table, options, cancel);
        var firsts = CalculateFirstStepsPossibilities(provider.InitialState, [], combine, table, options);
        var entries = new Dictionary<int, DataFinal>();
        foreach (var id in table.Keys)
        {
            // Relies on the figure's Id being the FigureIndex of a figure in the level; First
            // throws if there is none.
            entries[id] = new DataFinal { figureId = id, color = level.FiguresData.First(f => f.FigureIndex == id).Color };
        }

        var next = CalculateToNextStepLogic(provider, combine, table, options, cancel);
        return new SearchResult(figures, provider.InitialState, results, firsts, entries, next, capped);
    }

    /// <summary>
    /// Finds the offsets on the untouched start field, with no other figure placed. A turn without
    /// any offset is still added, with an empty list; capped is only ever raised, so one full turn
    /// marks the whole search.
    /// </summary>
    public List<Data> CalculatePositions(FigureInfo figure, LevelSourceFieldStateProvider provider, CalculationData options, ref bool capped)
    {
        var state = provider.InitialState;
        var kept = new List<FigureInfo>();
        var found = new List<Data>();
        foreach (var angle in Angles)
        {
            var turned = figure.Rotate(angle);
            // If the 180 turn is the Same as the 0 turn, only the 0 turn is kept, so one layout is
            // not listed under two angles. Setting ignoreSameRotations to true keeps all four.
            if (!options.ignoreSameRotations && kept.Any(k => k.Same(turned)))
            {
                continue;
            }

            kept.Add(turned);
            var count = _applier.FindPlacePositions(state, turned, options, ref _positions);
            capped |= count == BufferLength - 1;
            // ToArray takes the offsets out of the shared buffer before the next turn overwrites
            // it.
            found.Add(new Data(angle, _positions.Take(count).ToArray()));
        }

        return found;
    }

    /// <summary>
    /// Each result holds exactly one placement per figure, in the order of combine. Two figures
    /// with 3 and 4 offsets give at most 3 * 4 = 12 results, and the product grows with each
    /// further figure. A figure that fits nowhere leaves the list empty.
    /// </summary>
    public List<List<DataFinal>> Merge(
        LevelSourceFieldStateProvider provider,
        IReadOnlyList<(int Id, List<Data> Data)> combine,
        IReadOnlyDictionary<int, FigureInfo> figures,
        CalculationData options,
        CancellationToken cancel = default)
    {
        var results = new List<List<DataFinal>>();
        // Search reads combine[depth] at once, so an empty list must not reach it.
        if (combine.Count == 0)
        {
            return results;
        }

        void Search(int depth, FieldStateInfo state, List<DataFinal> sequence)
        {
            cancel.ThrowIfCancellationRequested();
            var (id, data) = combine[depth];
            foreach (var turn in data)
            {
                var turned = figures[id].Rotate(turn.rotation);
                foreach (var offset in turn.offsets)
                {
                    // The field is copied for each offset because a successful TryApply leaves the
                    // figure on it; that copy becomes the start of the next depth, while state
                    // stays as it was for the next offset.
                    var copy = new FieldStateInfo(state);
                    if (!_applier.TryApply(copy, turned, offset, options))
                    {
                        continue;
                    }

                    // A new list per branch, so that sibling branches and stored results do not
                    // share one that later changes.
                    var next = new List<DataFinal>(sequence) { new() { figureId = id, rotation = turn.rotation, offset = offset } };
                    if (depth == combine.Count - 1)
                    {
                        results.Add(next);
                    }
                    else
                    {
                        Search(depth + 1, copy, next);
                    }
                }
            }
        }

        Search(0, provider.InitialState, []);
        return results;
    }

    /// <summary>
    /// Tests each figure alone against the given state. A figure that fits nowhere still gets an
    /// entry, with an empty list, so its P reads 0.
    /// </summary>
    public Dictionary<int, List<DataFinal>> CalculateFirstStepsPossibilities(
        FieldStateInfo actualState,
        IReadOnlyCollection<int> ignoreId,
        IReadOnlyList<(int Id, List<Data> Data)> combine,
        IReadOnlyDictionary<int, FigureInfo> figures,
        CalculationData options)
    {
        var firsts = new Dictionary<int, List<DataFinal>>();
        foreach (var (id, data) in combine.Where(c => !ignoreId.Contains(c.Id)))
        {
            firsts[id] = Fitting(actualState, id, data, figures, options).ToList();
        }

        return firsts;
    }

    /// <summary>
    /// Lists the placements of the other figures that fit once this one is down, each tried on its
    /// own. The first placement must fit initialState, because the outcome of applying it is not
    /// checked.
    /// </summary>
    public List<DataFinal> CalculateNextStepsForPlacing(
        DataFinal initialFigure,
        FieldStateInfo initialState,
        IReadOnlyList<(int Id, List<Data> Data)> combine,
        IReadOnlyDictionary<int, FigureInfo> figures,
        CalculationData options)
    {
        var state = new FieldStateInfo(initialState);
        _applier.TryApply(state, figures[initialFigure.figureId].Rotate(initialFigure.rotation), initialFigure.offset, options);
        return combine.Where(c => c.Id != initialFigure.figureId).SelectMany(c => Fitting(state, c.Id, c.Data, figures, options)).ToList();
    }

    /// <summary>
    /// Counts, for each figure, the first placements after which every other figure still has at
    /// least one place. The others are not tried together, so a counted placement need not lead to
    /// a full solution. If a figure has 4 first placements and one of them leaves another figure no
    /// place, its R is 3.
    /// </summary>
    public Dictionary<int, int> CalculateToNextStepLogic(
        LevelSourceFieldStateProvider provider,
        IReadOnlyList<(int Id, List<Data> Data)> combine,
        IReadOnlyDictionary<int, FigureInfo> figures,
        CalculationData options,
        CancellationToken cancel = default)
    {
        var firsts = CalculateFirstStepsPossibilities(provider.InitialState, [], combine, figures, options);
        var counts = combine.ToDictionary(c => c.Id, _ => 0);
        foreach (var (id, placements) in firsts)
        {
            foreach (var first in placements)
            {
                cancel.ThrowIfCancellationRequested();
                var next = CalculateNextStepsForPlacing(first, provider.InitialState, combine, figures, options).Select(d => d.figureId).ToHashSet();
                // The figure itself is exempt, as CalculateNextStepsForPlacing leaves it out. With
                // a single figure the test always holds, so R equals P.
                if (combine.All(c => c.Id == id || next.Contains(c.Id)))
                {
                    counts[id]++;
                }
            }
        }

        return counts;
    }

    /// <summary>
    /// Runs lazily, so the state must not change until the sequence has been read; both callers
    /// read it to the end with ToList. Each offset is tried on a fresh copy, which keeps one trial
    /// from blocking the next.
    /// </summary>
    private IEnumerable<DataFinal> Fitting(FieldStateInfo state, int id, List<Data> data, IReadOnlyDictionary<int, FigureInfo> figures, CalculationData options)
    {
        foreach (var turn in data)
        {
            var turned = figures[id].Rotate(turn.rotation);
            foreach (var offset in turn.offsets)
            {
                if (_applier.TryApply(new FieldStateInfo(state), turned, offset, options))
                {
                    yield return new DataFinal { figureId = id, rotation = turn.rotation, offset = offset };
                }
            }
        }
    }
}
