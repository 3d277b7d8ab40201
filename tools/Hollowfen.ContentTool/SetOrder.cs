using Hollowfen.Game.Level.Data;

namespace Hollowfen.ContentTool;

/// <summary>
/// Puts each band of a set in the order of its measured difficulty, so every band climbs to its
/// peak. The lesson levels keep their numbers, a level keeps company only with its own kind (with
/// or without wolves, so the first wolf stays on its lesson), and a band whose new order would put
/// the same pieces side by side keeps the order it was built in.
/// </summary>
public static class SetOrder
{
    private static readonly int[] Pinned = { 1, LevelPlan.HintLessonLevel, LevelPlan.WolfLessonLevel };

    public static IReadOnlyList<LevelGenerator.Built> ByBand(IReadOnlyList<LevelGenerator.Built> levels, int count)
    {
        var result = levels.ToList();
        for (var start = 0; start < result.Count; start += LevelPlan.BandSize)
        {
            var band = Enumerable.Range(start, Math.Min(LevelPlan.BandSize, result.Count - start)).ToList();
            var before = result.ToList();
            foreach (var kind in new[] { false, true })
            {
                var slots = band.Where(i => !Pinned.Contains(i + 1) && result[i].Measure.HasWolves == kind).ToList();
                var sorted = slots.Select(i => result[i]).OrderBy(b => b.Measure.Score).ToList();
                for (var k = 0; k < slots.Count; k++)
                {
                    result[slots[k]] = sorted[k];
                }
            }

            var repeats = Enumerable.Range(Math.Max(1, start), Math.Min(result.Count, start + LevelPlan.BandSize + 1) - Math.Max(1, start))
                .Any(i => i < result.Count && result[i].Pieces == result[i - 1].Pieces);
            if (repeats)
            {
                result = before;
            }
        }

        return result.Select((b, i) => b with { Level = Renumbered(b.Level, i + 1) }).ToList();
    }

    private static LevelData Renumbered(LevelData level, int number)
    {
        if (level.LevelNumber == number)
        {
            return level;
        }

        return new LevelData(number, level.FieldData, level.FiguresData, level.ObstaclesData, level.LevelWinType,
            level.WolfMovementData, level.FenceData, level.LevelType);
    }
}
