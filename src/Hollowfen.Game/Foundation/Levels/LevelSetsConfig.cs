using System.Text.Json;
using System.Text.Json.Serialization;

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

    public IReadOnlyList<LevelsDifficultProvider.Data> ToData() =>
        Groups.Select(g => new LevelsDifficultProvider.Data
        {
            difficult = g.Difficult,
            container = string.IsNullOrWhiteSpace(g.Container) ? null : new Qq(g.Container),
        }).ToList();

    /// <summary>The built-in set, read from the content folder; its levels are checked like a downloaded set's.</summary>
    public LevelsContainer LoadDefaultSet(string contentRoot)
    {
        var path = Engine.Assets.ContentLocations.ResolveLocal(contentRoot, DefaultSet);
        return LevelsDifficultProvider.KeepValidLevels(LevelDifficult.Default, LevelsContainer.FromJson(File.ReadAllText(path)));
    }

    public sealed class Group
    {
        [JsonPropertyName("difficult")]
        public LevelDifficult Difficult { get; set; }

        [JsonPropertyName("container")]
        public string Container { get; set; } = string.Empty;
    }
}
