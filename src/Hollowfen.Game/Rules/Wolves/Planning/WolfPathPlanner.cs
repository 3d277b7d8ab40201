using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Rules.Wolves.Planning;

/// <summary>
/// Pure wolf logic, kept apart from views so it can be tested: after each player move it works out
/// every wolf's route, facing, and whether it catches or scares a pig.
/// </summary>
/// <remarks>
/// Walking around figures is always preferred; jumping them is the fallback when no pig is
/// reachable otherwise. Wolves ignore each other. Results are stored per wolf and replaced on
/// each new plan, so stale entries never accumulate.
/// </remarks>
public sealed class WolfPathPlanner<TWolf>
    where TWolf : notnull
{
    private readonly Func<int, bool> isCellBusy;
    private readonly Func<int, bool> hasPigOnCell;
    private readonly Func<float> randomValue;
    private readonly Dictionary<TWolf, int> cellIdsTarget = new();
    private readonly Dictionary<TWolf, LinkedList<WolfPathNode>?> pathNodes = new();
    private readonly Dictionary<TWolf, GridPoint> destinations = new();
    private readonly Dictionary<TWolf, GridPoint> previousDirections = new();
    private readonly ReachableNodes reachable = new();

    /// <param name="isCellBusy">Whether the field cell with an id holds a figure part.</param>
    /// <param name="hasPigOnCell">Whether a pig stands (uncovered) on the field cell with an id.</param>
    /// <param name="shuffle">The neighbour order of the searches.</param>
    /// <param name="randomValue">A uniform value from 0 to 1 that breaks ties between equally short paths.</param>
    public WolfPathPlanner(
        Func<int, bool> isCellBusy,
        Func<int, bool> hasPigOnCell,
        NeighbourShuffle shuffle,
        Func<float> randomValue)
    {
        this.isCellBusy = isCellBusy;
        this.hasPigOnCell = hasPigOnCell;
        this.randomValue = randomValue;
        Grids = new WolfPathGrids(shuffle);
    }

    public WolfPathGrids Grids { get; }

    /// <summary>Per wolf, the cell it is heading for; -1 for a wolf with nothing to reach.</summary>
    public IReadOnlyDictionary<TWolf, int> CellIdsTarget => cellIdsTarget;

    /// <summary>Each wolf's last planned path, or null when no pig place could be reached.</summary>
    public IReadOnlyDictionary<TWolf, LinkedList<WolfPathNode>?> PathNodes => pathNodes;

    /// <summary>Per wolf, the grid node it is heading for. (0, 0) is a corner node, never a cell, so it safely means "none".</summary>
    public IReadOnlyDictionary<TWolf, GridPoint> Destinations => destinations;

    /// <summary>Per wolf, its last facing, used to avoid turning animations when nothing changed.</summary>
    public IReadOnlyDictionary<TWolf, GridPoint> PreviousDirections => previousDirections;

    public void FillModel(WolfFieldLayout layout) => Grids.FillModel(layout);

    public void OnStepFigure() => Grids.OnStepFigure(isCellBusy);

    /// <summary>
    /// How each wolf with a target takes the last move, in the order the wolves were first planned:
    /// a wolf whose pig place got covered thinks (and is no longer angry); a wolf that is not angry
    /// and still has its target free is sad.
    /// </summary>
    public IReadOnlyList<KeyValuePair<TWolf, WolfDestinationReaction>> CheckWolfDestinations(Func<TWolf, bool> isAngry)
    {
        var covered = new HashSet<GridPoint>();
        foreach (var cell in Grids.Cells)
        {
            if (cell.IsPigPlace && isCellBusy(cell.Id))
            {
                covered.Add(FieldUtils.CellIdToStarId(cell.Id, Grids.Size));
            }
        }

        var reactions = new List<KeyValuePair<TWolf, WolfDestinationReaction>>();
        foreach (var (wolf, destination) in destinations.ToArray())
        {
            if (destination == GridPoint.Zero)
            {
                continue;
            }

            if (covered.Contains(destination))
            {
                reactions.Add(new(wolf, WolfDestinationReaction.Think));
            }
            else if (!isAngry(wolf))
            {
                reactions.Add(new(wolf, WolfDestinationReaction.Sad));
            }
        }

        return reactions;
    }

    /// <summary>Plans a wolf again at once and updates the maps; it moves nothing.</summary>
    /// <param name="followsNearest">Whether the wolf's find algorithm is to follow the nearest pig.</param>
    /// <param name="wolfCellId">The cell the wolf stands on.</param>
    public void RecalculatePath(TWolf wolf, bool followsNearest, int wolfCellId)
    {
        if (!followsNearest)
        {
            return;
        }

        previousDirections.TryAdd(wolf, GridPoint.Zero);
        destinations[wolf] = GridPoint.Zero;
        cellIdsTarget[wolf] = -1;

        var path = CalculateNearestTarget(wolfCellId);
        pathNodes[wolf] = path;
        var nodes = path?.ToArray() ?? Array.Empty<WolfPathNode>();
        if (nodes.Length < 3)
        {
            previousDirections[wolf] = GridPoint.Zero;
            return;
        }

        var last = nodes[^1];
        destinations[wolf] = last.Position;
        var direction = nodes.Length >= 5 && nodes[4].X != nodes[2].X
            ? nodes[4].Position - nodes[2].Position
            : nodes[2].Position - nodes[0].Position;
        previousDirections[wolf] = direction.Normalize();
        cellIdsTarget[wolf] = FieldUtils.StarIdToCellId(last.Position, Grids.Size);
    }

    /// <summary>
    /// Plans and resolves one wolf's step. Adjacent to its pig means a catch; a pig two steps
    /// down the route gets scared, warning the player one move ahead.
    /// </summary>
    public WolfStepPlan PlanStep(TWolf wolf, bool followsNearest, int wolfCellId)
    {
        RecalculatePath(wolf, followsNearest, wolfCellId);
        if (!pathNodes.TryGetValue(wolf, out var path))
        {
            return WolfStepPlan.NotPlanned;
        }

        var nodes = path?.ToArray() ?? Array.Empty<WolfPathNode>();
        var next = nodes.Length > 2 ? CellOf(nodes[2]) : -1;
        var after = nodes.Length > 4 ? CellOf(nodes[4]) : -1;
        var caught = -1;
        var afraid = -1;
        if (next >= 0 && after < 0)
        {
            // The target is the next cell. Without a pig standing there nobody is caught: the lose
            // sequence needs the pig it shows in the fight.
            if (hasPigOnCell(next))
            {
                caught = next;
            }
            else
            {
                Log.Warning($"{{Hxw}} A wolf reached pig place {next}, but no pig stands there.");
            }
        }
        else if (after >= 0 && hasPigOnCell(after))
        {
            afraid = after;
        }

        return new WolfStepPlan(true, path, previousDirections[wolf], next, caught, afraid);
    }

    private LinkedList<WolfPathNode>? CalculateNearestTarget(int wolfCellId)
    {
        if (!FieldUtils.IsCellId(wolfCellId, Grids.Size))
        {
            Log.Warning($"{{Hxw}} A wolf stands on cell {wolfCellId}, which is not on the field; it stays.");
            return null;
        }

        var targets = new List<GridPoint>();
        foreach (var cell in Grids.Cells)
        {
            if (cell.IsPigPlace && !isCellBusy(cell.Id))
            {
                targets.Add(FieldUtils.CellIdToStarId(cell.Id, Grids.Size));
            }
        }

        var start = FieldUtils.CellIdToStarId(wolfCellId, Grids.Size);
        var kept = CalculatePossibleNodes(Grids.Solver, start, targets);
        if (kept.Count == 0)
        {
            kept = CalculatePossibleNodes(Grids.SolverWithoutFigures, start, targets);
        }

        if (kept.Count == 0)
        {
            return null;
        }

        // Of equally short paths the later ones are favoured: each one replaces the best so far
        // on a coin toss, the first one included against itself.
        var best = kept[0];
        foreach (var path in kept)
        {
            if (path.Count < best.Count)
            {
                best = path;
            }
            else if (path.Count == best.Count && randomValue() > 0.5f)
            {
                best = path;
            }
        }

        return best;
    }

    private List<LinkedList<WolfPathNode>> CalculatePossibleNodes(
        MySolver solver, GridPoint start, IReadOnlyList<GridPoint> targets)
    {
        var kept = new List<LinkedList<WolfPathNode>>();
        if (targets.Count == 0)
        {
            return kept;
        }

        reachable.FloodFrom(solver.SearchSpace, start);
        foreach (var target in targets)
        {
            if (!reachable.Contains(target))
            {
                continue;
            }

            var path = solver.Search(start, target, null);
            if (path is { Count: > 0 })
            {
                kept.Add(path);
            }
        }

        return kept;
    }

    private int CellOf(WolfPathNode node) => FieldUtils.StarIdToCellId(node.Position, Grids.Size);
}
