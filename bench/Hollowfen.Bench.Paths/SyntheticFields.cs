/*
 * Builds repeatable random fields for the planning benchmark. Scattered draws pig places, wolves,
 * blocked cells, fences and figures from one seeded generator; Walled starts from such a field and
 * adds figures around the pig places. Both use ids from 0 to width * height - 1, and a cell's id
 * is also its index in the cell list. The order of the draws is part of the result: moving one
 * changes every field built from a given seed.
 */
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Wolves.Planning;

namespace Hollowfen.Bench.Paths;

public static class SyntheticFields
{
    /// <summary>
    /// An open field with scattered blocked cells, fences and figures, pig places and wolves
    /// placed at random.
    /// </summary>
    public static BenchField Scattered(int width, int height, int wolves, int pigPlaces, int seed)
    {
        var random = new Random(seed);
        var size = new GridPoint(width, height);
        var cellCount = width * height;
        var pigs = Pick(random, cellCount, pigPlaces, new HashSet<int>());
        // Passing the pigs as cells to avoid keeps wolves off pig places. The list fixes an order,
        // which the benchmark uses as the wolf's number.
        var wolfCells = Pick(random, cellCount, wolves, pigs).ToList();
        var taken = new HashSet<int>(pigs.Concat(wolfCells));
        // Pig and wolf cells skip the draw and stay placeable; other cells are blocked with a
        // chance of 8 in 100. ToList runs the draws now, before those for the fences.
        var cells = Enumerable.Range(0, cellCount)
            .Select(id => new WolfFieldCell(id, taken.Contains(id) || random.NextDouble() > 0.08, pigs.Contains(id)))
            .ToList();
        var fences = Enumerable.Range(0, FencePlaces.Count(size)).Where(_ => random.NextDouble() < 0.08).ToList();
        // Figures land only on placeable cells free of pigs and wolves, on about a fifth of them.
        var covered = Enumerable.Range(0, cellCount)
            .Where(id => !taken.Contains(id) && cells[id].IsAllowedToPlace && random.NextDouble() < 0.2)
            .ToHashSet();
        return new BenchField($"{width}x{height}, {wolves} wolves, {pigPlaces} pig places", new WolfFieldLayout(size, cells, fences), covered, wolfCells);
    }

    /// <summary>
    /// Every pig place ringed by figures, so that each wolf searches the whole field in vain and
    /// then again across the figures.
    /// </summary>
    public static BenchField Walled(int width, int height, int wolves, int pigPlaces, int seed)
    {
        var open = Scattered(width, height, wolves, pigPlaces, seed);
        var covered = new HashSet<int>(open.Covered);
        var size = open.Layout.Size;
        foreach (var pig in open.Layout.Cells.Where(c => c.IsPigPlace))
        {
            var at = FieldUtils.IdToPosition(pig.Id, size);
            // Only the four side neighbours are covered, not the diagonals. Neighbours outside the
            // field, other pig places and wolf cells are left open.
            foreach (var step in new GridPoint[] { new(1, 0), new(-1, 0), new(0, 1), new(0, -1) })
            {
                var next = at + step;
                if (FieldUtils.IsInside(next, size))
                {
                    var id = FieldUtils.PositionToId(next, size);
                    if (!open.Layout.Cells[id].IsPigPlace && !open.WolfCells.Contains(id))
                    {
                        covered.Add(id);
                    }
                }
            }
        }

        // The with expression copies the record, so the scattered field keeps its own name and
        // cover.
        return open with { Name = open.Name + ", pigs walled in by figures", Covered = covered };
    }

    private static HashSet<int> Pick(Random random, int cellCount, int count, HashSet<int> avoid)
    {
        var picked = new HashSet<int>();
        // The limit is cut to the cells that are left, or the loop would never end: asking for 12
        // with 5 free gives 5. A repeated id leaves the count unchanged and is drawn again.
        while (picked.Count < Math.Min(count, cellCount - avoid.Count))
        {
            var id = random.Next(cellCount);
            if (!avoid.Contains(id))
            {
                picked.Add(id);
            }
        }

        return picked;
    }
}
