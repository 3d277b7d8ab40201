using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.AbstractLayers;

/// <summary>
/// The abstract field: W columns of H cells, row 0 at the bottom, so that figure points (which
/// grow upward) land on it without a flip.
/// </summary>
public sealed class FieldStateInfo
{
    public FieldStateInfo(Vector2Int size)
    {
        if (size.X < 0 || size.Y < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, "a field size is never negative");
        }

        Size = size;
        Info = new CellInfo[size.X][];
        for (var x = 0; x < size.X; x++)
        {
            Info[x] = new CellInfo[size.Y];
            for (var y = 0; y < size.Y; y++)
            {
                Info[x][y] = new CellInfo();
            }
        }
    }

    /// <summary>A deep copy, so a search can try a placement without touching the original.</summary>
    public FieldStateInfo(FieldStateInfo source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Size = source.Size;
        Info = new CellInfo[Size.X][];
        for (var x = 0; x < Size.X; x++)
        {
            Info[x] = new CellInfo[Size.Y];
            for (var y = 0; y < Size.Y; y++)
            {
                Info[x][y] = new CellInfo(source.Info[x][y]);
            }
        }
    }

    public Vector2Int Size { get; }

    public CellInfo[][] Info { get; }

    /// <summary>A field filled from a level's cell records, nothing busy.</summary>
    public static FieldStateInfo FromField(FieldData field)
    {
        ArgumentNullException.ThrowIfNull(field);
        var state = new FieldStateInfo(field.Size);
        var width = field.Size.X;
        var height = field.Size.Y;
        foreach (var record in field.FieldCells)
        {
            if (width <= 0 || record.FieldIndex < 0 || record.FieldIndex >= width * height)
            {
                continue;
            }

            var cell = state.Info[record.FieldIndex % width][height - 1 - record.FieldIndex / width];
            cell.cellType = record.Type;
            cell.isAllowed = record.IsAllowedToPlace;
            cell.isPigPlace = record.IsPigPlace;
            cell.isBusy = false;
        }

        return state;
    }

    public bool IsInside(int x, int y) => x >= 0 && y >= 0 && x < Size.X && y < Size.Y;
}
