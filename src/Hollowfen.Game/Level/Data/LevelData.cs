/*
 * Holds one level in memory and shows it to consumers through a read-only interface. The public
 * constructors hand their values to Put, which checks them and stores new containers. The
 * serializer instead starts from the parameterless constructor and fills the private fields
 * directly, so Put's checks do not run on that path. The fields are what is stored, under their
 * underscore names, while the properties are kept out of the text.
 */
using System.Text.Json.Serialization;
using Hollowfen.Game.Foundation.Buses;

namespace Hollowfen.Game.Level.Data;

/// <summary>The read-only view of a level that every consumer uses.</summary>
public interface ILevelData : IDataCaster
{
    int LevelNumber { get; }

    FieldData FieldData { get; }

    IReadOnlyList<FigureData> FiguresData { get; }

    IReadOnlyList<ObstaclesFieldData> ObstaclesData { get; }

    IReadOnlyList<FenceData> FenceData { get; }

    LevelWinType LevelWinType { get; }

    LevelType LevelType { get; }

    WolfMovementData WolfMovementData { get; }

    /// <summary>Figures show their houses, and only house parts may cover pig places.</summary>
    bool ShowHousesOnBlocks { get; }
}

/// <summary>
/// One level. Constructors copy defensively, but part records are shared rather than cloned:
/// nothing mutates them during play, and levels are copied often.
/// </summary>
public class LevelData : BusData, ILevelData
{
    [JsonInclude, JsonPropertyName("_levelNumber")]
    private int _levelNumber;

    [JsonInclude, JsonPropertyName("_fieldData")]
    private FieldData _fieldData = new();

    /// <summary>
    /// The empty list stands when the stored text lacks this member. An explicit null in the text
    /// replaces it, so the format check still has to test for null.
    /// </summary>
    [JsonInclude, JsonPropertyName("_figuresData")]
    private List<FigureData> _figuresData = new();

    [JsonInclude, JsonPropertyName("_fenceData")]
    private List<FenceData> _fenceData = new();

    [JsonInclude, JsonPropertyName("_obstaclesData")]
    private List<ObstaclesFieldData> _obstaclesData = new();

    [JsonInclude, JsonPropertyName("_levelWinType")]
    private LevelWinType _levelWinType;

    [JsonInclude, JsonPropertyName("_levelType")]
    private LevelType _levelType;

    [JsonInclude, JsonPropertyName("_wolfMovementData")]
    private WolfMovementData _wolfMovementData = new();

    /// <summary>
    /// Works for any implementation of the interface. ShowHousesOnBlocks is not passed on because
    /// it follows from the win type.
    /// </summary>
    public LevelData(ILevelData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Put(
            source.LevelNumber,
            source.FieldData,
            source.FiguresData,
            source.ObstaclesData,
            source.LevelWinType,
            source.WolfMovementData,
            source.FenceData,
            source.LevelType);
    }

    public LevelData(
        int levelNumber,
        FieldData fieldData,
        IReadOnlyList<FigureData> figuresData,
        IReadOnlyList<ObstaclesFieldData> obstaclesData,
        LevelWinType levelWinType,
        WolfMovementData wolfMovementData,
        IReadOnlyList<FenceData>? fenceData,
        LevelType levelType)
    {
        Put(levelNumber, fieldData, figuresData, obstaclesData, levelWinType, wolfMovementData, fenceData, levelType);
    }

    /// <summary>
    /// Leaves the field initializers in place for the serializer to overwrite; being protected, it
    /// also lets a derived record start empty and call Put later.
    /// </summary>
    [JsonConstructor]
    protected LevelData()
    {
    }

    [JsonIgnore]
    public int LevelNumber => _levelNumber;

    [JsonIgnore]
    public FieldData FieldData => _fieldData;

    [JsonIgnore]
    public IReadOnlyList<FigureData> FiguresData => _figuresData;

    [JsonIgnore]
    public IReadOnlyList<ObstaclesFieldData> ObstaclesData => _obstaclesData;

    [JsonIgnore]
    public IReadOnlyList<FenceData> FenceData => _fenceData;

    [JsonIgnore]
    public LevelWinType LevelWinType => _levelWinType;

    [JsonIgnore]
    public LevelType LevelType => _levelType;

    [JsonIgnore]
    public WolfMovementData WolfMovementData => _wolfMovementData;

    /// <summary>
    /// Worked out from the win type on each read, so the two cannot disagree and no stored member
    /// is needed.
    /// </summary>
    [JsonIgnore]
    public bool ShowHousesOnBlocks => _levelWinType == LevelWinType.FillAllPigs;

    /// <summary>Replaces every stored value with a copy of the given ones; a floor record calls it for each new floor.</summary>
    protected void Put(
        int levelNumber,
        FieldData fieldData,
        IReadOnlyList<FigureData> figuresData,
        IReadOnlyList<ObstaclesFieldData> obstaclesData,
        LevelWinType levelWinType,
        WolfMovementData wolfMovementData,
        IReadOnlyList<FenceData>? fenceData,
        LevelType levelType)
    {
        // These checks come before the first assignment, so a null among the four leaves the old
        // values untouched. Fences are not checked, because null there means a level without
        // fences.
        ArgumentNullException.ThrowIfNull(fieldData);
        ArgumentNullException.ThrowIfNull(figuresData);
        ArgumentNullException.ThrowIfNull(obstaclesData);
        ArgumentNullException.ThrowIfNull(wolfMovementData);

        _levelNumber = levelNumber;
        _levelWinType = levelWinType;
        _levelType = levelType;
        _fieldData = new FieldData(fieldData);

        // The new list is filled before it replaces the field, so Put can be given this record's
        // own FiguresData.
        var figures = new List<FigureData>(figuresData.Count);
        foreach (var figure in figuresData)
        {
            figures.Add(new FigureData(figure.FigureIndex, figure.Color, figure.FigureCellsData));
        }

        _figuresData = figures;

        var obstacles = new List<ObstaclesFieldData>(obstaclesData.Count);
        foreach (var entry in obstaclesData)
        {
            // This constructor copies each obstacle too, so later writes to the source's public
            // obstacle fields do not reach this level.
            obstacles.Add(new ObstaclesFieldData(entry.CellId, entry.Obstacles));
        }

        _obstaclesData = obstacles;
        _wolfMovementData = new WolfMovementData(wolfMovementData);
        // Null becomes an empty list, so FenceData is not null after Put.
        _fenceData = fenceData is null ? new List<FenceData>() : fenceData.Select(f => new FenceData(f)).ToList();
    }
}
