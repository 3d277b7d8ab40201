using System.Text.Json.Serialization;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Foundation.Levels;

/// <summary>One level asset: the record of one level.</summary>
[JsonConverter(typeof(LevelDataSOConverter))]
public sealed class LevelDataSO
{
    [JsonInclude, JsonPropertyName("levelData")]
    public LevelData? levelData;

    /// <summary>Why the stored record did not read, when it did not; the set then skips this entry by name.</summary>
    [JsonIgnore]
    public string? ReadError;

    /// <summary>The stored level number, also when the record did not read; null when even that is missing.</summary>
    [JsonIgnore]
    public int? StoredNumber;
}

/// <summary>One level set: its levels in list order.</summary>
public sealed class LevelsContainer
{
    [JsonInclude, JsonPropertyName("description")]
    public string description = string.Empty;

    [JsonInclude, JsonPropertyName("levelsPath")]
    public string levelsPath = string.Empty;

    [JsonInclude, JsonPropertyName("levels")]
    public List<LevelDataSO> levels = new();

    [JsonIgnore]
    public string LevelsPath => levelsPath;

    [JsonIgnore]
    public IReadOnlyList<LevelDataSO> Levels => levels;

    /// <summary>The first level in list order with that number, or nothing; logs nothing.</summary>
    public LevelData? GetLevelByNumber(int levelNumber)
    {
        foreach (var level in levels)
        {
            if (level?.levelData is { } data && data.LevelNumber == levelNumber)
            {
                return data;
            }
        }

        return null;
    }

    public static LevelsContainer FromJson(string json) =>
        LevelJson.Deserialize<LevelsContainer>(json) ?? throw new InvalidDataException("The level set is empty.");

    public string ToJson(bool indented = false) => LevelJson.Serialize(this, indented);
}
