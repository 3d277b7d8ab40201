/*
 * Searches a level's solutions exhaustively over bit masks, in which bit n stands for field cell
 * n, so a field may have at most 64 cells. Placements lists the masks one shape can take, with
 * Fits judging each position. Count gathers such a list for every shape, then picks one mask from
 * each without overlap. Wolves play no part in the search.
 */
using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>
/// Counts the complete placements of a level's figures: every figure put, turned by quarter turns
/// anywhere it fits under the put rule, with the level won. Stops at a cap or a node budget.
/// </summary>
public static class PlacementSearch
{
    /// <summary>
    /// Exhausted means the node budget ran out, so Count is only a lower bound. Reaching the cap
    /// leaves it false, so a Count equal to the cap means that many or more.
    /// </summary>
    public readonly record struct Result(int Count, bool Exhausted);

    public static IReadOnlyList<ulong> Placements(ILevelData level, Shape shape, bool allTurns = true)
    {
        var field = level.FieldData;
        int width = field.Size.X, height = field.Size.Y;
        var fences = level.FenceData.Select(f => f.PlaceId).ToHashSet();
        var fillAllPigs = level.LevelWinType == LevelWinType.FillAllPigs;
        // Masks are kept in a set, so two turns that cover the same cells count once, even when
        // their houses sit differently.
        var found = new HashSet<ulong>();
        foreach (var turn in allTurns ? shape.Turns() : new[] { shape })
        {
            for (var row = 0; row + turn.Height <= height; row++)
            {
                for (var column = 0; column + turn.Width <= width; column++)
                {
                    if (Fits(field, turn, column, row, width, fences, fillAllPigs, out var mask))
                    {
                        found.Add(mask);
                    }
                }
            }
        }

        return found.ToList();
    }

    public static Result Count(ILevelData level, IReadOnlyList<Shape> shapes, int cap, long nodeBudget = 2_000_000)
    {
        ulong pigs = 0;
        foreach (var cell in level.FieldData.FieldCells.Where(c => c.IsPigPlace))
        {
            pigs |= 1UL << cell.FieldIndex;
        }

        // Shapes with the fewest placements go first, which keeps the tree narrow near its root:
        // with lists of 3, 20 and 40 masks, the first step branches 3 ways instead of 40.
        var placements = shapes.Select(s => Placements(level, s).ToArray()).OrderBy(p => p.Length).ToArray();
        var count = 0;
        long nodes = 0;
        var exhausted = false;

        void Search(int depth, ulong used)
        {
            if (count >= cap || exhausted)
            {
                return;
            }

            if (++nodes > nodeBudget)
            {
                exhausted = true;
                return;
            }

            if (depth == placements.Length)
            {
                // A full placement counts only when no pig cell is left open; in a level without
                // pig cells this holds for each one.
                if ((pigs & ~used) == 0)
                {
                    count++;
                }

                return;
            }

            // Collects each cell the remaining shapes could still cover, to cut hopeless branches
            // early. With pigs 1100, used 0100 and reachable 0011 in binary, bit 3 can no longer
            // be covered and the branch ends.
            ulong reachable = 0;
            for (var i = depth; i < placements.Length; i++)
            {
                foreach (var p in placements[i])
                {
                    if ((p & used) == 0)
                    {
                        reachable |= p;
                    }
                }
            }

            if ((pigs & ~used & ~reachable) != 0)
            {
                return;
            }

            foreach (var p in placements[depth])
            {
                if ((p & used) == 0)
                {
                    Search(depth + 1, used | p);
                }
            }
        }

        Search(0, 0);
        return new Result(count, exhausted);
    }

    private static bool Fits(FieldData field, Shape turn, int column, int row, int width, HashSet<int> fences, bool fillAllPigs, out ulong mask)
    {
        // The mask is complete only when the method returns true; an early refusal leaves it
        // partly filled.
        mask = 0;
        var coversPig = false;
        var ids = new int[turn.Cells.Count];
        for (var i = 0; i < turn.Cells.Count; i++)
        {
            var part = turn.Cells[i];
            var id = LevelCoordinates.CellId(column + part.Column, row + part.Row, width);
            var cell = field.FieldCells[id];
            if (!cell.IsAllowedToPlace)
            {
                return false;
            }

            if (cell.IsPigPlace)
            {
                coversPig = true;
                // In a FillAllPigs level a pig cell accepts only a house part. A house may still
                // stand on plain ground, as long as the figure covers at least one pig cell.
                if (fillAllPigs && !part.IsHouse)
                {
                    return false;
                }
            }

            ids[i] = id;
            mask |= 1UL << id;
        }

        if (fillAllPigs && !coversPig)
        {
            return false;
        }

        // Each pair of cells is tried, since touching cells need not follow each other in the
        // list. A fence between two of them would run through the figure, so the position is
        // refused.
        for (var i = 0; i < ids.Length; i++)
        {
            for (var j = i + 1; j < ids.Length; j++)
            {
                var edge = FencePlaceNumbers.Between(ids[i], ids[j], width);
                if (edge >= 0 && fences.Contains(edge))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
