using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Rules.PathFinding;

/// <summary>
/// A* on a rectangular grid with 4-way moves (no diagonals).
/// </summary>
/// <remarks>
/// Ties are broken on purpose by chance: the neighbours of every expanded node are tried in the
/// order the <see cref="NeighbourShuffle"/> gives, and the open list never swaps equal F values.
/// A node counts as reached when popped, closed nodes stay closed, and the start node is exempt
/// from the walkable check so a wolf on a blocked cell can still leave it.
/// </remarks>
public partial class SpatialAStar<TPathNode, TUserContext>
    where TPathNode : IPathNode<TUserContext>
{
    protected static readonly float Sqrt2 = MathF.Sqrt(2f);

    private readonly PathNode[,] m_SearchSpace;
    private readonly OpenCloseMap m_ClosedSet;
    private readonly OpenCloseMap m_OpenSet;
    private readonly OpenCloseMap m_RuntimeGrid;
    private readonly PriorityQueue<PathNode> m_OrderedOpenSet;
    private readonly PathNode?[,] m_CameFrom;
    private readonly NeighbourShuffle shuffle;
    private readonly PathNode?[] neighbourSlots = new PathNode?[8];
    private readonly int[] slotOrder = new int[8];

    public SpatialAStar(TPathNode[,] grid, NeighbourShuffle shuffle)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(shuffle);
        SearchSpace = grid;
        Width = grid.GetLength(0);
        Height = grid.GetLength(1);
        this.shuffle = shuffle;
        m_SearchSpace = new PathNode[Width, Height];
        m_ClosedSet = new OpenCloseMap(Width, Height);
        m_OpenSet = new OpenCloseMap(Width, Height);
        m_RuntimeGrid = new OpenCloseMap(Width, Height);
        m_CameFrom = new PathNode?[Width, Height];
        m_OrderedOpenSet = new PriorityQueue<PathNode>(PathNode.Comparer, Width + Height);

        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                var node = grid[x, y];
                if (node is null)
                {
                    throw new ArgumentNullException(nameof(grid), $"The grid has no node at ({x}, {y}).");
                }

                m_SearchSpace[x, y] = new PathNode(x, y, node);
            }
        }
    }

    public TPathNode[,] SearchSpace { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// The path from <paramref name="start"/> to <paramref name="end"/>, both included, as the
    /// caller's own grid nodes; null when the end cannot be reached.
    /// </summary>
    public LinkedList<TPathNode>? Search(GridPoint start, GridPoint end, TUserContext context)
    {
        var startNode = m_SearchSpace[start.X, start.Y];
        var endNode = m_SearchSpace[end.X, end.Y];
        if (ReferenceEquals(startNode, endNode))
        {
            return new LinkedList<TPathNode>(new[] { startNode.UserContext });
        }

        m_ClosedSet.Clear();
        m_OpenSet.Clear();
        m_RuntimeGrid.Clear();
        m_OrderedOpenSet.Clear();
        Array.Clear(m_CameFrom);

        startNode.G = 0;
        startNode.H = Heuristic(startNode, endNode);
        startNode.F = startNode.H;
        m_OpenSet.Add(startNode);
        m_OrderedOpenSet.Push(startNode);
        m_RuntimeGrid.Add(startNode);

        while (!m_OpenSet.IsEmpty)
        {
            var x = m_OrderedOpenSet.Pop();
            if (ReferenceEquals(x, endNode))
            {
                return ReconstructPath(endNode);
            }

            m_OpenSet.Remove(x);
            m_ClosedSet.Add(x);
            StoreNeighborNodes(x, neighbourSlots);
            ShuffledSlotOrder();

            foreach (var slot in slotOrder)
            {
                var y = neighbourSlots[slot];
                if (y is null || !y.IsWalkable(context) || m_ClosedSet.Contains(y)
                    || Math.Abs(x.X - y.X) + Math.Abs(x.Y - y.Y) != 1)
                {
                    continue;
                }

                var tentative = m_RuntimeGrid[x]!.G + NeighborDistance(x, y);
                var isNew = false;
                if (!m_OpenSet.Contains(y))
                {
                    m_OpenSet.Add(y);
                    isNew = true;
                }
                else if (tentative >= y.G)
                {
                    continue;
                }

                m_CameFrom[y.X, y.Y] = x;
                if (!m_RuntimeGrid.Contains(y))
                {
                    m_RuntimeGrid.Add(y);
                }

                y.G = tentative;
                y.H = Heuristic(y, endNode);
                y.F = y.G + y.H;
                if (isNew)
                {
                    m_OrderedOpenSet.Push(y);
                }
                else
                {
                    m_OrderedOpenSet.Update(y);
                }
            }
        }

        return null;
    }

    /// <summary>The estimate from a node to the end; the straight-line distance unless overridden.</summary>
    protected virtual float Heuristic(PathNode inStart, PathNode inEnd)
    {
        var dx = inStart.X - inEnd.X;
        var dy = inStart.Y - inEnd.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The cost of one move between neighbours: 1 along a side, the square root of 2 across a corner.</summary>
    protected virtual float NeighborDistance(PathNode inStart, PathNode inEnd)
    {
        var d = Math.Abs(inStart.X - inEnd.X) + Math.Abs(inStart.Y - inEnd.Y);
        return d switch
        {
            0 => 0f,
            1 => 1f,
            2 => Sqrt2,
            _ => throw new InvalidOperationException(
                $"({inStart.X}, {inStart.Y}) and ({inEnd.X}, {inEnd.Y}) are no neighbours."),
        };
    }

    private void StoreNeighborNodes(PathNode inAround, PathNode?[] inNeighbors)
    {
        var x = inAround.X;
        var y = inAround.Y;
        inNeighbors[0] = At(x - 1, y - 1);
        inNeighbors[1] = At(x, y - 1);
        inNeighbors[2] = At(x + 1, y - 1);
        inNeighbors[3] = At(x - 1, y);
        inNeighbors[4] = At(x + 1, y);
        inNeighbors[5] = At(x - 1, y + 1);
        inNeighbors[6] = At(x, y + 1);
        inNeighbors[7] = At(x + 1, y + 1);
    }

    private PathNode? At(int x, int y) =>
        x >= 0 && y >= 0 && x < Width && y < Height ? m_SearchSpace[x, y] : null;

    // A fresh 0..7 list per expansion, as the shuffle expects to reorder an unshuffled list.
    private void ShuffledSlotOrder()
    {
        for (var i = 0; i < slotOrder.Length; i++)
        {
            slotOrder[i] = i;
        }

        shuffle(slotOrder);
    }

    private LinkedList<TPathNode> ReconstructPath(PathNode end)
    {
        var path = new LinkedList<TPathNode>();
        var current = m_CameFrom[end.X, end.Y];
        while (current is not null)
        {
            path.AddFirst(current.UserContext);
            current = m_CameFrom[current.X, current.Y];
        }

        path.AddLast(end.UserContext);
        return path;
    }
}
