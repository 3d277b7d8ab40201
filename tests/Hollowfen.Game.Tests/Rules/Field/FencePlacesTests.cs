/*
 * Checks how fence places, the numbered edges of a field's cells, are counted, bounded and
 * renumbered when a band of rows is cut from a tall field. Numbering goes from the top row down:
 * the top edges of a row, then its upright edges, with the field's bottom edges last. The last
 * test ties this numbering to the node coordinates of FieldUtils.
 */
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Tests.Rules.Field;

public class FencePlacesTests
{
    [Theory]
    [InlineData(3, 2, 17)]
    [InlineData(1, 1, 4)]
    [InlineData(6, 6, 84)]
    public void A_field_has_one_place_per_edge(int w, int h, int count)
    {
        // A field has w * (h + 1) level edges and (w + 1) * h upright ones, so 3x2 gives 9 + 8 =
        // 17.
        Assert.Equal(count, FencePlaces.Count(new GridPoint(w, h)));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(16, true)]
    [InlineData(17, false)]
    public void Places_beyond_the_field_are_no_places(int place, bool isPlace)
    {
        Assert.Equal(isPlace, FencePlaces.IsPlace(place, new GridPoint(3, 2)));
    }

    // A 2-wide tall field of 5 rows cut into rows 0-1 and 3-4, with a separator row 2 between.
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(11, 0, 1, 11)]
    [InlineData(10, 0, 1, 10)]
    [InlineData(12, 0, 1, -1)]
    [InlineData(14, 3, 4, -1)]
    [InlineData(15, 3, 4, 0)]
    [InlineData(19, 3, 4, 4)]
    [InlineData(26, 3, 4, 11)]
    [InlineData(27, 3, 4, -1)]
    public void A_cut_keeps_the_fences_of_its_rows_and_borders(int place, int firstRow, int lastRow, int cutPlace)
    {
        // A row of width 2 takes 2 + 3 = 5 places, so the cut from row 3 starts at 15 and place 19
        // becomes 4. The two edges below the last row belong to the cut as its border, hence 26
        // becomes 11, while the separator's upright edges, such as 12 and 14, give -1.
        Assert.Equal(cutPlace, FencePlaces.ToCutPlace(place, 2, firstRow, lastRow));
    }

    [Fact]
    public void A_fence_on_a_cut_lies_on_the_same_edge_of_the_cut_field()
    {
        var tall = new GridPoint(3, 6);
        var cut = new GridPoint(3, 2);
        const int firstRow = 3;
        for (var place = 0; place < FencePlaces.Count(tall); place++)
        {
            var cutPlace = FencePlaces.ToCutPlace(place, tall.X, firstRow, firstRow + cut.Y - 1);
            if (cutPlace < 0)
            {
                continue;
            }

            // The same edge, seen from the tall field: shift the cut's node up by the rows below it.
            var rowsBelow = tall.Y - firstRow - cut.Y;
            // Rows count from the top but node heights from the bottom, so one row below the cut
            // lifts nodes by 2. Place 21 becomes cut place 0 at node (1, 4), which is (1, 6) in
            // the tall field.
            var onCut = FieldUtils.FenceIdToStarPosition(cutPlace, cut);
            Assert.Equal(FieldUtils.FenceIdToStarPosition(place, tall), onCut + new GridPoint(0, 2 * rowsBelow));
        }
    }
}
