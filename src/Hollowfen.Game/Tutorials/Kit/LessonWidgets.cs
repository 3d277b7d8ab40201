using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Button = Hollowfen.Game.UI.Widgets.Button;
using Color = Hollowfen.Engine.Rendering.Color;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>
/// The pieces the lessons' templates are built from, in one look: the dimming with holes, speech
/// bubbles, the tapping finger, the drag finger with its trail, tap catchers and the got-it button.
/// The art comes from the art tool (UI/tutorial/...).
/// </summary>
public static class LessonWidgets
{
    public const string Finger = "UI/tutorial/finger";
    public const string TapRing = "UI/tutorial/tap_ring";
    public const string TrailDot = "UI/tutorial/trail_dot";
    public const string Bubble = "UI/tutorial/announcer_bubble";
    public const string GreenButton = "UI/buttons/button_green";
    public static readonly Color Dim = new(0.03f, 0.05f, 0.12f, 0.8f);
    public static readonly Color Ink = Color.FromBytes(74, 59, 99);

    /// <summary>
    /// Where a bubble's text may go (left, bottom, right, top, in canvas units): inside the outline,
    /// and above the glint and the tail, which take the bubble's lowest 72 units.
    /// </summary>
    public static readonly (float Left, float Bottom, float Right, float Top) BubbleText = (32f, 80f, 32f, 20f);

    /// <summary>A stretched child of a lesson's interface.</summary>
    public static GameObject Layer(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>A dimming over the whole screen (and the window's sides beside it) with holes of the given canvas sizes, hidden until shown.</summary>
    public static TutorialOverlayConroller Overlay(Transform parent, string name, params (Vector2 Size, bool Circle)[] holes)
    {
        var go = Layer(parent, name);
        var group = go.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        // The sides of a wide window dim with the screen, as they do under a popup.
        var dim = go.AddComponent(new DimOverlay { Color = Dim, ShadesWindowSides = true, FadeFactor = 1f });
        var overlay = go.AddComponent(new TutorialOverlayConroller { overlay = dim });
        overlay.canvasGroups.Add(group);
        foreach (var (size, circle) in holes)
        {
            var hole = new DimHole { Rect = new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y), Circle = circle, CornerRadius = circle ? 0f : 28f };
            dim.Holes.Add(hole);
            overlay.centerImages.Add(hole);
            var part = new GameObject($"Part{overlay.centerTransforms.Count}", go.Transform);
            overlay.centerTransforms.Add(part.AddComponent<RectTransform>().Set(size));
        }

        return overlay;
    }

    /// <summary>A speech bubble anchored at the top or bottom of the screen.</summary>
    public static SimpleTutorialAnnouncer Announcer(Transform parent, SpriteLibrary sprites, string name, string text, Vector2 anchor, Vector2 offset, float width = 560f, float height = 210f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().SetAnchor(anchor, new Vector2(width, height), new Vector2(0.5f), offset);
        var group = go.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        var body = new GameObject("Bubble", go.Transform);
        body.AddComponent<RectTransform>().Stretch();
        body.AddComponent(new Image { Sprite = sprites.TryGet(Bubble), Type = ImageType.Sliced, RaycastTarget = false, Color = sprites.Contains(Bubble) ? Color.White : new Color(1f, 0.98f, 0.92f) });
        var label = new GameObject("Text", body.Transform);
        var (left, bottom, right, top) = BubbleText;
        label.AddComponent<RectTransform>().Stretch(left, bottom, right, top);
        label.AddComponent(new Label { Text = text, FontSize = 32, Bold = true, WordWrap = true, ShrinkToFit = true, Color = Ink, RaycastTarget = false });
        return go.AddComponent(new SimpleTutorialAnnouncer { canvasGroup = group, body = body.Transform });
    }

    /// <summary>Puts another text into a widget's label (a bubble, a caption); widgets without a label are left alone.</summary>
    public static void SetText(Component? widget, string? text)
    {
        if (text is not null && widget?.GameObject.GetComponentInChildren<Label>(includeInactive: true) is { } label)
        {
            label.Text = text;
        }
    }

    /// <summary>The text a widget's label shows, or null without a label.</summary>
    public static string? TextOf(Component? widget) => widget?.GameObject.GetComponentInChildren<Label>(includeInactive: true)?.Text;

    /// <summary>A small caption that blinks in below a message ("Tap to continue").</summary>
    public static SimpleTutorialAnnouncer Caption(Transform parent, string name, string text, Vector2 anchor, Vector2 offset)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().SetAnchor(anchor, new Vector2(520, 60), new Vector2(0.5f), offset);
        var group = go.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        go.AddComponent(new Label { Text = text, FontSize = 30, Bold = true, Color = Color.White, OutlineColor = Ink, OutlineWidth = 3f, RaycastTarget = false });
        return go.AddComponent(new SimpleTutorialAnnouncer { canvasGroup = group, body = go.Transform });
    }

