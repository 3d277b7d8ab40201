/*
 * Lists a level's wolves, each tied to an obstacle by its number, and can copy them so that
 * changes to one level's wolves do not reach another's.
 */
using System.Text.Json.Serialization;

namespace Hollowfen.Game.Level.Data;

public sealed class WolfMovementData
{
    [JsonInclude, JsonPropertyName("wolfs")]
    public List<WolfSpawnData> wolfs = new();

    public WolfMovementData()
    {
    }

    /// <summary>A new list that holds the given records themselves.</summary>
    public WolfMovementData(IEnumerable<WolfSpawnData> wolves)
    {
        ArgumentNullException.ThrowIfNull(wolves);
        wolfs = new List<WolfSpawnData>(wolves);
    }

    /// <summary>
    /// Copies each record as well, unlike the constructor that takes a sequence. A null list, which
    /// stored text can produce, becomes an empty one, while a null record inside it throws.
    /// </summary>
    public WolfMovementData(WolfMovementData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        wolfs = source.wolfs is null
            ? new List<WolfSpawnData>()
            : source.wolfs.Select(w => new WolfSpawnData(w)).ToList();
    }

    /// <summary>
    /// Returns the list itself, not a copy, so changes made through wolfs show here.
    /// </summary>
    [JsonIgnore]
    public IReadOnlyList<WolfSpawnData> Wolfs => wolfs;
}

public sealed class WolfSpawnData
{
    /// <summary>The <see cref="FieldObstacleInfo.ObstacleOnLevelId"/> of the obstacle that places this wolf.</summary>
    [JsonInclude, JsonPropertyName("id")]
    public int id;

    [JsonInclude, JsonPropertyName("findAlgorithm")]
    public WolfFindAlgorithm findAlgorithm;

    public WolfSpawnData()
    {
    }

    public WolfSpawnData(WolfSpawnData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        id = source.id;
        findAlgorithm = source.findAlgorithm;
    }
}
