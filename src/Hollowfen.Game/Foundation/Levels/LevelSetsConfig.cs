using System.Text.Json;
using System.Text.Json.Serialization;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Foundation.Levels;

/// <summary>
/// Which group has a downloadable level set (by the set's GUID in the catalogue), and the file of
/// the built-in default set. Content data, written by the content tool.
/// </summary>
public sealed class LevelSetsConfig
{
    public const string FileName = "Levels/level_sets.json";

    [JsonPropertyName("defaultSet")]
    public string DefaultSet { get; set; } = "Levels/default_levels.json";

    [JsonPropertyName("groups")]
    public List<Group> Groups { get; set; } = new();

    public static LevelSetsConfig Load(string contentRoot) =>
        JsonSerializer.Deserialize<LevelSetsConfig>(File.ReadAllText(Path.Combine(contentRoot, FileName)))
        ?? throw new InvalidDataException($"The level sets file '{FileName}' is empty.");

    /// <summary>
    /// The file as the game reads it: one that does not read is said in one line and the built-in
    /// set alone is played, at its usual place.
    /// </summary>
    public static LevelSetsConfig LoadOrDefault(string contentRoot)
    {
        try
        {
            return Load(contentRoot);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Error($"{{Hxw}} The level sets file '{FileName}' does not read, so only the built-in set is played: {e.Message}");
            return new LevelSetsConfig();
        }
    }

    public IReadOnlyList<LevelsDifficultProvider.Data> ToData() =>
        Groups.Select(g => new LevelsDifficultProvider.Data
        {
            difficult = g.Difficult,
            container = string.IsNullOrWhiteSpace(g.Container) ? null : new Qq(g.Container),
        }).ToList();

    /// <summary>
    /// The built-in set, read from the content folder; its levels are checked like a downloaded set's.
    /// A set that does not read fails with <see cref="LevelSetLoadException"/>, its message one line.
    /// </summary>
    public LevelsContainer LoadDefaultSet(string contentRoot)
    {
        LevelsContainer set;
        try
        {
            var path = Engine.Assets.ContentLocations.ResolveLocal(contentRoot, DefaultSet);
            set = LevelsContainer.FromJson(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or ArgumentException)
        {
            throw new LevelSetLoadException(LevelDifficult.Default, $"The built-in level set '{DefaultSet}' does not read: {e.Message}", e);
        }

        return LevelsDifficultProvider.KeepValidLevels(LevelDifficult.Default, set);
    }

    public sealed class Group
    {
        [JsonPropertyName("difficult")]
        public LevelDifficult Difficult { get; set; }

        [JsonPropertyName("container")]
        public string Container { get; set; } = string.Empty;
    }
}
