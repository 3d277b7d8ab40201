/*
 * Tests that a full-screen dimming can also darken the window's bars beside the screen. A wide
 * window leaves such bars, the overlay is drawn under a fading group, and the strength for the
 * sides is read from WindowSidesDim after stepping.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Rendering;

public sealed class DimOverlayTests
{
    /// <summary>
    /// The sides get the colour's alpha times the group's: 0.8 * 0.5 = 0.4. With DimsWindowSides
    /// off they stay at 0, however strong the overlay is.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0.8f)]
    [InlineData(true, 0.5f, 0.4f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 1f, 0f)]
    public void A_dimming_that_stands_for_the_screen_dims_the_sides_of_a_wide_window_as_much_as_it_shows(bool dimsSides, float alpha, float sides)
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 720);
        var canvas = new GameObject("canvas");
        canvas.AddComponent(new Canvas { SortingOrder = 500 });
        var go = new GameObject("dim", canvas.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent(new CanvasGroup { Alpha = alpha });
        go.AddComponent(new DimOverlay { Color = Color.Black.WithAlpha(0.8f), DimsWindowSides = dimsSides });

        host.Step(2);
        var graphics = Graphics.Of(host.World);
        // At 1280 by 720 the screen is 405 wide, which leaves bars of 437.5 on each side; without
        // bars the test would prove nothing.
        Assert.True(graphics.Screen.ViewRect.X > 0, "the window is wider than the screen");
        Assert.Equal(sides, graphics.WindowSidesDim.A, 3);

        // Gone, it stops dimming the sides.
        GameObject.Destroy(go);
        host.Step(2);
        Assert.Equal(0f, graphics.WindowSidesDim.A);
    }
}
