/*
 * Tests the UI canvas: anchored layout, scaling to the screen, draw order, fading, placeholders
 * and masked hits. NewCanvas makes a root and Element hangs a white image under a parent, placed
 * by the callback it is given. Layout can be read from the RectTransform without a Step, whereas
 * draw order is read from host.Drawn, which a Step fills.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Rendering;

public sealed class CanvasTests
{
    private static (GameObject Canvas, Canvas Component) NewCanvas(int order = 0, string name = "canvas")
    {
        var go = new GameObject(name);
        return (go, go.AddComponent(new Canvas { SortingOrder = order }));
    }

    /// <summary>
    /// The rectangle is added and placed before the image. The object's name is what the draw tests
    /// later find in host.Drawn.
    /// </summary>
    private static GameObject Element(Transform parent, string name, Action<RectTransform> place)
    {
        var go = new GameObject(name, parent);
        place(go.AddComponent<RectTransform>());
        go.AddComponent(new Image { Color = Color.White });
        return go;
    }

    [Fact]
    public void Anchors_place_elements_on_the_design_resolution()
    {
        using var host = new HeadlessHost();
        var (canvas, _) = NewCanvas();
        // Anchored and pivoted at the top middle: x = 360 - 200 / 2 = 260, and y = 1280 - 20 - 100
        // = 1160.
        var top = Element(canvas.Transform, "top", r => r.SetAnchor(new Vector2(0.5f, 1), new Vector2(200, 100), new Vector2(0.5f, 1), new Vector2(0, -20)));
        // The insets go left, bottom, right, top: the width is 720 - 10 - 30 = 680 and the height
        // 1280 - 20 - 40 = 1220.
        var panel = Element(canvas.Transform, "panel", r => r.Stretch(10, 20, 30, 40));
        // No pivot is given, and the expected rectangle starts right in the panel's corner (10,
        // 20), so the pivot follows the anchor.
        var child = Element(panel.Transform, "child", r => r.SetAnchor(Vector2.Zero, new Vector2(50, 50)));

        Assert.Equal(new Rect(260, 1160, 200, 100), top.GetComponent<RectTransform>()!.CanvasRect);
        Assert.Equal(new Rect(10, 20, 680, 1220), panel.GetComponent<RectTransform>()!.CanvasRect);
        Assert.Equal(new Rect(10, 20, 50, 50), child.GetComponent<RectTransform>()!.CanvasRect);
    }

    [Fact]
    public void A_taller_screen_keeps_the_design_width_and_grows_the_canvas_height()
    {
        using var host = new HeadlessHost(screenWidth: 1080, screenHeight: 2340);
        var (canvas, component) = NewCanvas();
        var bottom = Element(canvas.Transform, "bottom", r => r.SetAnchor(new Vector2(0.5f, 0), new Vector2(720, 100)));

        // The scale comes from the width, 1080 / 720 = 1.5, and the height follows as 2340 / 1.5 =
        // 1560 units. CanvasRect is in those units and ScreenRect in pixels, hence 100 against
        // 150.
        Assert.Equal(1.5f, component.ScaleFactor, 4);
        Assert.Equal(new Vector2(720, 1560), component.CanvasSize);
        Assert.Equal(new Rect(0, 0, 720, 100), bottom.GetComponent<RectTransform>()!.CanvasRect);
        Assert.Equal(new Rect(0, 0, 1080, 150), bottom.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Overlay_canvases_draw_after_the_cameras_by_sorting_order_and_groups_fade_their_children()
    {
        using var host = new HeadlessHost();
        new GameObject("cam").AddComponent<Camera>();
        // Its order is higher than that of both canvases, yet it must come first: overlay canvases
        // are drawn after what the cameras draw.
        new GameObject("sprite").AddComponent(new SpriteRenderer { Sprite = Sprite.Create(new Texture("s", 10, 10)), SortingOrder = 32000 });
        var (high, _) = NewCanvas(30000, "popup");
        var (low, _) = NewCanvas(29999, "under");
        Element(high.Transform, "popup panel", r => r.Stretch());
        var faded = Element(low.Transform, "faded panel", r => r.Stretch());
        // The group is added to the canvas object after its panel, and still halves the panel's
        // alpha from 1 to 0.5.
        low.AddComponent(new CanvasGroup { Alpha = 0.5f });

        host.Step();

        Assert.Equal(new[] { "sprite", "faded panel", "popup panel" }, host.Drawn.Select(d => d.Name));
        Assert.Equal(0.5f, host.Drawn[1].Color.A, 4);
        Assert.NotNull(faded);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_at_its_own_order()
    {
        using var host = new HeadlessHost();
        var (root, _) = NewCanvas(0, "root");
        var nested = new GameObject("nested", root.Transform);
        // Without the override this canvas would draw with its root at 0, beneath "middle" at 10.
        // At its own 50 it comes out on top.
        nested.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = 50 });
        Element(nested.Transform, "raised", r => r.Stretch());
        Element(root.Transform, "plain", r => r.Stretch());
        var (other, _) = NewCanvas(10, "other");
        Element(other.Transform, "middle", r => r.Stretch());

        host.Step();

        Assert.Equal(new[] { "plain", "middle", "raised" }, host.Drawn.Select(d => d.Name));
    }

    [Fact]
    public void Labels_record_their_text_and_a_missing_sprite_draws_a_placeholder()
    {
        // Capturing starts before the host does, so a warning at any point of the test is caught.
        using var logs = Hollowfen.Engine.Diagnostics.Log.Capture();
        using var host = new HeadlessHost();
        var (canvas, _) = NewCanvas();
        var title = new GameObject("title", canvas.Transform);
        title.AddComponent<RectTransform>().Set(new Vector2(300, 80));
        title.AddComponent(new Label { Text = "Level 7" });
        var icon = new GameObject("icon", canvas.Transform);
        icon.AddComponent<RectTransform>().Set(new Vector2(64, 64));
        // Get gives a usable sprite for an unknown name. It keeps the name asked for, so the gap
        // can be traced both in the drawn list and in the log.
        icon.AddComponent(new Image { Sprite = host.Graphics.Sprites.Get("UI/no_such_icon") });

        host.Step();

        Assert.Contains(host.Drawn, d => d.Kind == DrawKind.Text && d.Text == "Level 7");
        Assert.Contains(host.Drawn, d => d.SpriteName == "UI/no_such_icon");
        Assert.True(logs.Contains("UI/no_such_icon"));
    }

    [Fact]
    public void A_rect_mask_hides_hits_outside_its_rectangle()
    {
        using var host = new HeadlessHost();
        var (canvas, _) = NewCanvas();
        var view = Element(canvas.Transform, "view", r => r.Set(new Vector2(200, 200)));
        // The view's own image would otherwise be a candidate for hits too; with it off, a hit can
        // only be the content.
        view.GetComponent<Image>()!.RaycastTarget = false;
        view.AddComponent<RectMask2D>();
        var content = Element(view.Transform, "content", r => r.Set(new Vector2(200, 1000)));

        // The content covers y 140 to 1140 but the masked view only 540 to 740. So 700 lies in
        // both, while 900 lies on the content and is cut off by the mask.
        var inside = CanvasLayout.Hit(host.Graphics.LayoutCanvases(), new Vector2(360, 700));
        var outside = CanvasLayout.Hit(host.Graphics.LayoutCanvases(), new Vector2(360, 900));

        Assert.Equal(content, inside?.Graphic.GameObject);
        Assert.Null(outside);
    }
}
