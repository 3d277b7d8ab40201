using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Wolves.Planning;

namespace Hollowfen.Bench.Paths;

/// <summary>
/// Reads a level set, or a single level, from a JSON file and picks its largest level, preferring
/// levels that have hunting wolves.
/// </summary>
public static class LevelFileReader
{
    public static BenchField? Largest(string path)
    {
        var json = File.ReadAllText(path);
        var levels = LevelsContainer.FromJson(json).Levels
            .Select(l => l.levelData)
            .OfType<LevelData>()
            .ToList();
        if (levels.Count == 0 && LevelJson.Deserialize<LevelData>(json) is { } single)
        {
            levels.Add(single);
        }

        var largest = levels
            .Where(l => l.FieldData.Size.X > 0 && l.FieldData.Size.Y > 0)
            .MaxBy(l => (HuntingWolfCells(l).Count > 0, l.FieldData.Size.X * l.FieldData.Size.Y, HuntingWolfCells(l).Count));
        if (largest is null)
        {
            return null;
        }

        // A level starts with its figures on the bar; a fifth of the free cells stands for the
        // parts the player has put down by the middle of the level.
        var random = new Random(largest.LevelNumber);
        var wolves = HuntingWolfCells(largest);
        var covered = largest.FieldData.FieldCells
            .Where(c => c.IsAllowedToPlace && !c.IsPigPlace && !wolves.Contains(c.FieldIndex) && random.NextDouble() < 0.2)
            .Select(c => c.FieldIndex)
            .ToHashSet();
        return new BenchField(
            $"level {largest.LevelNumber} of {Path.GetFileName(path)}",
            WolfFieldLayout.FromLevel(largest),
            covered,
            wolves);
    }

    /// <summary>The cells of the obstacles that stand for wolves following the nearest pig.</summary>
    private static List<int> HuntingWolfCells(ILevelData level)
    {
        var hunters = level.WolfMovementData.Wolfs
            .Where(w => w.findAlgorithm == WolfFindAlgorithm.FollowNearest)
            .Select(w => w.id)
            .ToHashSet();
        return level.ObstaclesData
            .SelectMany(entry => entry.Obstacles
                .Where(o => hunters.Contains(o.ObstacleOnLevelId))
                .Select(_ => entry.CellId))
            .ToList();
    }
}
