/*
 * Drives the event system through a HeadlessHost: scripted pointer and key input is fed in, frames
 * are stepped, and components on the hit objects record what reached them. World positions are
 * turned into screen positions by the test camera, while some tests give screen positions
 * directly. Covered are picking among colliders and UI, bubbling to parents, telling clicks from
 * drags, switching input off, hovering and key states.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Input;

public sealed class EventSystemTests
{
    [Fact]
    public void A_click_reaches_the_topmost_collider_and_bubbles_to_the_ancestor_that_handles_it()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        // The figure has the handler and no collider, while its child "part" has the collider and
        // no handler, so the events arrive only if they climb from the hit object to its parent.
        var figure = new GameObject("figure");
        var handler = figure.AddComponent<PointerLog>();
        PointerScene.Square("part", Vector2.Zero, 120, figure.Transform);
        // Lies at the same spot with order 8 against 120, so the tap would hit it if the order
        // were ignored; its log has to stay empty.
        var cell = PointerScene.Square("cell", Vector2.Zero, 8);
        var cellLog = cell.AddComponent<PointerLog>();

        host.TapWorld(new Vector2(0.2f, -0.1f), camera);

        Assert.Equal(new[] { "down", "up", "click" }, handler.Events);
        Assert.Empty(cellLog.Events);
        // The event names the object that was hit, not the ancestor that handled it.
        Assert.Equal("part", handler.Last!.CurrentTarget!.Name);
        Assert.Equal(0.2f, handler.Last.WorldPosition.X, 2);
        Assert.Equal(-0.1f, handler.Last.WorldPosition.Y, 2);
    }

    [Fact]
    public void The_collider_drawn_on_top_gets_the_click()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        // The object with the higher order is made first, so a rule by which the latest object
        // wins would give the click to b and fail the test.
        var a = PointerScene.Square("a", Vector2.Zero, 30001).AddComponent<ClickCounter>();
        var b = PointerScene.Square("b", Vector2.Zero, 30000).AddComponent<ClickCounter>();

        host.TapWorld(Vector2.Zero, camera);

        Assert.Equal((1, 0), (a.Clicks, b.Clicks));
    }

    [Fact]
    public void A_drag_sends_begin_drag_and_end_but_no_click()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        var log = PointerScene.Square("part", Vector2.Zero, 1).AddComponent<PointerLog>();

        host.DragWorld(Vector2.Zero, new Vector2(2, 1), camera, frames: 8);

        // The release is reported before the end of the drag, and "click" is missing because the
        // pointer moved past the threshold.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, log.Events);
        Assert.Equal(2f, log.Last!.WorldPosition.X, 2);
        Assert.False(host.Events.IsDragging);
    }

    [Fact]
    public void Movement_under_the_threshold_still_clicks()
    {
        using var host = new HeadlessHost();
        PointerScene.Camera();
        var log = PointerScene.Square("part", Vector2.Zero, 1).AddComponent<PointerLog>();

        // The pointer travels 8 units on the screen, from 360 to 368, which must still count as a
        // tap. The screen point (360, 640) is where this camera shows the world's origin.
        host.Drag(new Vector2(360, 640), new Vector2(368, 640), frames: 4);

        Assert.Equal(new[] { "down", "up", "click" }, log.Events);
    }

    [Fact]
    public void A_release_over_another_object_is_not_a_click()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        var a = PointerScene.Square("a", Vector2.Zero, 1).AddComponent<ClickCounter>();
        // Gives the release a different object to land on, with a click handler of its own,
        // instead of empty space.
        PointerScene.Square("b", new Vector2(3, 0), 1).AddComponent<ClickCounter>();
        host.Pointer.Press(camera.WorldToScreen(Vector2.Zero)).MoveTo(camera.WorldToScreen(new Vector2(3, 0)), 1).Release();
        host.Step(4);

        Assert.Equal(0, a.Clicks);
    }

    [Fact]
    public void Nothing_is_delivered_while_the_event_system_is_off()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        var log = PointerScene.Square("part", Vector2.Zero, 1).AddComponent<PointerLog>();
        host.Events.Enabled = false;

        host.TapWorld(Vector2.Zero, camera);
        // Two more frames with input back on would bring out a tap that had been stored up and
        // delivered late.
        host.Events.Enabled = true;
        host.Step(2);

        Assert.Empty(log.Events);
        // Shows that the silence above came from the switch and not from a scene that could not be
        // hit.
        host.TapWorld(Vector2.Zero, camera);
        Assert.Equal(new[] { "down", "up", "click" }, log.Events);
    }

    [Fact]
    public void The_hook_before_dispatch_can_switch_input_off_for_the_same_frame()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        var log = PointerScene.Square("part", Vector2.Zero, 1).AddComponent<PointerLog>();
        var asked = 0;
        // Runs ahead of the dispatch in each frame, so switching off here already holds back the
        // press of that same frame.
        host.Events.BeforeDispatch += () =>
        {
            asked++;
            host.Events.Enabled = false;
        };

        host.TapWorld(Vector2.Zero, camera);

        Assert.Empty(log.Events);
        // The second call comes when the system is already off: the hook keeps running then, which
        // leaves it able to switch input on again.
        Assert.Equal(2, asked);
    }

    [Fact]
    public void A_press_held_while_input_goes_off_ends_without_a_click_once_it_is_back()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        var log = PointerScene.Square("part", Vector2.Zero, 1).AddComponent<PointerLog>();
        var at = camera.WorldToScreen(Vector2.Zero);
        host.Pointer.Press(at);
        host.Step();
        host.Events.Enabled = false;
        // The release falls in a frame without dispatch, so the object must hear nothing of it
        // yet.
        host.Pointer.Release();
        host.Step();
        Assert.Equal(new[] { "down" }, log.Events);

        host.Events.Enabled = true;
        host.Step();

        // The press is closed with an "up" once input returns, so the object is not left waiting
        // for one, but a release that was missed does not become a click.
        Assert.Equal(new[] { "down", "up" }, log.Events);
    }

    [Fact]
    public void Ui_over_a_collider_takes_the_click_unless_its_group_lets_hits_through()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        var part = PointerScene.Square("part", Vector2.Zero, 1).AddComponent<ClickCounter>();
        var canvas = new GameObject("popup");
        canvas.AddComponent(new Canvas { SortingOrder = 30000 });
        var panel = new GameObject("panel", canvas.Transform);
        panel.AddComponent<RectTransform>().Stretch();
        // A half-transparent image still takes hits; its colour plays no part in what lets a tap
        // through.
        panel.AddComponent(new Image { Color = Color.Black.WithAlpha(0.5f) });
        var panelClicks = panel.AddComponent<ClickCounter>();

        host.TapWorld(Vector2.Zero, camera);
        Assert.Equal((1, 0), (panelClicks.Clicks, part.Clicks));

        // The group sits on the canvas and applies to the panel below it. Counts run on from the
        // first tap, so (1, 1) means that the second one went to the part.
        canvas.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        host.TapWorld(Vector2.Zero, camera);
        Assert.Equal((1, 1), (panelClicks.Clicks, part.Clicks));
    }

    [Fact]
    public void A_dim_backdrop_keeps_taps_from_the_field_below()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        var part = PointerScene.Square("part", Vector2.Zero, 1).AddComponent<ClickCounter>();
        var popup = new GameObject("popup");
        popup.AddComponent(new Canvas { SortingOrder = 29999 });
        // The backdrop has no handler of the test's own, and still the tap must stop at it and not
        // fall through to the collider behind.
        var backdrop = UiShapes.Backdrop(popup.Transform, Color.Black.WithAlpha(0.6f));

        host.TapWorld(Vector2.Zero, camera);
        Assert.Equal(0, part.Clicks);

        // The same tap now scores, which proves that the part could be reached and that the active
        // backdrop was what held the tap.
        backdrop.SetActive(false);
        host.TapWorld(Vector2.Zero, camera);
        Assert.Equal(1, part.Clicks);
    }

    [Fact]
    public void An_open_hole_in_a_dim_overlay_lets_the_tap_through_and_a_closed_one_does_not()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        var part = PointerScene.Square("part", Vector2.Zero, 1).AddComponent<ClickCounter>();
        var tutorial = new GameObject("tutorial");
        tutorial.AddComponent(new Canvas { SortingOrder = 500 });
        var dimObject = new GameObject("dim", tutorial.Transform);
        dimObject.AddComponent<RectTransform>().Stretch();
        var dim = dimObject.AddComponent<DimOverlay>();
        // A box from (310, 590) with sides of 100 has its middle at (360, 640), the screen point
        // of the world's origin, so the first tap goes through the centre of the circle to the
        // part.
        dim.Holes.Add(new DimHole { Rect = new Rect(310, 590, 100, 100), Circle = true });

        host.TapWorld(Vector2.Zero, camera);
        // This tap lands away from the hole and must add nothing to the count.
        host.TapWorld(new Vector2(2, 2), camera);
        Assert.Equal(1, part.Clicks);

        // At a fade factor of 1 the hole is closed, so the tap that went through before is now
        // held by the overlay.
        dim.FadeFactor = 1;
        host.TapWorld(Vector2.Zero, camera);
        Assert.Equal(1, part.Clicks);
    }

    [Fact]
    public void Among_canvases_the_higher_sorting_order_is_hit_first()
    {
        using var host = new HeadlessHost();
        // Builds a canvas of the given order with one panel of 200 by 200 on it; the two panels
        // cover each other, leaving the order to decide.
        ClickCounter Panel(int order)
        {
            var canvas = new GameObject("canvas " + order);
            canvas.AddComponent(new Canvas { SortingOrder = order });
            var panel = new GameObject("panel " + order, canvas.Transform);
            panel.AddComponent<RectTransform>().Set(new Vector2(200, 200));
            panel.AddComponent<Image>();
            return panel.AddComponent<ClickCounter>();
        }

        // The higher canvas is made first, so being created last cannot be what wins the tap.
        var top = Panel(30000);
        var below = Panel(29999);

        host.Tap(new Vector2(360, 640));

        Assert.Equal((1, 0), (top.Clicks, below.Clicks));
    }

    private sealed class HoverLog : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Seen { get; } = new();

        public void OnPointerEnter(PointerEventData eventData) => Seen.Add("enter " + Name);

        public void OnPointerExit(PointerEventData eventData) => Seen.Add("exit " + Name);
    }

    [Fact]
    public void A_pressed_pointer_enters_and_exits_objects_and_their_parents_once()
    {
        using var host = new HeadlessHost();
        var camera = PointerScene.Camera();
        var map = new GameObject("map");
        var mapLog = map.AddComponent<HoverLog>();
        var a = PointerScene.Square("a", Vector2.Zero, 1, map.Transform).AddComponent<HoverLog>();
        var b = PointerScene.Square("b", new Vector2(2, 0), 1, map.Transform).AddComponent<HoverLog>();

        // The pointer goes from a to b in one frame and is then released. The map is a parent of
        // both, so it is entered with a, stays entered during the change to b, and is left only on
        // release.
        host.DragWorld(Vector2.Zero, new Vector2(2, 0), camera, frames: 1);

        Assert.Equal(new[] { "enter a", "exit a" }, a.Seen);
        Assert.Equal(new[] { "enter b", "exit b" }, b.Seen);
        Assert.Equal(new[] { "enter map", "exit map" }, mapLog.Seen);
    }

    [Fact]
    public void Keys_report_held_and_pressed_this_frame()
    {
        using var host = new HeadlessHost();
        // Hold keeps its key down across frames, while Tap lets go after one. Both are queued
        // before the step, so they arrive in the same frame.
        host.Keys.Hold(Key.LeftControl);
        host.Keys.Tap(Key.F);
        host.Step();

        Assert.True(host.Events.Keyboard.IsHeld(Key.LeftControl));
        Assert.True(host.Events.Keyboard.WasPressed(Key.F));
        host.Step();
        // One frame later the tapped key is up and reports its release. The held one no longer
        // counts as pressed, since that is true just in the frame where it goes down.
        Assert.False(host.Events.Keyboard.IsHeld(Key.F));
        Assert.True(host.Events.Keyboard.WasReleased(Key.F));
        Assert.False(host.Events.Keyboard.WasPressed(Key.LeftControl));
    }
}
