using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.AbstractLayers;

/// <summary>One cell of the abstract field; a new one is all zero.</summary>
public sealed class CellInfo
{
    public FieldCellType cellType;
    public bool isAllowed;
    public bool isBusy;
    public bool isPigPlace;

    public CellInfo()
    {
    }

    public CellInfo(CellInfo source)
    {
        ArgumentNullException.ThrowIfNull(source);
        cellType = source.cellType;
        isAllowed = source.isAllowed;
        isBusy = source.isBusy;
        isPigPlace = source.isPigPlace;
    }
}
