/*
 * Holds a snapshot of the field as a grid of cell records and translates cell ids, counted row by
 * row, into columns and rows. AddCell and Find share that translation and tolerate ids off the
 * grid, while the indexer and Cells reach the array directly. MementoGameField clones a snapshot
 * before changing it and compares the two by value to learn whether a move changed the field.
 */
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Snapshots;

public interface IGameFieldState
{
    Vector2Int Size { get; }

    IGameFieldCellState?[,] Cells { get; }

    IGameFieldCellState? this[int x, int y] { get; }

    void AddCell(int fieldId, bool isActive, bool isAllowedToPlace);

    IGameFieldState Clone();
}

/// <summary>One snapshot of the field: a W x H grid of cell records, [column, row].</summary>
public sealed class GameFieldState : IGameFieldState
{
    public GameFieldState(Vector2Int size)
    {
        Size = size;
        // Array lengths cannot be negative, so such a size gives an empty grid, though Size keeps
        // the value passed in.
        Cells = new IGameFieldCellState?[Math.Max(0, size.X), Math.Max(0, size.Y)];
    }

    public Vector2Int Size { get; }

    public IGameFieldCellState?[,] Cells { get; }

    /// <summary>
    /// Does no range check of its own: a position off the grid throws, unlike Find.
    /// </summary>
    public IGameFieldCellState? this[int x, int y] => Cells[x, y];

    /// <summary>A free record for the cell, replacing what its position held; ids off the grid are ignored.</summary>
    public void AddCell(int fieldId, bool isActive, bool isAllowedToPlace)
    {
        if (TryPosition(fieldId, out var x, out var y))
        {
            Cells[x, y] = new GameFieldCellState(fieldId, isActive, isAllowedToPlace);
        }
    }

    /// <summary>
    /// Null means either that the id is off the grid or that its position has no record yet.
    /// </summary>
    public IGameFieldCellState? Find(int fieldId) => TryPosition(fieldId, out var x, out var y) ? Cells[x, y] : null;

    /// <summary>A copy of every record; a position without a record stays empty in the copy.</summary>
    public IGameFieldState Clone()
    {
        var copy = new GameFieldState(Size);
        for (var x = 0; x < Cells.GetLength(0); x++)
        {
            for (var y = 0; y < Cells.GetLength(1); y++)
            {
                // Records can change, so each gets its own copy; a shared one would alter both
                // snapshots at once.
                copy.Cells[x, y] = Cells[x, y] is { } cell ? new GameFieldCellState(cell) : null;
            }
        }

        return copy;
    }

    public override bool Equals(object? obj)
    {
        if (obj is not GameFieldState other || other.Cells.Rank != Cells.Rank)
        {
            return false;
        }

        // Shapes must match before the cells are paired: 2 x 3 and 3 x 2 both hold six cells, and
        // Zip would stop silently at the shorter sequence.
        for (var d = 0; d < Cells.Rank; d++)
        {
            if (Cells.GetLength(d) != other.Cells.GetLength(d))
            {
                return false;
            }
        }

        var mine = Cells.Cast<IGameFieldCellState?>();
        var theirs = other.Cells.Cast<IGameFieldCellState?>();
        return mine.Zip(theirs).All(pair => pair.First is null ? pair.Second is null : pair.First.Equals(pair.Second));
    }

    public override int GetHashCode()
    {
        var hash = new HashCode();
        // An empty position adds 0 instead of being left out, so positions still count. The result
        // changes along with the records.
        foreach (var cell in Cells)
        {
            hash.Add(cell?.GetHashCode() ?? 0);
        }

        return hash.ToHashCode();
    }

    private bool TryPosition(int fieldId, out int x, out int y)
    {
        var width = Size.X;
        x = y = 0;
        // The width test also protects the division below from zero.
        if (width <= 0 || fieldId < 0 || fieldId >= width * Size.Y)
        {
            return false;
        }

        // On a 4 x 3 field the ids run from 0 to 11: id 6 gives column 2, row 1, and id 12 is
        // refused above.
        x = fieldId % width;
        y = fieldId / width;
        return true;
    }
}
