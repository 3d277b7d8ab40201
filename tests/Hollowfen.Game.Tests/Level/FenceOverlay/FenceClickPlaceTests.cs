/*
 * Checks how a click near a cell's centre is turned into one of the cell's four sides, and that
 * side into a fence place number.
 */
using System.Numerics;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.FenceOverlay;

namespace Hollowfen.Game.Tests.Level.FenceOverlay;

public sealed class FenceClickPlaceTests
{
    [Theory]
    [InlineData(44f, 0, 1)]
    [InlineData(46f, 1, 0)]
    [InlineData(180f, 0, -1)]
    [InlineData(270f, -1, 0)]
    [InlineData(316f, 0, 1)]
    public void The_side_follows_the_clockwise_angle_from_up(float degrees, int dx, int dy)
    {
        var radians = degrees * MathF.PI / 180f;
        // Sine as x and cosine as y make 0 degrees point up and 90 right; the sides change at the
        // diagonals, hence 44 against 46.
        var click = new Vector3(MathF.Sin(radians), MathF.Cos(radians), 0) * 0.3f;
        Assert.Equal(new Vector2Int(dx, dy), FenceClickPlace.SideOf(Vector3.Zero, click));
    }

    [Fact]
    public void A_click_on_the_centre_means_the_top_edge() =>
        Assert.Equal(new Vector2Int(0, 1), FenceClickPlace.SideOf(Vector3.One, Vector3.One));

    /// <summary>
    /// With width 5 a row takes 5 top and 6 upright edges, so below cell 2 is 2 + 11 = 13 and right
    /// of cell 4 is 5 + 4 + 1 = 10.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, -0.3f, 13)]
    [InlineData(4, 0.3f, 0f, 10)]
    public void A_click_names_the_place_of_that_edge_on_a_five_by_three_field(int cellId, float dx, float dy, int place)
    {
        var cell = new Vector3(cellId % 5, -(cellId / 5), 0);
        Assert.Equal(place, FenceClickPlace.FindNearestIndex(cellId, cell, cell + new Vector3(dx, dy, 0), new Vector2Int(5, 3)));
    }
}
