/*
 * Loads the shipped level sets from the content folder and rates how crowded each level is.
 * FindContent locates that folder, Load turns the set files into ShippedLevel records, and their
 * Crowding lets a caller pick the heaviest level.
 */
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Bench.Frame;

/// <summary>One level of a shipped set, and how much it puts on the screen.</summary>
internal sealed record ShippedLevel(string Set, LevelData Level)
{
    public int Number => Level.LevelNumber;

    /// <summary>Cells of the field, and figures' cells thrice (each is drawn in layers).</summary>
    public int Crowding => Level.FieldData.FieldCells.Count + Level.FiguresData.Sum(x => x.FigureCellsData.Count) * 3;
}

internal static class ShippedLevels
{
    /// <summary>
    /// Each name serves twice: as the JSON file's name under Levels/sources and as the group a
    /// child process is started with.
    /// </summary>
    public static readonly string[] Sets = ["default", "houses", "no_houses"];

    public static List<ShippedLevel> Load(string content)
    {
        var levels = new List<ShippedLevel>();
        foreach (var set in Sets)
        {
            var container = LevelsContainer.FromJson(File.ReadAllText(Path.Combine(content, "Levels", "sources", set + ".json")));
            // OfType drops entries whose level data is null.
            levels.AddRange(container.levels.Select(l => l.levelData).OfType<LevelData>().Select(l => new ShippedLevel(set, l)));
        }

        return levels;
    }

    public static string FindContent()
    {
        // Climbs from the program's own folder until a parent holds the solution file, so the
        // working directory does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hollowfen.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("The repository's content folder was not found.");
    }
}
