/*
 * Describes a figure as an id, a colour and a list of parts, each part naming the field cell it
 * covers. Both records serialise through private fields and hide their properties from JSON.
 * PositionCoordinatorProvider reads the parts to work out the longest figure of the level.
 */
using System.Text.Json.Serialization;
using Hollowfen.Game.Foundation.Buses;

namespace Hollowfen.Game.Level.Data;

public sealed class FigureData : BusData
{
    [JsonInclude, JsonPropertyName("_figureId")]
    private int _figureId;

    [JsonInclude, JsonPropertyName("_color")]
    private ColorType _color;

    [JsonInclude, JsonPropertyName("_figureCellsData")]
    private List<FigureCellData> _figureCellsData = new();

    /// <summary>The list is new, but it holds the caller's part records themselves.</summary>
    public FigureData(int figureId, ColorType color, IEnumerable<FigureCellData> figureCellsData)
    {
        ArgumentNullException.ThrowIfNull(figureCellsData);
        _figureId = figureId;
        _color = color;
        // An empty sequence is accepted, and PositionCoordinatorProvider skips such figures when
        // measuring. Later changes to the caller's collection don't reach this list, but changes
        // to a part do.
        _figureCellsData = new List<FigureCellData>(figureCellsData);
    }

    /// <summary>
    /// The attribute makes the deserialiser start from this empty instance and then fill the
    /// included private fields.
    /// </summary>
    [JsonConstructor]
    private FigureData()
    {
    }

    [JsonIgnore]
    public int FigureIndex => _figureId;

    [JsonIgnore]
    public ColorType Color => _color;

    [JsonIgnore]
    public IReadOnlyList<FigureCellData> FigureCellsData => _figureCellsData;

    /// <summary>
    /// Changes the figure's own id only. The parts keep theirs: after renumbering figure 2 to 5,
    /// its parts still report FigureId 2 until each is set.
    /// </summary>
    public void SetNewFigureId(int figureId) => _figureId = figureId;
}

/// <summary>One part of a figure, at the field cell it covers in the author's solution.</summary>
public sealed class FigureCellData : BusData, ICellData
{
    [JsonInclude, JsonPropertyName("_x")]
    private float _x;

    [JsonInclude, JsonPropertyName("_y")]
    private float _y;

    [JsonInclude, JsonPropertyName("_id")]
    private int _id;

    [JsonInclude, JsonPropertyName("_figureId")]
    private int _figureId;

    [JsonInclude, JsonPropertyName("_isFigureHouse")]
    private bool _isFigureHouse;

    public FigureCellData(float x, float y, int id, int figureId, bool isFigureHouse)
    {
        _x = x;
        _y = y;
        _id = id;
        _figureId = figureId;
        _isFigureHouse = isFigureHouse;
    }

    [JsonConstructor]
    private FigureCellData()
    {
    }

    [JsonIgnore]
    public float X { get => _x; set => _x = value; }

    [JsonIgnore]
    public float Y { get => _y; set => _y = value; }

    /// <summary>
    /// The part's id is the id of a field cell, not a number within the figure.
    /// </summary>
    [JsonIgnore]
    public int FieldIndex { get => _id; set => _id = value; }

    [JsonIgnore]
    public int FigureId { get => _figureId; set => _figureId = value; }

    [JsonIgnore]
    public bool IsFigureHouse { get => _isFigureHouse; set => _isFigureHouse = value; }
}
