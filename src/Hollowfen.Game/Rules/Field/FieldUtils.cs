using System.Numerics;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Rules.Field;

/// <summary>
/// The coordinate rules every field object shares. Cell positions count rows upward from the
/// bottom row; the path grid doubles the field so that cells, the edges between them and the
/// corners get nodes too. Cells sit on odd/odd nodes (2x + 1, 2y + 1), fences on the mixed ones,
/// and even/even nodes are corners.
/// </summary>
public static class FieldUtils
{
    /// <summary>Converts a bottom-up position into the top-down, row-major id the level data uses.</summary>
    public static int PositionToId(GridPoint position, GridPoint size) =>
        LevelCoordinates.CellIdFromGrid(position.X, position.Y, size.X, size.Y);

    /// <summary>The cell position of a cell id.</summary>
    public static GridPoint IdToPosition(int id, GridPoint size) =>
        LevelCoordinates.GridPosition(id, size.X, size.Y).ToGridPoint();

    /// <summary>The path-grid node of a cell position.</summary>
    public static GridPoint BlockIdToStarId(GridPoint cellPosition) =>
        new(2 * cellPosition.X + 1, 2 * cellPosition.Y + 1);

    /// <summary>The cell position of a cell node; only cell nodes are meant to be converted.</summary>
    public static GridPoint StarIdToBlock(GridPoint nodePosition) =>
        new(HalfToEven(nodePosition.X - 1), HalfToEven(nodePosition.Y - 1));

    /// <summary>The path-grid node of a cell id.</summary>
    public static GridPoint CellIdToStarId(int id, GridPoint size) => BlockIdToStarId(IdToPosition(id, size));

    /// <summary>The cell id of a cell node.</summary>
    public static int StarIdToCellId(GridPoint nodePosition, GridPoint size) =>
        PositionToId(StarIdToBlock(nodePosition), size);

    /// <summary>
    /// Maps a stored fence number to its edge node on the path grid (numbering: see
    /// <see cref="Hollowfen.Game.Level.Data.FencePlaceNumbers"/>).
    /// </summary>
    public static GridPoint FenceIdToStarPosition(int fenceId, GridPoint size)
    {
        var rowLength = 2 * size.X + 1;
        var b = fenceId % rowLength;
        var q = fenceId / rowLength;
        return b < size.X
            ? new GridPoint(2 * b + 1, 2 * size.Y - 2 * q)
            : new GridPoint(2 * (b - size.X), 2 * size.Y - 2 * q - 1);
    }

    /// <summary>
    /// The sorting order of an object at a world position: lower rows draw in front, and within a
    /// row the right side draws in front. z plays no part.
    /// </summary>
    public static int CalculateOrderByCoordinates(Vector3 worldPosition)
    {
        var rowTerm = 50f - 10f * worldPosition.Y;
        var columnTerm = 10f * worldPosition.X + 50f;
        var row = rowTerm > 0 ? rowTerm * 30f : 30f;
        var column = columnTerm > 0 ? columnTerm : 1f;
        return (int)row + (int)column;
    }

    public static bool IsInside(GridPoint position, GridPoint size) =>
        position.X >= 0 && position.Y >= 0 && position.X < size.X && position.Y < size.Y;

    public static bool IsCellId(int id, GridPoint size) => id >= 0 && id < size.X * size.Y;

    private static int HalfToEven(int twice) => (int)Math.Round(twice / 2.0, MidpointRounding.ToEven);
}
