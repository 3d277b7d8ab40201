using System.Numerics;

namespace Hollowfen.Game.Level.Data;

/// <summary>
/// Three coordinate systems meet here: row-major ids from the top left, field space with
/// y = -row, and grid space counting up from the bottom row.
/// </summary>
public static class LevelCoordinates
{
    public static int CellId(int column, int row, int width) => row * width + column;

    public static int Column(int cellId, int width) => cellId % width;

    public static int Row(int cellId, int width) => cellId / width;

    public static Vector2 FieldPosition(int cellId, int width) =>
        new(cellId % width, -(cellId / width));

    public static Vector2Int GridPosition(int cellId, int width, int height) =>
        new(cellId % width, height - 1 - cellId / width);

    public static int CellIdFromGrid(int x, int y, int width, int height) => x + (height - 1 - y) * width;

    public static bool IsInside(int cellId, Vector2Int size) => cellId >= 0 && cellId < size.X * size.Y;
}

/// <summary>
/// How stored fence numbers map to edges: top edges of row 0 first (W), then per row its
/// verticals (W + 1) followed by its bottoms (W).
/// </summary>
public static class FencePlaceNumbers
{
    public static int Count(int width, int height) => width + height * (2 * width + 1);

    public static int Top(int row, int column, int width) => row * (2 * width + 1) + column;

    public static int Left(int row, int column, int width) => width + row * (2 * width + 1) + column;

    public static int Right(int row, int column, int width) => Left(row, column, width) + 1;

    public static int Bottom(int row, int column, int width) => (row + 1) * (2 * width + 1) + column;

    /// <summary>The edge two cells share, or -1 when they do not share one.</summary>
    public static int Between(int cellA, int cellB, int width)
    {
        int ra = cellA / width, ca = cellA % width, rb = cellB / width, cb = cellB % width;
        if (ra == rb && cb == ca + 1)
        {
            return Right(ra, ca, width);
        }

        if (ra == rb && cb == ca - 1)
        {
            return Left(ra, ca, width);
        }

        if (ca == cb && rb == ra + 1)
        {
            return Bottom(ra, ca, width);
        }

        if (ca == cb && rb == ra - 1)
        {
            return Top(ra, ca, width);
        }

        return -1;
    }
}
