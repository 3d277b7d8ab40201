/*
 * Tests how cameras convert between world, viewport and screen points, and how the view adapts to
 * the window's shape. The numbers rest on a design resolution of 720 by 1280, an aspect of 0.5625.
 * Conversions are checked straight after the camera is set up, while the width keeper and a window
 * resize need a Step before their effect can be read.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// Compares by distance, as the conversions go through float arithmetic and would rarely match
    /// exactly.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_viewport_and_screen_points_convert_both_ways()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("cam").AddComponent(new Camera { OrthographicSize = 5 });
        camera.Transform.Position = new Vector3(1, 2, -10);

        // The camera's own x and y land in the middle of the screen, and z is the distance from
        // the camera: 0 - (-10) = 10.
        Near(new Vector3(360, 640, 10), camera.WorldToScreenPoint(new Vector3(1, 2, 0)));
        // OrthographicSize is half the visible height, so y = 2 + 5 = 7 is the top edge, viewport
        // y 1.
        Near(new Vector3(0.5f, 1f, 10), camera.WorldToViewportPoint(new Vector3(1, 7, 0)));
        // A depth of 0 gives a point on the camera's own plane, z -10. The left edge is 1 - 5 *
        // 0.5625 = -1.8125.
        Near(new Vector3(1 - 5 * 0.5625f, -3, -10), camera.ViewportToWorldPoint(Vector3.Zero));
        var world = new Vector3(-0.7f, 4.2f, 0);
        Near(world, camera.ScreenToWorldPoint(camera.WorldToScreenPoint(world)) with { Z = 0 });
        // 1280 pixels show 10 units, so one unit takes 128.
        Assert.Equal(128f, camera.PixelsPerUnit, 3);
    }

    [Fact]
    public void A_viewport_rect_maps_into_its_part_of_the_screen()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("cam").AddComponent(new Camera { OrthographicSize = 1, ViewportRect = new Rect(0.5f, 0, 0.5f, 0.5f) });

        // The rect covers x 360 to 720 and y 0 to 640, whose middle is (540, 320).
        Near(new Vector3(540, 320, 0), camera.WorldToScreenPoint(Vector3.Zero));
        Assert.Equal(360f / 640f, camera.Aspect, 4);
    }

    /// <summary>
    /// At weight 0 the width is kept: on 640 by 1280 the aspect is 0.5, so the size grows to 10 *
    /// 0.5625 / 0.5 = 11.25. At weight 1 the height is kept and the size stays 10.
    /// </summary>
    [Theory]
    [InlineData(640, 1280, 0f, 11.25f)]
    [InlineData(720, 1280, 0f, 10f)]
    [InlineData(640, 1280, 1f, 10f)]
    [InlineData(1080, 1920, 0f, 10f)]
    public void Constant_width_keeps_the_design_width(int width, int height, float widthOrHeight, float expectedSize)
    {
        using var host = new HeadlessHost(screenWidth: width, screenHeight: height);
        var go = new GameObject("cam");
        var camera = go.AddComponent<Camera>();
        var keeper = go.AddComponent(new CameraConstantWidth { initialSize = 10, WidthOrHeight = widthOrHeight });

        host.Step();

        Assert.Equal(expectedSize, camera.OrthographicSize, 3);
        Assert.Equal(0.5625f, keeper.targetAspect, 4);
    }

    [Fact]
    public void Vertical_field_of_view_follows_the_aspect()
    {
        Assert.Equal(90f, CameraConstantWidth.CalcVerticalFov(90f, 1f), 3);
        // A view half as wide as it is tall needs a larger angle vertically than horizontally.
        Assert.True(CameraConstantWidth.CalcVerticalFov(60f, 0.5f) > 60f);
    }

    [Fact]
    public void A_window_wider_than_the_design_shows_the_screen_pillar_boxed()
    {
        using var host = new HeadlessHost(screenWidth: 1280, screenHeight: 1024);
        host.Step();

        var view = host.Graphics.Screen.ViewRect;
        // The full height is used, so the width is 1024 * 0.5625 = 576 and each side bar takes
        // (1280 - 576) / 2 = 352.
        Assert.Equal(576f, view.Width);
        Assert.Equal(1024f, view.Height);
        Assert.Equal(352f, view.X);
        // Window y runs down from the top and screen y up from the bottom, so the view's top left
        // corner becomes (0, 1024).
        Assert.Equal(new Vector2(0, 1024), host.Graphics.Screen.WindowToScreen(new Vector2(352, 0)));
    }

    [Fact]
    public void A_resized_window_changes_the_screen_at_the_next_frame()
    {
        using var host = new HeadlessHost();
        host.Resize(360, 800);
        // Resize alone is not enough to read the new size; it is taken over in the step. At 360 by
        // 800 the window is narrower than the design, so no bars are cut off.
        host.Step();
        Assert.Equal(new Vector2(360, 800), host.Graphics.Screen.Size);
    }
}
