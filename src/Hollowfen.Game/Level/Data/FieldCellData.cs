/*
 * Stores the state of one field cell for JSON and for the event buses. The private fields carry
 * the serialised names, while the properties over them are ignored by JSON, so each value is
 * written once.
 */
using System.Text.Json.Serialization;
using Hollowfen.Game.Foundation.Buses;

namespace Hollowfen.Game.Level.Data;

/// <summary>Anything that names a field cell by its id.</summary>
public interface ICellData
{
    int FieldIndex { get; set; }
}

public sealed class FieldCellData : BusData, ICellData
{
    [JsonInclude, JsonPropertyName("_fieldIndex")]
    private int _fieldIndex;

    [JsonInclude, JsonPropertyName("_type")]
    private FieldCellType _type;

    [JsonInclude, JsonPropertyName("_isAllowedToPlace")]
    private bool _isAllowedToPlace;

    [JsonInclude, JsonPropertyName("_isFigurePart")]
    private bool _isFigurePart;

    [JsonInclude, JsonPropertyName("_isPigPlace")]
    private bool _isPigPlace;

    /// <summary>
    /// Leaves the id at 0 and the type at NONE, unlike the constructor that takes an id.
    /// </summary>
    public FieldCellData()
    {
    }

    /// <summary>
    /// Only the id and type are set; the flags stay false, so placing is not allowed until a caller
    /// turns it on.
    /// </summary>
    public FieldCellData(int fieldIndex)
    {
        _fieldIndex = fieldIndex;
        _type = FieldCellType.EMPTY;
    }

    /// <summary>
    /// FieldData's copy constructor relies on this for independent cells. A field added to the
    /// class must be copied here too.
    /// </summary>
    public FieldCellData(FieldCellData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _fieldIndex = source._fieldIndex;
        _type = source._type;
        _isAllowedToPlace = source._isAllowedToPlace;
        _isFigurePart = source._isFigurePart;
        _isPigPlace = source._isPigPlace;
    }

    [JsonIgnore]
    public FieldCellType Type { get => _type; set => _type = value; }

    [JsonIgnore]
    public int FieldIndex { get => _fieldIndex; set => _fieldIndex = value; }

    [JsonIgnore]
    public bool IsAllowedToPlace { get => _isAllowedToPlace; set => _isAllowedToPlace = value; }

    [JsonIgnore]
    public bool IsFigurePart { get => _isFigurePart; set => _isFigurePart = value; }

    [JsonIgnore]
    public bool IsPigPlace { get => _isPigPlace; set => _isPigPlace = value; }
}
