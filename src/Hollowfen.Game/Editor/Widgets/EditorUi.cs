/*
 * Builds the editor's controls as game objects in code and keeps no state between calls. Element
 * makes the anchored rectangle that the panel, text, button, input, dropdown and toggle builders
 * start from; they add images, labels and behaviour components and return the part a caller works
 * with. Labels have raycasts off, so a click on a caption goes to the control behind it.
 * ScrollList instead turns an object the caller already has into a viewport.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Button = Hollowfen.Engine.Rendering.UI.Button;

namespace Hollowfen.Game.Editor.Widgets;

/// <summary>
/// The editor's plain controls, built in code: a developer tool, so one flat look, placed by a
/// lower-left anchor and a size in canvas units.
/// </summary>
public static class EditorUi
{
    public const float FontSize = 22f;

    public static readonly Color PanelColor = new(1f, 1f, 1f, 0.88f);
    public static readonly Color ButtonColor = new(0.36f, 0.55f, 0.85f, 1f);
    public static readonly Color FieldColor = new(0.97f, 0.97f, 0.97f, 1f);

    /// <summary>An element anchored at a point of its parent (0..1), its lower-left corner moved by <paramref name="offset"/>.</summary>
    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name, parent);
        // The zero pivot makes the lower-left corner the point that is placed: in a parent 800
        // wide, anchor (0.5, 0) with offset (10, 20) puts that corner at x 410, y 20.
        go.AddComponent<RectTransform>().SetAnchor(anchor, size, Vector2.Zero, offset);
        return go;
    }

    public static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = Element(name, parent, anchor, offset, size);
        go.AddComponent(new Image { Color = PanelColor, CornerRadius = 8 });
        return go;
    }

    /// <summary>
    /// Makes the element a list that scrolls by dragging and hides what lies outside it; the
    /// content it gives hangs from its top edge, as wide as the list and <paramref name="height"/> tall.
    /// </summary>
    public static RectTransform ScrollList(GameObject viewport, string contentName, Color background, float height)
    {
        viewport.AddComponent(new Image { Color = background });
        viewport.AddComponent<RectMask2D>();
        var content = new GameObject(contentName, viewport.Transform).AddComponent<RectTransform>();
        // Both anchors lie on the viewport's top edge and the pivot is top centre, so a taller
        // content grows downwards. Across the stretched width SizeDelta.X is a difference from the
        // parent, so 0 means equally wide, while Y is the height itself.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, height);
        viewport.AddComponent(new ScrollRect { Content = content, Vertical = true });
        return content;
    }

    public static Label Text(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var go = Element(name, parent, anchor, offset, size);
        return go.AddComponent(new Label { Text = text, FontSize = FontSize, Alignment = alignment, RaycastTarget = false });
    }

    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption)
    {
        var go = Element(name, parent, anchor, offset, size);
        go.AddComponent(new Image { Color = ButtonColor, CornerRadius = 6 });
        var button = go.AddComponent<Button>();
        var label = CaptionOf(go.Transform, caption);
        label.Color = Color.White;
        label.Bold = true;
        return button;
    }

    public static InputField Input(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = Element(name, parent, anchor, offset, size);
        go.AddComponent(new Image { Color = FieldColor, CornerRadius = 4 });
        var label = CaptionOf(go.Transform, string.Empty);
        label.Alignment = TextAnchor.MiddleLeft;
        // Nine characters at most means that a number typed in digits alone, up to 999999999,
        // still fits an int.
        return go.AddComponent(new InputField { TextComponent = label, CharacterLimit = 9 });
    }

    public static Dropdown Dropdown(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = Element(name, parent, anchor, offset, size);
        go.AddComponent(new Image { Color = FieldColor, CornerRadius = 4 });
        var label = CaptionOf(go.Transform, string.Empty);
        label.Alignment = TextAnchor.MiddleLeft;
        // The arrow is a second caption over the same rectangle. Only the first label is handed to
        // the dropdown as CaptionText, so the arrow stays put when the choice changes.
        CaptionOf(go.Transform, "v").Alignment = TextAnchor.MiddleRight;
        return go.AddComponent(new Dropdown { CaptionText = label, RowHeight = size.Y, FontSize = FontSize });
    }

    public static EditorToggle Toggle(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string caption)
    {
        var go = Element(name, parent, anchor, offset, size);
        // Fully transparent, but needed as the click target: the box and the caption have raycasts
        // off, so this image lets a click anywhere on the row reach the toggle.
        go.AddComponent(new Image { Color = new Color(0, 0, 0, 0) });
        var box = new GameObject("Box", go.Transform);
        // The box is a square 8 units smaller than the row height, centred vertically and 4 units
        // in from the left. For a toggle of 200 by 40 it is 32 by 32 and spans x 4 to 36; the
        // caption starts at 44 and is 156 wide, ending at the right edge.
        box.AddComponent<RectTransform>().SetAnchor(new Vector2(0, 0.5f), new Vector2(size.Y - 8, size.Y - 8), new Vector2(0, 0.5f), new Vector2(4, 0));
        var image = box.AddComponent(new Image { CornerRadius = 4, RaycastTarget = false });
        var label = Text("Caption", go.Transform, Vector2.Zero, new Vector2(size.Y + 4, 0), new Vector2(size.X - size.Y - 4, size.Y), caption);
        var toggle = go.AddComponent(new EditorToggle { Box = image, Caption = label });
        // This call does the first painting, since the initialiser above only assigns the parts;
        // without it the box would keep the image's default colour until the state changed.
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }

    /// <summary>
    /// Stretches the label over its parent instead of giving it a size, so it follows the control's
    /// rectangle; callers adjust alignment and colour on the label they get back.
    /// </summary>
    private static Label CaptionOf(Transform parent, string text)
    {
        var go = new GameObject("Caption", parent);
        go.AddComponent<RectTransform>().Stretch(8, 0, 8, 0);
        return go.AddComponent(new Label { Text = text, FontSize = FontSize, RaycastTarget = false });
    }
}
