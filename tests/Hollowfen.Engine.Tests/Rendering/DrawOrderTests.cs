/*
 * Tests in which order sprites, groups, text and cameras are drawn, and what is left out. Add
 * creates a named sprite on a sorting layer, a Step draws a frame, and host.Drawn lists the names
 * in draw order, first at the bottom. Cameras come first in the sorting, then the layer, then the
 * order within it, then creation. Several tests step, change something and step again, because the
 * order is built anew from the last one.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Rendering;

public sealed class DrawOrderTests
{
    /// <summary>
    /// 100 pixels at 100 per unit make a sprite one unit wide, in view of a default camera when
    /// placed at the origin.
    /// </summary>
    private static Sprite Square(string name) => Sprite.Create(new Texture(name, 100, 100), pixelsPerUnit: 100, name: name);

    /// <summary>
    /// The order in which a test calls this matters, since creation decides between sprites of
    /// equal layer and order.
    /// </summary>
    private static SpriteRenderer Add(string name, string layer, int order, Vector2? at = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at ?? Vector2.Zero, 0);
        return go.AddComponent(new SpriteRenderer { Sprite = Square(name), SortingLayerName = layer, SortingOrder = order });
    }

    /// <summary>
    /// The host comes first and the camera after it, and the caller disposes the host. Without a
    /// camera the sprites would not be drawn.
    /// </summary>
    private static HeadlessHost HostWithCamera(out Camera camera)
    {
        var host = new HeadlessHost();
        camera = new GameObject("Main").AddComponent<Camera>();
        return host;
    }

    [Fact]
    public void Sprites_draw_by_layer_then_order_then_creation_even_above_30000()
    {
        using var host = HostWithCamera(out _);
        // Orders around and above 30000 must compare as plain numbers, with no cap: 29999 goes
        // beneath 30001.
        Add("popup", TestLayers.Middle, 30001);
        Add("below popup", TestLayers.Middle, 29999);
        Add("bar", TestLayers.Upper, -5);
        Add("first tie", "Default", 7);
        Add("second tie", "Default", 7);
        Add("background", TestLayers.Back, 40000);
        // The lowest order here on the topmost layer still draws last, and "background" with 40000
        // on the back layer still first: the order counts only within a layer.
        Add("dragged", TestLayers.Top, int.MinValue + 1);

        host.Step();

        Assert.Equal(
            new[] { "background", "first tie", "second tie", "below popup", "popup", "bar", "dragged" },
            host.Drawn.Select(d => d.Name));
    }

    [Fact]
    public void Changing_the_order_takes_effect_in_the_next_frame()
    {
        using var host = HostWithCamera(out _);
        var a = Add("a", TestLayers.Middle, 1);
        Add("b", TestLayers.Middle, 2);
        // A frame is drawn before the change, so an order remembered from it would show up as "a"
        // before "b".
        host.Step();
        a.SortingOrder = 3003;
        host.Step();
        Assert.Equal(new[] { "b", "a" }, host.Drawn.Select(d => d.Name));
    }

    // The order drawn last frame is the starting point of the next; whatever changed in between
    // must still come out where a first frame would put it.
    [Theory]
    [InlineData("none", "a b c d")]
    [InlineData("order", "b c d a")]
    [InlineData("layer", "d a b c")]
    [InlineData("hidden and back", "a b c d")]
    [InlineData("added", "a n b c d")]
    [InlineData("destroyed", "a c d")]
    [InlineData("grouped", "b c a d")]
    [InlineData("reversed", "d c b a")]
    public void The_order_follows_what_changed_since_the_last_frame(string change, string expected)
    {
        using var host = HostWithCamera(out _);
        var a = Add("a", TestLayers.Middle, 1);
        var b = Add("b", TestLayers.Middle, 2);
        var c = Add("c", TestLayers.Middle, 3);
        var d = Add("d", TestLayers.Middle, 4);
        host.Step();

        // "none" matches no case, and checks that an unchanged scene comes out the same in the
        // second frame.
        switch (change)
        {
            case "order":
                a.SortingOrder = 9;
                break;
            case "layer":
                d.SortingLayerName = TestLayers.Back;
                break;
            case "hidden and back":
                b.Enabled = false;
                // A frame without b lets it drop out of the remembered order, so it has to be
                // sorted back between a and c and not put at the end.
                host.Step();
                b.Enabled = true;
                break;
            case "added":
                // Ties with a at order 1 and was created later, so it goes right after a.
                Add("n", TestLayers.Middle, 1);
                break;
            case "destroyed":
                GameObject.Destroy(b.GameObject);
                break;
            case "grouped":
                // The group's order 3 replaces a's own 1 and ties with c. The group was added
                // after c was created, so c still goes first: b, c, a, d.
                a.GameObject.AddComponent(new SortingGroup { SortingLayerName = TestLayers.Middle, SortingOrder = 3 });
                break;
            // Turns the whole order round, the furthest the remembered one can be from the right
            // one.
            case "reversed":
                (a.SortingOrder, b.SortingOrder, c.SortingOrder, d.SortingOrder) = (4, 3, 2, 1);
                break;
        }

        host.Step();

        Assert.Equal(expected.Split(' '), host.Drawn.Select(x => x.Name));
    }

    [Fact]
    public void Cameras_draw_by_depth_and_skip_culled_layers()
    {
        using var host = new HeadlessHost();
        // Made first but with the higher depth, so it must draw after "Back" at -1. A sprite on a
        // layer that neither camera lists, like "unseen", is not drawn.
        var front = new GameObject("Front").AddComponent(new Camera { Depth = 5, CullingLayers = new HashSet<string> { TestLayers.Middle } });
        var back = new GameObject("Back").AddComponent(new Camera { Depth = -1, CullingLayers = new HashSet<string> { TestLayers.Back } });
        Add("field", TestLayers.Middle, 0);
        Add("sky", TestLayers.Back, 0);
        Add("unseen", "UI", 0);

        host.Step();

        // Pairs each sprite with its camera, so a sprite drawn by the wrong camera would fail even
        // if the order were right.
        Assert.Equal(new[] { ("sky", "Back"), ("field", "Front") }, host.Drawn.Select(d => (d.Name, d.CameraName!)));
        Assert.NotNull(front);
        Assert.NotNull(back);
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_are_not_drawn()
    {
        using var host = HostWithCamera(out _);
        var off = Add("off", TestLayers.Middle, 0);
        off.Enabled = false;
        var hidden = Add("hidden", TestLayers.Middle, 0);
        // Here the whole object is switched off, while above only the renderer is; both must keep
        // the sprite out of the frame.
        hidden.GameObject.SetActive(false);
        Add("shown", TestLayers.Middle, 0);

        host.Step();

        Assert.Equal(new[] { "shown" }, host.Drawn.Select(d => d.Name));
    }

    [Fact]
    public void Bounds_follow_pivot_scale_and_position()
    {
        using var host = HostWithCamera(out _);
        var go = new GameObject("part");
        var texture = new Texture("t", 128, 64);
        // 128 by 64 pixels at 128 per unit are 1 by 0.5 units, doubled by the scale to 2 by 1. The
        // pivot is at the bottom middle, so around (2, 3) the bounds start at x = 2 - 1 = 1 and y
        // = 3.
        var renderer = go.AddComponent(new SpriteRenderer { Sprite = new Sprite("t", texture, new Rect(0, 0, 128, 64), new Vector2(0.5f, 0f), 128) });
        go.Transform.Position = new Vector3(2, 3, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);

        Assert.Equal(new Rect(1, 3, 2, 1), renderer.Bounds);
    }

    [Fact]
    public void An_unknown_layer_draws_in_default_and_is_warned_about_once()
    {
        using var logs = Hollowfen.Engine.Diagnostics.Log.Capture();
        using var host = HostWithCamera(out _);
        // Order 1 on the unknown layer falls beneath order 2 on Default, which shows that the
        // sprite keeps its order when it falls back.
        Add("lost", "NoSuchLayerForTests", 1);
        Add("default", "Default", 2);
        // Two frames are drawn, so a warning given per frame would be counted twice.
        host.Step(2);

        Assert.Equal(new[] { "lost", "default" }, host.Drawn.Select(d => d.Name));
        Assert.Equal(1, logs.Entries.Count(e => e.Message.Contains("NoSuchLayerForTests")));
    }

    [Fact]
    public void A_camera_with_a_target_texture_draws_first_and_takes_no_pointer()
    {
        using var host = new HeadlessHost();
        var target = host.Backend.CreateRenderTexture(180, 320);
        var screen = new GameObject("Screen").AddComponent(new Camera { Depth = -5 });
        // By depth alone it would draw after "Screen". Having a target puts it first, so that its
        // texture is ready when the screen is drawn.
        var capture = new GameObject("Capture").AddComponent(new Camera { Depth = 10, TargetTexture = target });
        Add("field", TestLayers.Middle, 0);

        host.Step();

        Assert.Equal(new[] { "Capture", "Screen" }, host.Drawn.Select(d => d.CameraName));
        Assert.Equal(0, host.Backend.Blurs);
        // No blur runs until a radius is set; from then on one drawn frame adds one blur.
        capture.TargetBlurRadius = 8;
        host.Step();
        Assert.Equal(1, host.Backend.Blurs);
        // The aspect comes from the 180 by 320 target and not from the screen.
        Assert.Equal(180f / 320f, capture.Aspect, 4);
        // The capture camera has the higher depth but draws into a texture, so the pointer goes to
        // the screen camera.
        Assert.Same(screen, Hollowfen.Engine.Input.PointerRaycaster.TopCamera(host.Graphics, new Vector2(10, 10)));
    }

    [Fact]
    public void A_sorting_group_draws_its_renderers_together_at_the_group_order()
    {
        using var host = HostWithCamera(out _);
        // Makes an empty parent; sprites join the group by being put under its transform.
        GameObject Group(string name, int order)
        {
            var go = new GameObject(name);
            go.AddComponent(new SortingGroup { SortingLayerName = TestLayers.Middle, SortingOrder = order });
            return go;
        }

        var high = Group("high", 10);
        var low = Group("low", 5);
        Add("high top", TestLayers.Middle, 2).Transform.SetParent(high.Transform);
        Add("high bottom", TestLayers.Middle, 1).Transform.SetParent(high.Transform);
        // 30000 counts only inside its own group. Seen from outside, this sprite stands at the
        // group's 5, beneath "loose" at 7.
        Add("low only", TestLayers.Middle, 30000).Transform.SetParent(low.Transform);
        Add("loose", TestLayers.Middle, 7);

        host.Step();

        Assert.Equal(new[] { "low only", "loose", "high bottom", "high top" }, host.Drawn.Select(d => d.Name));
    }

    [Fact]
    public void A_group_and_loose_sprites_at_the_same_layer_and_order_draw_in_creation_order()
    {
        using var host = HostWithCamera(out _);
        Add("loose first", TestLayers.Middle, 4);
        // Created between the two loose sprites, and that place is what decides the tie at order
        // 4. The inner sprite's order 0 has no say in it.
        var group = new GameObject("group");
        group.AddComponent(new SortingGroup { SortingLayerName = TestLayers.Middle, SortingOrder = 4 });
        Add("grouped", TestLayers.Middle, 0).Transform.SetParent(group.Transform);
        Add("loose last", TestLayers.Middle, 4);

        host.Step();

        Assert.Equal(new[] { "loose first", "grouped", "loose last" }, host.Drawn.Select(d => d.Name));
    }

    [Fact]
    public void A_camera_draws_only_the_render_layers_of_its_culling_mask()
    {
        using var host = new HeadlessHost();
        // The mask has one bit for each render layer: this one is everything but bit 19, and the
        // other camera's is bit 19 alone, so no sprite is drawn twice.
        new GameObject("Game").AddComponent(new Camera { CullingMask = ~(1 << 19) });
        new GameObject("Tutorial").AddComponent(new Camera { Depth = 80, CullingMask = 1 << 19 });
        // The render layer picks the camera and is separate from the sorting layer, which is the
        // same for both sprites.
        Add("figure", TestLayers.Middle, 100).RenderLayer = 19;
        Add("cell", TestLayers.Middle, 8);

        host.Step();

        Assert.Equal(new[] { ("cell", "Game"), ("figure", "Tutorial") }, host.Drawn.Select(d => (d.Name, d.CameraName!)));
    }

    [Fact]
    public void World_text_sorts_with_the_sprites()
    {
        using var host = HostWithCamera(out _);
        Add("node", TestLayers.Middle, 10);
        // One order above the sprite on the same layer, so the text must follow it in the same
        // sorted list.
        var label = new GameObject("number").AddComponent(new TextRenderer { Text = "12", SortingLayerName = TestLayers.Middle, SortingOrder = 11 });

        host.Step();

        Assert.Equal(new[] { "node", "number" }, host.Drawn.Select(d => d.Name));
        Assert.Equal("12", host.Drawn[1].Text);
        Assert.Equal(DrawKind.Text, host.Drawn[1].Kind);
        Assert.NotNull(label);
    }
}
