/*
 * Tests a scroll view driven by drag, wheel and flick, on content taller than the screen. Map
 * builds the scene and hands out the scroll, the content's rectangle and a button on it. The
 * content rests at y 0 and moves to negative y as it scrolls up towards its top, as far as -(3000
 * - 1280) = -1720. The tests send pointer input through the host and read AnchoredPosition or
 * NormalizedPosition, where 0 is the bottom and 1 the top.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Engine.Tests.Rendering;

public sealed class ScrollRectTests
{
    /// <summary>A full-screen viewport over content 3000 units tall, showing its bottom.</summary>
    private static (ScrollRect Scroll, RectTransform Content, Button Node) Map()
    {
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>();
        var viewport = new GameObject("viewport", canvas.Transform);
        viewport.AddComponent<RectTransform>().Stretch();
        // Draws nothing visible, but gives the viewport a graphic for the pointer to hit where no
        // button lies.
        viewport.AddComponent(new Image { Color = Color.Clear });
        viewport.AddComponent<RectMask2D>();
        var content = new GameObject("content", viewport.Transform);
        var rect = content.AddComponent<RectTransform>();
        // The anchors span the bottom edge, so the width follows the viewport and SizeDelta gives
        // the height alone. With the pivot at the bottom too, position 0 shows the content's lower
        // end.
        rect.AnchorMin = new Vector2(0, 0);
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(0, 3000);
        var node = new GameObject("node", content.Transform);
        // Centred 640 above the content's bottom, which is the middle of the screen at rest. It
        // covers y 540 to 740 there.
        node.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 0), new Vector2(200, 200), new Vector2(0.5f), new Vector2(0, 640));
        node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        var scroll = viewport.AddComponent(new ScrollRect { Content = rect });
        return (scroll, rect, button);
    }

    [Fact]
    public void Dragging_scrolls_the_content_and_a_drag_over_a_button_clicks_nothing()
    {
        using var host = new HeadlessHost();
        var (scroll, content, node) = Map();
        var clicks = 0;
        using var _ = node.OnClick.Subscribe(_ => clicks++);
        // Without coasting the content stops where it is let go, so the distance is exactly the
        // drag's: 340 - 640 = -300.
        scroll.Inertia = false;

        // Starts on the button, which moves along with the content, so the release is over it too.
        // The drag must still cancel the click.
        host.Drag(new Vector2(360, 640), new Vector2(360, 340), frames: 10);

        Assert.Equal(-300f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0, clicks);
        // The button's middle has moved from 640 to 340. This tap shows that it still works after
        // the drag.
        host.Tap(new Vector2(360, 340));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_over_a_button_on_the_content_scrolls_it_a_step_a_notch_up_to_its_ends()
    {
        using var host = new HeadlessHost();
        var (scroll, content, node) = Map();
        scroll.WheelStep = 100f;

        // Away from the player: further up the content, which moves down.
        host.Pointer.Scroll(node.GetComponent<RectTransform>()!.ScreenRect.Center, 2);
        host.Step(3);
        Assert.Equal(-200f, content.AnchoredPosition.Y, 1);

        host.Pointer.Scroll(new Vector2(360, 640), -1);
        host.Step(3);
        Assert.Equal(-100f, content.AnchoredPosition.Y, 1);

        // 100 notches ask for 10000 units, far beyond the 1720 there are, so the content must stop
        // at its end.
        host.Pointer.Scroll(new Vector2(360, 640), -100);
        host.Step(3);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        host.Pointer.Scroll(new Vector2(360, 640), 100);
        host.Step(3);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void The_content_never_leaves_the_viewport_uncovered()
    {
        using var host = new HeadlessHost();
        var (scroll, content, _) = Map();

        // Pulls up content that already rests at its lower end; the steps afterwards give it time
        // to settle back at 0.
        host.Drag(new Vector2(360, 200), new Vector2(360, 1000), frames: 5);
        host.Step(30);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);

        // Setting the position moves the content at once, with no step: the top is at -(3000 -
        // 1280).
        scroll.NormalizedPosition = new Vector2(0, 1);
        Assert.Equal(-(3000f - 1280f), content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void After_a_flick_the_content_coasts_and_slows_down()
    {
        using var host = new HeadlessHost();
        var (scroll, content, _) = Map();

        // 300 units in 5 frames leave the content with speed when it is let go; inertia stays on
        // here.
        host.Drag(new Vector2(360, 900), new Vector2(360, 600), frames: 5);
        var released = content.AnchoredPosition.Y;
        host.Step(10);
        var coasted = content.AnchoredPosition.Y;
        // Long enough for the speed to run out, and it must end at exactly zero and not just fade
        // towards it.
        host.Step(600);

        Assert.True(coasted < released, $"{coasted} should be below {released}");
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }
}
