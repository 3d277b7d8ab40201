/*
 * Builds a still demonstration field in code, with one figure that can be dragged and two buttons
 * that log their clicks. Build makes the cameras and backdrop, then the field with its ground,
 * cells, figures and animals, and last the bar and the HUD. Field objects are children of one
 * "Field" object and use CellPosition for local places, so moving that object moves them together.
 * Within the "Field" layer the sorting order decides what covers what: ground 0 to 2, cells 8, the
 * pig place 9, figures from 100, animals 300.
 */
using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Desktop.Sample;

/// <summary>
/// A still field that shows the engine at work until the game's own start-up takes over: a themed
/// background, a 5 x 6 field of cells, a few figures (the green one can be dragged), a pig, a
/// wolf, the bar and a title. Every image comes from the art folder, or a placeholder.
/// </summary>
public static class SampleFieldScene
{
    private const int Columns = 5;
    private const int Rows = 6;
    private const string Theme = "Themes/theme_01";

    /// <summary>Design pixels per world unit: one cell is 112 of the 720 design pixels across.</summary>
    public const float PixelsPerCell = 112f;

    public static void Build(Graphics graphics)
    {
        var sprites = graphics.Sprites;
        var background = new GameObject("BackgroundCamera");
        // Its culling set names no layer and it takes no pointer input; the backdrop canvas below
        // is tied to it through WorldCamera.
        var backgroundCamera = background.AddComponent(new Camera { Depth = -10, BackgroundColor = Color.FromHex("#9FD7F0"), ReceivesPointer = false, CullingLayers = new HashSet<string>() });

        var gameCamera = new GameObject("GameCamera");
        gameCamera.Transform.Position = new Vector3(0, 0, -10);
        gameCamera.AddComponent<Camera>();
        gameCamera.AddComponent(new CameraConstantWidth { initialSize = Screen.DesignHeight / 2f / PixelsPerCell });

        var backdrop = new GameObject("Backdrop");
        backdrop.AddComponent(new Canvas { RenderMode = RenderMode.ScreenSpaceCamera, WorldCamera = backgroundCamera, SortingLayerName = "Background" });
        var image = new GameObject("BackgroundImage", backdrop.Transform);
        image.AddComponent<RectTransform>().Stretch();
        image.AddComponent(new Image { Sprite = sprites.Get(Theme + "/background"), RaycastTarget = false });

        var field = new GameObject("Field");
        field.Transform.Position = new Vector3(0, 1.2f, 0);
        var rim = Color.FromHex("#5D9E47FF");
        BuildGround(sprites, field.Transform, rim);
        foreach (var (c, r) in Cells())
        {
            var cell = new GameObject($"Cell {r * Columns + c}", field.Transform);
            cell.Transform.LocalPosition = CellPosition(c, r);
            cell.AddComponent(new SpriteRenderer { Sprite = sprites.Get("Field/cell"), SortingLayerName = "Field", SortingOrder = 8 });
            // Cells are one unit apart, so a size of 0.9 leaves a gap of 0.1 between neighbouring
            // triggers.
            cell.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.9f) });
        }

        Place(sprites, field.Transform, "Field/pig_place", CellPosition(3, 3), 9);
        Figure(sprites, field.Transform, "blue", [(1, 1), (1, 2), (1, 3), (2, 3)], draggable: false);
        Figure(sprites, field.Transform, "yellow", [(3, 0), (4, 0), (4, 1)], draggable: false);
        Figure(sprites, field.Transform, "green", [(0, 5), (1, 5), (2, 5)], draggable: true);
        // Order 300 lies above any figure part on the field, whose highest possible order is 100 +
        // 5 * 10 + 4 = 154.
        Place(sprites, field.Transform, "Characters/pig/pig_full", CellPosition(3, 3) + new Vector3(0, -0.36f, 0), 300, 0.8f);
        Place(sprites, field.Transform, "Characters/wolf/wolf_full", CellPosition(4, 5) + new Vector3(0, -0.4f, 0), 300, 0.85f);

        var bar = new GameObject("Bar");
        // 500 design pixels below the screen centre, which is 500 / 112, or about 4.46 world
        // units.
        bar.Transform.Position = new Vector3(0, -(1140 - 640) / PixelsPerCell, 0);
        var barSprite = sprites.Get(Theme + "/bar");
        // At density 1 an image pixel is one world unit; the scale of 1 / 112 below then makes it
        // one design pixel. The two settings belong together.
        bar.AddComponent(new SpriteRenderer { Sprite = AtDensity(barSprite, 1f), SortingLayerName = "Bar" });
        bar.Transform.LocalScale = new Vector3(1f / PixelsPerCell, 1f / PixelsPerCell, 1);

        BuildHud(sprites);
    }

    /// <summary>
    /// Goes row by row from the top, left to right, the same order as the cell numbers r * Columns
    /// + c.
    /// </summary>
    private static IEnumerable<(int Column, int Row)> Cells()
    {
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                yield return (c, r);
            }
        }
    }

    /// <summary>
    /// The field is centred on its parent and y falls as the row grows: (0, 0) gives (-2, 2.5) and
    /// (4, 5) gives (2, -2.5).
    /// </summary>
    private static Vector3 CellPosition(int column, int row) => new(column - (Columns - 1) / 2f, (Rows - 1) / 2f - row, 0);

    private static void BuildGround(SpriteLibrary sprites, Transform field, Color rim)
    {
        bool Has(int c, int r) => c >= 0 && r >= 0 && c < Columns && r < Rows;
        const string b = "Field/bottom/";
        foreach (var (c, r) in Cells())
        {
            var at = CellPosition(c, r);
            Place(sprites, field, b + "body", at, 0, tint: rim);
            // An edge piece is placed only where the neighbour is missing, so the rim follows the
            // outline and does not cut between cells.
            if (!Has(c - 1, r)) Place(sprites, field, b + "line_left", at + new Vector3(-0.5f, 0, 0), 1, tint: rim);
            if (!Has(c + 1, r)) Place(sprites, field, b + "line_right", at + new Vector3(0.5f, 0, 0), 1, tint: rim);
            if (!Has(c, r - 1)) Place(sprites, field, b + "line_up", at + new Vector3(0, 0.5f, 0), 1, tint: rim);
            if (!Has(c, r + 1)) Place(sprites, field, b + "line_down", at + new Vector3(0, -0.5f, 0), 1, tint: rim);
            foreach (var (dx, dy, h, v) in new[] { (-1, 1, "left", "up"), (1, 1, "right", "up"), (-1, -1, "left", "down"), (1, -1, "right", "down") })
            {
                var side = Has(c + dx, r);
                // Rows grow downward while dy grows upward, hence the minus: for an upper corner
                // dy is 1 and the neighbour is row r - 1.
                var vertical = Has(c, r - dy);
                // Each corner is chosen by its two side neighbours. In cell (0, 0) the upper left
                // corner has neither and gets outer_left_up, the upper right has only the cell
                // beside it and gets square, and the lower right has both and gets small_square.
                var piece = side && vertical ? "small_square" : side || vertical ? "square" : $"outer_{h}_{v}";
                Place(sprites, field, b + piece, at + new Vector3(dx * 0.5f, dy * 0.5f, 0), 1, tint: rim);
            }
        }

        string[] shades = ["light", "average", "dark"];
        foreach (var (c, r) in Cells())
        {
            // The remainder by 3 gives touching cells different shades. Cell (4, 3) has 10 % 3 =
            // 1, "average", and 31 % 2 + 1 = 2, the second variant.
            var shade = shades[(c + 2 * r) % 3];
            Place(sprites, field, $"{Theme}/ground_{shade}_{(c * 7 + r) % 2 + 1}", CellPosition(c, r), 2);
        }
    }

    /// <summary>
    /// The first part is the figure's origin, so the list must not be empty. The other parts are
    /// placed relative to it, which lets a drag move the whole figure by its parent alone.
    /// </summary>
    private static void Figure(SpriteLibrary sprites, Transform field, string color, (int C, int R)[] parts, bool draggable)
    {
        var figure = new GameObject($"Figure {color}", field);
        var origin = CellPosition(parts[0].C, parts[0].R);
        figure.Transform.LocalPosition = origin;
        foreach (var (c, r) in parts)
        {
            // Lower rows are drawn over upper ones, and columns further right over those to the
            // left: part (2, 3) gets 132. Orders stay distinct while there are at most ten
            // columns.
            var part = Place(sprites, figure.Transform, $"Figures/{color}/block", CellPosition(c, r) - origin, 100 + r * 10 + c);
            part.AddComponent(new BoxCollider2D { Size = new Vector2(0.95f) });
        }

        if (draggable)
        {
            // The handler sits on the parent while the colliders sit on the parts, so a press on
            // any part has to reach the parent.
            figure.AddComponent<DraggableFigure>();
        }
    }

    /// <summary>
    /// The name serves both as the object's name and as the sprite's key. Without a tint the sprite
    /// is drawn in white, its own colours. The item is returned so that a caller can add to it, as
    /// Figure does with colliders.
    /// </summary>
    private static GameObject Place(SpriteLibrary sprites, Transform parent, string name, Vector3 localPosition, int order, float scale = 1f, Color? tint = null)
    {
        var item = new GameObject(name, parent);
        item.Transform.LocalPosition = localPosition;
        item.Transform.LocalScale = new Vector3(scale, scale, 1);
        item.AddComponent(new SpriteRenderer { Sprite = sprites.Get(name), SortingLayerName = "Field", SortingOrder = order, Color = tint ?? Color.White });
        return item;
    }

    /// <summary>The same image at another pixel density (a UI image shown in the world).</summary>
    private static Sprite AtDensity(Sprite sprite, float pixelsPerUnit) =>
        new(sprite.Name, sprite.Texture, sprite.Rect, sprite.Pivot, pixelsPerUnit, sprite.Border, sprite.IsPlaceholder);

    private static void BuildHud(SpriteLibrary sprites)
    {
        var hud = new GameObject("Hud");
        hud.AddComponent(new Canvas { SortingOrder = 10 });

        var ribbon = new GameObject("Title", hud.Transform);
        // Anchor and pivot are both the top centre, so the ribbon hangs 22 pixels below the upper
        // edge.
        ribbon.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 1f), new Vector2(360, 120), new Vector2(0.5f, 1f), new Vector2(0, -22));
        ribbon.AddComponent(new Image { Sprite = sprites.Get("UI/title_ribbon"), Type = ImageType.Sliced });
        var title = new GameObject("TitleText", ribbon.Transform);
        title.AddComponent<RectTransform>().Stretch(0, 12, 0, 0);
        title.AddComponent(new Label { Text = "Level 1", FontSize = 44, Bold = true, Color = Color.White, OutlineColor = Color.FromHex("#C2456BFF"), OutlineWidth = 2.5f });

        // The offset leads from the corner to the button's centre. With a half size of 56, 66
        // leaves 10 pixels to the side and 76 leaves 20 to the top.
        RoundButton(sprites, hud.Transform, "Settings", "UI/buttons/round_blue", "UI/icons/settings", new Vector2(0, 1), new Vector2(66, -76));
        RoundButton(sprites, hud.Transform, "Replay", "UI/buttons/round_orange", "UI/icons/replay", new Vector2(1, 1), new Vector2(-66, -76));

        var hint = new GameObject("Hint", hud.Transform);
        hint.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 0f), new Vector2(680, 60), new Vector2(0.5f, 0f), new Vector2(0, 24));
        hint.AddComponent(new Label { Text = "Drag the green figure", FontSize = 30, Color = Color.FromHex("#3D4A5CFF") });
    }

    private static void RoundButton(SpriteLibrary sprites, Transform parent, string name, string face, string icon, Vector2 anchor, Vector2 offset)
    {
        var button = new GameObject(name, parent);
        button.AddComponent<RectTransform>().SetAnchor(anchor, new Vector2(112, 112), new Vector2(0.5f), offset);
        button.AddComponent(new Image { Sprite = sprites.Get(face) });
        // The pressed image is found by name, so a new face also needs a sprite with the
        // "_pressed" ending.
        button.AddComponent(new Button { PressedSprite = sprites.Get(face + "_pressed") })
            .OnClick.Subscribe(_ => Log.Info($"{{Hxw}} {name} was clicked."));
        var glyph = new GameObject(name + "Icon", button.Transform);
        glyph.AddComponent<RectTransform>().Set(new Vector2(90, 90), new Vector2(0, 4));
        // The icon lies over the button, so it is left out of raycasts to let the press reach the
        // face beneath it.
        glyph.AddComponent(new Image { Sprite = sprites.Get(icon), RaycastTarget = false, PreserveAspect = true });
    }
}
