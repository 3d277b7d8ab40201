using System.Text;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Editor.Loading;

/// <summary>Where the editor keeps what it saves.</summary>
public interface ISaveLevelHandler
{
    /// <summary>Stores a written level; false, with the reason logged, when it is refused or cannot be stored.</summary>
    bool SaveLevel(ILevelData levelData);
}

/// <summary>
/// Where saved levels go: one level set file in the stored format, and the set a new file starts
/// from (the set the editor loads levels from), so that the file is a whole set the game can read.
/// </summary>
public sealed record EditorSaveSettings(string LevelSetPath, LevelsContainer? StartingSet);

/// <summary>
/// Saves a level into the editor's level set file: a level that breaks a rule of the level format
/// is refused with the rule; otherwise it takes the place of the level of the same number (or
/// joins the set in number order) and the whole file is written anew in one step, so that a
/// failed save leaves the file as it was.
/// </summary>
public sealed class SaveLevelHandler(EditorSaveSettings settings) : ISaveLevelHandler
{
    public bool SaveLevel(ILevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var broken = LevelValidator.ValidateFormat(levelData);
        if (broken.Count > 0)
        {
            Log.Error($"{{Hxw}} Level {levelData.LevelNumber} is not saved: it breaks the rule {broken[0]}"
                + (broken.Count > 1 ? $" (and {broken.Count - 1} more)" : string.Empty));
            return false;
        }

        foreach (var warning in SolutionValidator.Validate(levelData))
        {
            Log.Warning($"{{Hxw}} Level {levelData.LevelNumber} is saved, but its solution does not hold: {warning}");
        }

        var path = settings.LevelSetPath;
        LevelsContainer set;
        try
        {
            set = File.Exists(path) ? LevelsContainer.FromJson(File.ReadAllText(path)) : Copy(settings.StartingSet);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Text.Json.JsonException)
        {
            Log.Error($"{{Hxw}} Level {levelData.LevelNumber} is not saved: the level set file {path} does not read ({e.Message}); it is left as it is");
            return false;
        }

        var record = levelData as LevelData ?? new LevelData(levelData);
        var at = set.levels.FindIndex(l => l?.levelData?.LevelNumber == record.LevelNumber);
        if (at >= 0)
        {
            set.levels[at] = new LevelDataSO { levelData = record };
        }
        else
        {
            var before = set.levels.FindIndex(l => l?.levelData is { } other && other.LevelNumber > record.LevelNumber);
            set.levels.Insert(before < 0 ? set.levels.Count : before, new LevelDataSO { levelData = record });
        }

        try
        {
            AtomicFile.WriteAllBytes(path, Encoding.UTF8.GetBytes(set.ToJson()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{{Hxw}} Level {record.LevelNumber} is not saved: {path} could not be written ({e.Message})");
            return false;
        }

        Log.Info($"{{Hxw}} Level {record.LevelNumber} is saved to {path}");
        return true;
    }

    private static LevelsContainer Copy(LevelsContainer? set) =>
        set is null ? new LevelsContainer() : LevelsContainer.FromJson(set.ToJson());
}
