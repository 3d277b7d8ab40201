/*
 * Stores the obstacles of one field cell, each with its template id, its placement and its number
 * on the level. ObstaclesFieldData copies the obstacles it is given, because FieldObstacleInfo has
 * public writable fields. The serializer builds both through their parameterless constructors and
 * then fills the stored fields.
 */
using System.Numerics;
using System.Text.Json.Serialization;

namespace Hollowfen.Game.Level.Data;

/// <summary>The obstacles standing in one field cell.</summary>
public sealed class ObstaclesFieldData
{
    [JsonInclude, JsonPropertyName("_cellId")]
    private int _cellId;

    [JsonInclude, JsonPropertyName("_obstacles")]
    private List<FieldObstacleInfo> _obstacles = new();

    public ObstaclesFieldData(int cellId, IEnumerable<FieldObstacleInfo> obstacles)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        _cellId = cellId;
        // ToList makes the copies at once, so a null obstacle throws here and not on a later read.
        _obstacles = obstacles.Select(o => new FieldObstacleInfo(o)).ToList();
    }

    [JsonConstructor]
    private ObstaclesFieldData()
    {
    }

    [JsonIgnore]
    public int CellId => _cellId;

    [JsonIgnore]
    public IReadOnlyList<FieldObstacleInfo> Obstacles => _obstacles;
}

public sealed class FieldObstacleInfo
{
    /// <summary>The id of the obstacle's template.</summary>
    [JsonInclude, JsonPropertyName("Id")]
    public string Id = string.Empty;

    [JsonInclude, JsonPropertyName("LocalPosition")]
    public Vector3 LocalPosition;

    /// <summary>
    /// Text without this member keeps a scale of 1; the plain struct default would be 0.
    /// </summary>
    [JsonInclude, JsonPropertyName("LocalScale")]
    public Vector3 LocalScale = Vector3.One;

    [JsonInclude, JsonPropertyName("Rotation")]
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>The obstacle's number on its level; a wolf record names its obstacle by it.</summary>
    [JsonInclude, JsonPropertyName("ObstacleOnLevelId")]
    public int ObstacleOnLevelId;

    public FieldObstacleInfo()
    {
    }

    /// <summary>
    /// The fields are values or an immutable string, so the copy shares nothing that can change. A
    /// field added to this class must be added here too, or copied levels lose it.
    /// </summary>
    public FieldObstacleInfo(FieldObstacleInfo source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Id = source.Id;
        LocalPosition = source.LocalPosition;
        LocalScale = source.LocalScale;
        Rotation = source.Rotation;
        ObstacleOnLevelId = source.ObstacleOnLevelId;
    }
}
