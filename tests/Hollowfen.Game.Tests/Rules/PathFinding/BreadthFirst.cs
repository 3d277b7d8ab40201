/*
 * Finds the length of a shortest route by flooding the grid outwards from the start, one side step
 * at a time, as a simple answer to measure the real search against.
 */
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Tests.Rules.PathFinding;

/// <summary>The reference answer: the number of side steps of a shortest route, or -1.</summary>
public static class BreadthFirst
{
    public static int Distance(WolfPathNode[,] grid, GridPoint start, GridPoint end)
    {
        var width = grid.GetLength(0);
        var height = grid.GetLength(1);
        var distance = new int[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                // -1 marks a node as not reached yet, which also keeps nodes from being queued
                // twice.
                distance[x, y] = -1;
            }
        }

        var queue = new Queue<GridPoint>();
        distance[start.X, start.Y] = 0;
        queue.Enqueue(start);
        GridPoint[] steps = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];
        while (queue.Count > 0)
        {
            var current = queue.Dequeue();
            // Nodes leave the queue in order of distance, so the first arrival at the end is a
            // shortest one.
            if (current == end)
            {
                return distance[current.X, current.Y];
            }

            foreach (var step in steps)
            {
                var next = current + step;
                // The bounds are tested first, as the array reads would throw outside them. Only
                // nodes being entered are tested for walls, so a route may start on a wall, and
                // start equal to end gives 0 even there.
                if (next.X < 0 || next.Y < 0 || next.X >= width || next.Y >= height
                    || grid[next.X, next.Y].IsWall || distance[next.X, next.Y] >= 0)
                {
                    continue;
                }

                distance[next.X, next.Y] = distance[current.X, current.Y] + 1;
                queue.Enqueue(next);
            }
        }

        return -1;
    }
}
