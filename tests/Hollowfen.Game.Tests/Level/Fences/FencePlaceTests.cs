/*
 * Checks that fence places are numbered, positioned and linked to cells by one common scheme. For
 * a field of width w, each row contributes w top edges and then w + 1 upright edges, so the same
 * edge one row lower is 2w + 1 further on, and the bottom edges of the last row close the list.
 * FenceSidePlaces computes such a number from a cell and a side, LevelFencePlacesProvider keeps
 * the positions under the same numbers, and FenceInstancesContainer spawns a fence by number and
 * records its cells.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Rules.Level;

namespace Hollowfen.Game.Tests.Level.Fences;

/// <summary>The numbering of fence places, their positions and the cells a fence touches.</summary>
public sealed class FencePlaceTests
{
    [Fact]
    public void A_3_by_2_field_has_17_places_numbered_row_by_row()
    {
        // Three lines of 3 horizontal edges and two rows of 4 upright ones give 9 + 8 = 17;
        // upright places carry a turn of 90 degrees.
        var places = LevelFencePlacesProvider.Places(new Vector2Int(3, 2)).ToList();

        Assert.Equal(17, places.Count);
        Assert.Equal(new Vector3(0, 0.5f, 0), places[0].Position);
        Assert.Equal((new Vector3(-0.5f, 0, 0), 90f), places[3]);
        Assert.Equal((new Vector3(2.5f, 0, 0), 90f), places[6]);
        Assert.Equal((new Vector3(0, -0.5f, 0), 0f), places[7]);
        Assert.Equal((new Vector3(-0.5f, -1, 0), 90f), places[10]);
        Assert.Equal((new Vector3(2, -1.5f, 0), 0f), places[16]);
    }

    /// <summary>
    /// On width 4, cell 7 is column 3 of row 1: its top is 9 + 3 = 12, its right side 12 + 4 + 1 =
    /// 17 and its bottom 12 + 9 = 21. The last two cases reach the same edge, 13, from the cell
    /// above and the cell below it.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 1, 0, 1, 1)]
    [InlineData(4, 2, 1, -1, 0, 5)]
    [InlineData(4, 2, 1, 1, 0, 6)]
    [InlineData(4, 2, 1, 0, -1, 10)]
    [InlineData(4, 2, 7, 0, 1, 12)]
    [InlineData(4, 2, 7, 1, 0, 17)]
    [InlineData(4, 2, 7, 0, -1, 21)]
    [InlineData(5, 3, 2, 0, -1, 13)]
    [InlineData(5, 3, 7, 0, 1, 13)]
    public void The_place_on_a_side_of_a_cell(int width, int height, int cellId, int dx, int dy, int expected) =>
        Assert.Equal(expected, FenceSidePlaces.PlacePositionToId(cellId, new Vector2Int(dx, dy), new Vector2Int(width, height)));

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    [InlineData(2, 6)]
    public void The_place_below_a_cell_is_drawn_half_a_unit_below_its_centre(int width, int height)
    {
        // Fields both wider and taller than square are used, so that mixing up width and height in
        // either the numbers or the positions would show.
        var size = new Vector2Int(width, height);
        var places = LevelFencePlacesProvider.Places(size).ToList();
        for (var id = 0; id < width * height; id++)
        {
            var centre = new Vector3(LevelCoordinates.FieldPosition(id, width), 0);
            Assert.Equal(centre + new Vector3(0, -0.5f, 0), places[FenceSidePlaces.PlacePositionToId(id, new Vector2Int(0, -1), size)].Position);
            Assert.Equal(centre + new Vector3(0.5f, 0, 0), places[FenceSidePlaces.PlacePositionToId(id, new Vector2Int(1, 0), size)].Position);
        }
    }

    [Fact]
    public void A_second_preparation_replaces_the_places_and_an_unknown_place_is_logged()
    {
        var loop = new FrameLoop();
        using var current = loop.MakeCurrent();
        var provider = new GameObject("Level", (Transform?)null).AddComponent<LevelFencePlacesProvider>();
        provider.Prepare(new Vector2Int(2, 2));
        // The first size has 12 places, so a list that was added to instead of replaced would
        // count 29.
        provider.Prepare(new Vector2Int(3, 2));
        using var logs = Log.Capture();

        Assert.Equal(17, provider.PlacesCount);
        // An index out of range yields the zero vector and a log entry, not an exception.
        Assert.Equal(Vector3.Zero, provider.LocalPositionByIndex(40));
        Assert.True(logs.Contains("Trying to get unavailable fence position by index 40"));
    }

    /// <summary>
    /// The expected cells follow from the fence's two end posts: each post brings in the cells to
    /// its upper left and upper right that lie on the field. Place 15 has its posts under the
    /// corners of cell 4, which gives 3 and 4, then 4 and 5; place 0 has both posts on the top rim,
    /// with no cells above.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(15, new[] { 3, 4, 5 })]
    [InlineData(9, new[] { 1, 2 })]
    [InlineData(30, new[] { 10, 11 })]
    [InlineData(3, new[] { 0 })]
    [InlineData(6, new[] { 2 })]
    [InlineData(11, new[] { 0, 1, 3, 4 })]
    public void A_fence_touches_the_cells_beside_it(int place, int[] cells)
    {
        // Places on a field three wide count row by row: first the three horizontal edges above a
        // row, then its four upright edges, left to right (so 6 is the right rim of the top row).
        var loop = new FrameLoop();
        using var current = loop.MakeCurrent();
        var builder = new ContainerBuilder();
        using var scope = builder.Build();
        var provider = new GameObject("Level", (Transform?)null).AddComponent<LevelFencePlacesProvider>();
        var facade = new FencePlacesProvider();
        // The facade needs its provider before Prepare, and the container below is built on the
        // facade.
        facade.PutProvider(provider);
        facade.Prepare(new Vector2Int(3, 4));
        var level = new ActualLevelData();
        level.SetLevelData(Scene.TestLevels.Make(3, 4));
        var container = new FenceInstancesContainer(facade, new FenceEditorCreator(FenceTemplate()), scope, level);

        container.SpawnFence(place, new GameObject("Field", (Transform?)null).Transform);

        Assert.True(container.HasFence(place));
        Assert.Equal(cells, container.FenceConnections.Keys.OrderBy(k => k));
    }

    private static FenceInstance FenceTemplate()
    {
        var root = new GameObject("Fence", (Transform?)null);
        var fence = root.AddComponent<FenceInstance>();
        fence.fenceLinePart = root.AddComponent<SpriteRenderer>();
        // The posts stand at the two ends of a fence one unit long; for an upright place the turn
        // of 90 degrees puts them at its top and bottom.
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            var post = new GameObject("Post", root.Transform);
            post.Transform.LocalPosition = new Vector3(x, 0, 0);
            var square = post.AddComponent<FenceSquare>();
            square.fenceSquare = post.AddComponent<SpriteRenderer>();
            fence.fenceSquareParts.Add(square);
        }

        return fence;
    }
}
