using System.Text.Json.Serialization;

namespace Hollowfen.Game.Level.Data;

public sealed class FieldData
{
    [JsonInclude, JsonPropertyName("_size")]
    private Vector2Int _size = new(6, 6);

    [JsonInclude, JsonPropertyName("_theme")]
    private ThemeType _theme = ThemeType.NONE;

    [JsonInclude, JsonPropertyName("_isCancelMoveAvailable")]
    private bool _isCancelMoveAvailable = true;

    [JsonInclude, JsonPropertyName("_fieldCells")]
    private List<FieldCellData> _fieldCells = new();

    /// <summary>A 6 x 6 field without cells; builders add the cells themselves.</summary>
    public FieldData()
    {
    }

    public FieldData(FieldData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _size = source._size;
        _theme = source._theme;
        _isCancelMoveAvailable = source._isCancelMoveAvailable;
        _fieldCells = new List<FieldCellData>(source._fieldCells.Count);
        foreach (var cell in source._fieldCells)
        {
            _fieldCells.Add(new FieldCellData(cell));
        }
    }

    [JsonIgnore]
    public Vector2Int Size { get => _size; set => _size = value; }

    [JsonIgnore]
    public ThemeType Theme => _theme;

    [JsonIgnore]
    public bool IsCancelMoveAvailable { get => _isCancelMoveAvailable; set => _isCancelMoveAvailable = value; }

    [JsonIgnore]
    public IReadOnlyList<FieldCellData> FieldCells => _fieldCells;

    /// <summary>Appends the record itself, not a copy: builders of new fields hand over what they made.</summary>
    public void AddCellDataWithoutCopying(FieldCellData cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        _fieldCells.Add(cell);
    }

    public void SetTheme(ThemeType theme) => _theme = theme;

    /// <summary>Whether the first cell with that id is a pig place; an id no cell has is no pig place.</summary>
    public bool IsCellPigPlace(int id)
    {
        foreach (var cell in _fieldCells)
        {
            if (cell.FieldIndex == id)
            {
                return cell.IsPigPlace;
            }
        }

        return false;
    }
}
