using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Rules.Field;

/// <summary>
/// The fence places of <see cref="FencePlaceNumbers"/> seen from the grid side: their count for a
/// field size and the part of them a cut of a tall field keeps.
/// </summary>
public static class FencePlaces
{
    public static int Count(GridPoint size) => FencePlaceNumbers.Count(size.X, size.Y);

    public static bool IsPlace(int placeId, GridPoint size) => placeId >= 0 && placeId < Count(size);

    /// <summary>
    /// The place a fence of a tall field takes on the field cut from rows
    /// <paramref name="firstRow"/> to <paramref name="lastRow"/> (counted from the top, both
    /// included), or -1 when the fence does not lie on that part. The cut keeps its own top and
    /// bottom border edges, so a fence on the edge between two such parts belongs to both.
    /// </summary>
    /// <remarks>
    /// Places count 2W + 1 per row, so a cut that starts at row r begins at place r(2W + 1), not at
    /// the id of its first cell.
    /// </remarks>
    public static int ToCutPlace(int placeId, int width, int firstRow, int lastRow)
    {
        var rowLength = 2 * width + 1;
        var first = firstRow * rowLength;
        var last = (lastRow + 1) * rowLength + width - 1;
        if (width <= 0 || lastRow < firstRow || placeId < first || placeId > last)
        {
            return -1;
        }

        return placeId - first;
    }
}
