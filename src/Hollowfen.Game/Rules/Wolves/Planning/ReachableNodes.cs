using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Rules.Wolves.Planning;

/// <summary>
/// The nodes a wolf can reach from where it stands, found by one flood over the grid.
/// </summary>
/// <remarks>
/// A search for an unreachable pig place expands everything the wolf can reach before it gives
/// up, once for every such place. One flood answers for all of them, and the path searches are
/// only made where a path exists, so the result is the same.
/// </remarks>
public sealed class ReachableNodes
{
    private static readonly GridPoint[] Sides = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];

    private readonly Stack<GridPoint> pending = new();
    private bool[,] marks = new bool[0, 0];

    /// <summary>Marks every node reachable from the start; the start itself is never asked whether it is a wall.</summary>
    public void FloodFrom(WolfPathNode[,] grid, GridPoint start)
    {
        var width = grid.GetLength(0);
        var height = grid.GetLength(1);
        if (marks.GetLength(0) != width || marks.GetLength(1) != height)
        {
            marks = new bool[width, height];
        }
        else
        {
            Array.Clear(marks);
        }

        marks[start.X, start.Y] = true;
        pending.Push(start);
        while (pending.Count > 0)
        {
            var node = pending.Pop();
            foreach (var side in Sides)
            {
                var next = node + side;
                if (next.X < 0 || next.Y < 0 || next.X >= width || next.Y >= height
                    || marks[next.X, next.Y] || grid[next.X, next.Y].IsWall)
                {
                    continue;
                }

                marks[next.X, next.Y] = true;
                pending.Push(next);
            }
        }
    }

    public bool Contains(GridPoint node) => marks[node.X, node.Y];
}