    /// <summary>The tapping finger with its ring; its pivot is the fingertip.</summary>
    public static ClickHandTutorialHandler ClickFinger(Transform parent, SpriteLibrary sprites, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Set(new Vector2(10, 10));
        var group = go.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        var ring = new GameObject("Ring", go.Transform);
        ring.AddComponent<RectTransform>().Set(new Vector2(120, 120));
        var ringGroup = ring.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        ring.AddComponent(new Image { Sprite = sprites.TryGet(TapRing), RaycastTarget = false });
        var finger = FingerImage(go.Transform, sprites);
        return go.AddComponent(new ClickHandTutorialHandler { canvasGroup = group, finger = finger, ring = ring.Transform, ringGroup = ringGroup });
    }

    /// <summary>The drag finger on a canvas of its own above everything, with a trail of dots.</summary>
    public static DragHandTutorialHandler DragFinger(Transform parent, SpriteLibrary sprites)
    {
        var root = new GameObject("DragHand", parent);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Canvas { SortingLayerName = "UI", SortingOrder = 500 });
        var hand = root.AddComponent(new DragHandTutorialHandler());
        for (var i = 0; i < 7; i++)
        {
            var dot = new GameObject($"Trail{i}", root.Transform);
            dot.AddComponent<RectTransform>().Set(new Vector2(26, 26));
            hand.trailRoot.Add(dot.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false }));
            dot.AddComponent(new Image { Sprite = sprites.TryGet(TrailDot), RaycastTarget = false });
        }

        var finger = new GameObject("Finger", root.Transform);
        hand.fingerRoot = finger.AddComponent<RectTransform>().Set(new Vector2(10, 10));
        hand.fingerGroup = finger.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        FingerImage(finger.Transform, sprites);
        return hand;
    }

    /// <summary>A catcher over the whole screen: it takes every tap while it catches.</summary>
    public static ClickableItem Catcher(Transform parent, string name)
    {
        var go = Layer(parent, name);
        var bounds = go.AddComponent(new Image { Color = Color.Clear, RaycastTarget = false });
        return go.AddComponent(new ClickableItem { bounds = bounds });
    }

    public static MaskableClickItem MaskCatcher(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Set(size);
        var group = go.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        go.AddComponent(new Image { Color = Color.Clear });
        return go.AddComponent(new MaskableClickItem { bounds = group });
    }

    /// <summary>A green button with a label, shown through the canvas message around it.</summary>
    public static (Button Button, CanvasTutorialShowble Showable) TextButton(Transform parent, SpriteLibrary sprites, string text, Vector2 anchor, Vector2 offset)
    {
        var holder = new GameObject(text + "Holder", parent);
        holder.AddComponent<RectTransform>().SetAnchor(anchor, new Vector2(320, 120), new Vector2(0.5f), offset);
        var group = holder.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        var showable = holder.AddComponent(new CanvasTutorialShowble { canvasGroup = group, catchesTapsWhileShown = true });
        var go = new GameObject(text + "Button", holder.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent(new Image { Sprite = sprites.TryGet(GreenButton), Type = ImageType.Sliced });
        var button = go.AddComponent(new Button { settings = new UI.Widgets.ButtonSettings() });
        var label = new GameObject("Text", go.Transform);
        label.AddComponent<RectTransform>().Stretch(10, 18, 10, 6);
        label.AddComponent(new Label { Text = text, FontSize = 40, Bold = true, Color = Color.White, RaycastTarget = false });
        return (button, showable);
    }

    /// <summary>A glowing ring that stands over something of the field (a house, a pig in danger).</summary>
    public static CanvasTutorialShowble Marker(Transform parent, SpriteLibrary sprites, string name, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Set(size);
        var group = go.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        go.AddComponent(new Image { Sprite = sprites.TryGet(TapRing), RaycastTarget = false, Color = new Color(1f, 0.9f, 0.35f) });
        return go.AddComponent(new CanvasTutorialShowble { canvasGroup = group });
    }

    private static Transform FingerImage(Transform parent, SpriteLibrary sprites)
    {
        // The tip of the finger is its pivot; the hand hangs below and to the right of it.
        var image = new GameObject("FingerImage", parent);
        image.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f), new Vector2(120, 160), new Vector2(38f / 120f, 1f - 10f / 160f), Vector2.Zero);
        image.AddComponent(new Image { Sprite = sprites.TryGet(Finger), RaycastTarget = false });
        return image.Transform;
    }
}
