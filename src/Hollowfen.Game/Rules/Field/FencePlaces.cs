namespace Hollowfen.Game.Rules.Field;

/// <summary>
/// The numbering of the places where a fence can stand: for a field of W x H cells there are
/// W + H(2W + 1) of them, one block of 2W + 1 per row (its top edges, then its W + 1 vertical
/// edges) and the bottom edges of the last row at the end.
/// </summary>
public static class FencePlaces
{
    public static int Count(GridPoint size) => size.X + size.Y * (2 * size.X + 1);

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
