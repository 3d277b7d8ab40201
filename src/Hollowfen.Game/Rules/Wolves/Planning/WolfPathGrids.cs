using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Rules.Wolves.Planning;

/// <summary>
/// Search grids for wolves. <see cref="Grid"/> treats figures as solid; <see cref="GridWithoutFigures"/>
/// is the fallback for a boxed-in wolf, letting it jump figures while fences, corners, blocked
/// cells and already covered pigs still hold it back.
/// </summary>
public sealed class WolfPathGrids
{
    private readonly NeighbourShuffle shuffle;
    private IReadOnlyList<WolfFieldCell> cells = Array.Empty<WolfFieldCell>();
    private MySolver? solver;
    private MySolver? solverWithoutFigures;

    public WolfPathGrids(NeighbourShuffle shuffle)
    {
        this.shuffle = shuffle;
    }

    public GridPoint Size { get; private set; }

    public GridPoint TotalSize { get; private set; }

    public WolfPathNode[,] Grid { get; private set; } = new WolfPathNode[0, 0];

    public WolfPathNode[,] GridWithoutFigures { get; private set; } = new WolfPathNode[0, 0];

    /// <summary>The cell records the grids were built from, those with an id on the field only.</summary>
    public IReadOnlyList<WolfFieldCell> Cells => cells;

    /// <summary>
    /// Builds both grids for a new field: corners are walls, and so are the cells where nothing may
    /// be placed and the edges that carry a fence. Figures are left to <see cref="OnStepFigure"/>.
    /// </summary>
    public void FillModel(WolfFieldLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        solver = null;
        solverWithoutFigures = null;
        var size = layout.Size;
        if (size.X <= 0 || size.Y <= 0)
        {
            Log.Error($"{{Hxw}} The wolves cannot plan on a field of size {size}.");
            Size = GridPoint.Zero;
            TotalSize = GridPoint.Zero;
            Grid = new WolfPathNode[0, 0];
            GridWithoutFigures = new WolfPathNode[0, 0];
            cells = Array.Empty<WolfFieldCell>();
            return;
        }

        Size = size;
        TotalSize = new GridPoint(2 * size.X + 1, 2 * size.Y + 1);
        Grid = new WolfPathNode[TotalSize.X, TotalSize.Y];
        GridWithoutFigures = new WolfPathNode[TotalSize.X, TotalSize.Y];
        for (var i = 0; i < TotalSize.X; i++)
        {
            for (var j = 0; j < TotalSize.Y; j++)
            {
                var node = new WolfPathNode(new GridPoint(i, j), i % 2 == 0 && j % 2 == 0);
                Grid[i, j] = node;
                GridWithoutFigures[i, j] = new WolfPathNode(node);
            }
        }

        cells = KeepCellsOnField(layout.Cells, size);
        foreach (var cell in cells)
        {
            if (!cell.IsAllowedToPlace)
            {
                SetWall(FieldUtils.CellIdToStarId(cell.Id, size), true);
            }
        }

        foreach (var place in layout.FencePlaces)
        {
            if (!FencePlaces.IsPlace(place, size))
            {
                Log.Error($"{{Hxw}} Fence place {place} lies outside the {size.X}x{size.Y} field; the wolves ignore it.");
                continue;
            }

            SetWall(FieldUtils.FenceIdToStarPosition(place, size), true);
        }
    }

    /// <summary>Brings the walls up to date after a move: figures on cells, covered pig places.</summary>
    public void OnStepFigure(Func<int, bool> isCellBusy)
    {
        foreach (var cell in cells)
        {
            var node = FieldUtils.CellIdToStarId(cell.Id, Size);
            var isBusy = isCellBusy(cell.Id);
            Grid[node.X, node.Y].IsWall = !cell.IsAllowedToPlace || isBusy;
            if (cell.IsPigPlace)
            {
                GridWithoutFigures[node.X, node.Y].IsWall = isBusy;
            }
        }
    }

    /// <summary>The search on <see cref="Grid"/>, made once per field.</summary>
    public MySolver Solver => solver ??= new MySolver(Grid, shuffle);

    /// <summary>The search on <see cref="GridWithoutFigures"/>, made once per field.</summary>
    public MySolver SolverWithoutFigures => solverWithoutFigures ??= new MySolver(GridWithoutFigures, shuffle);

    private void SetWall(GridPoint node, bool isWall)
    {
        Grid[node.X, node.Y].IsWall = isWall;
        GridWithoutFigures[node.X, node.Y].IsWall = isWall;
    }

    private static IReadOnlyList<WolfFieldCell> KeepCellsOnField(IReadOnlyList<WolfFieldCell> records, GridPoint size)
    {
        var kept = new List<WolfFieldCell>(records.Count);
        foreach (var cell in records)
        {
            if (FieldUtils.IsCellId(cell.Id, size))
            {
                kept.Add(cell);
            }
            else
            {
                Log.Error($"{{Hxw}} Cell id {cell.Id} lies outside the {size.X}x{size.Y} field; the wolves ignore it.");
            }
        }

        return kept;
    }
}
