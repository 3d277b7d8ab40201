/*
 * Fixes the conversions between cell ids, cell positions, path nodes, fence places and drawing
 * order. Ids run row by row from the top left while positions count y upward from the bottom. The
 * node grid is twice as fine: cells have two odd coordinates, corners two even ones, and the edges
 * between cells one of each.
 */
using System.Numerics;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Tests.Rules.Field;

public class FieldUtilsTests
{
    [Theory]
    [InlineData(6, 6, 0, 0, 5, 1, 11)]
    [InlineData(6, 6, 35, 5, 0, 11, 1)]
    [InlineData(3, 2, 4, 1, 0, 3, 1)]
    [InlineData(3, 2, 2, 2, 1, 5, 3)]
    public void Cell_ids_positions_and_nodes_agree(int w, int h, int id, int x, int y, int nx, int ny)
    {
        var size = new GridPoint(w, h);

        Assert.Equal(new GridPoint(x, y), FieldUtils.IdToPosition(id, size));
        // The id is (h - 1 - y) * w + x: in a 3x2 field, cell (1, 0) gives 1 * 3 + 1 = 4, and its
        // node is (2 * 1 + 1, 2 * 0 + 1) = (3, 1).
        Assert.Equal(id, FieldUtils.PositionToId(new GridPoint(x, y), size));
        Assert.Equal(new GridPoint(nx, ny), FieldUtils.BlockIdToStarId(new GridPoint(x, y)));
        Assert.Equal(new GridPoint(x, y), FieldUtils.StarIdToBlock(new GridPoint(nx, ny)));
    }

    [Fact]
    public void Every_cell_goes_to_its_node_and_back()
    {
        // Unequal sides make a mix-up of width and height visible, which a square field would
        // hide.
        var size = new GridPoint(7, 4);
        for (var id = 0; id < size.X * size.Y; id++)
        {
            Assert.Equal(id, FieldUtils.StarIdToCellId(FieldUtils.CellIdToStarId(id, size), size));
        }
    }

    [Theory]
    [InlineData(0, 1, 4)]
    [InlineData(2, 5, 4)]
    [InlineData(3, 0, 3)]
    [InlineData(6, 6, 3)]
    [InlineData(7, 1, 2)]
    [InlineData(13, 6, 1)]
    [InlineData(16, 5, 0)]
    public void Fence_places_lie_on_edge_nodes_of_a_3x2_field(int place, int nx, int ny)
    {
        // Places 0 to 2 are the top edges at height 4, 3 to 6 the upright edges at height 3, and 7
        // starts the next row at height 2.
        Assert.Equal(new GridPoint(nx, ny), FieldUtils.FenceIdToStarPosition(place, new GridPoint(3, 2)));
    }

    [Fact]
    public void Every_fence_place_is_a_distinct_edge_node()
    {
        var size = new GridPoint(4, 3);
        var nodes = Enumerable.Range(0, FencePlaces.Count(size))
            .Select(place => FieldUtils.FenceIdToStarPosition(place, size))
            .ToList();

        Assert.Equal(nodes.Count, nodes.Distinct().Count());
        // An odd sum means one odd and one even coordinate, which singles out edges from cells and
        // corners.
        Assert.All(nodes, n => Assert.True((n.X + n.Y) % 2 == 1, $"{n} is no edge node"));
        Assert.All(nodes, n => Assert.True(n.X <= 2 * size.X && n.Y <= 2 * size.Y && n.X >= 0 && n.Y >= 0));
    }

    [Theory]
    [InlineData(0f, 0f, 1550)]
    [InlineData(0f, 5f, 80)]
    [InlineData(0f, 9f, 80)]
    [InlineData(-5f, 0f, 1501)]
    [InlineData(-7f, 0f, 1501)]
    [InlineData(2f, -1f, 1870)]
    [InlineData(0.55f, 0f, 1555)]
    public void Sorting_order_of_world_positions(float x, float y, int order)
    {
        // The rows fit 1550 + 10x - 300y cut to a whole number, so (2, -1) gives 1550 + 20 + 300 =
        // 1870 and 0.55 adds 5. Far values are held at 4.9: y of 5 or 9 gives 1550 - 1470 = 80,
        // and x of -5 or -7 gives 1550 - 49 = 1501.
        Assert.Equal(order, FieldUtils.CalculateOrderByCoordinates(new Vector3(x, y, 3f)));
    }

    [Theory]
    [InlineData(3, -1, 1, 0)]
    [InlineData(-2, 2, -1, 1)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(0, -4, 0, -1)]
    [InlineData(-1, -1, -1, -1)]
    public void Normalize_keeps_the_dominant_axis(int x, int y, int ex, int ey)
    {
        // The larger component keeps only its sign and the smaller becomes 0; on a tie both signs
        // stay, so (-2, 2) gives (-1, 1), and zero stays zero.
        Assert.Equal(new GridPoint(ex, ey), new GridPoint(x, y).Normalize());
    }
}
