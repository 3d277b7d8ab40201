/*
 * Lays out the solution explorer with fixed positions and sizes and connects its buttons. Build
 * makes the bar, then the popup with its templates, then the handler that holds the loader, the
 * view controller and the popup; button clicks go straight to that handler. BuildPopup makes two
 * pages on the same rectangle and gives the popup component both pages, their buttons and the
 * templates for their entries. The template methods build small object trees, and both kinds of
 * entry use PartTemplate for their figure cells.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Camera;
using Hollowfen.Game.Editor.Explorer;
using Hollowfen.Game.Editor.Loading;
using Hollowfen.Game.Level.Data;
using R3;
using Ui = Hollowfen.Game.Editor.Widgets.EditorUi;

namespace Hollowfen.Game.Editor.Scene;

/// <summary>The solution explorer's controls and its panel, laid out on the editor's canvas.</summary>
public static class ExplorerPanel
{
    /// <summary>
    /// Passed as the first of the three vectors to the layout helpers, so the positions that follow
    /// are measured from the same reference corner throughout the panel.
    /// </summary>
    private static readonly Vector2 Origin = Vector2.Zero;

    // One colour per figure id (entry k for id k) in the mini fields, so that figures of one colour still differ.
    private static readonly Color[] IdColors =
    [
        new(0.5f, 0.5f, 0.5f, 1), new(0.93f, 0.33f, 0.31f, 1), new(0.26f, 0.55f, 0.96f, 1), new(0.98f, 0.75f, 0.18f, 1),
        new(0.40f, 0.73f, 0.42f, 1), new(0.67f, 0.28f, 0.74f, 1), new(0.15f, 0.78f, 0.85f, 1), new(1f, 0.44f, 0.26f, 1),
        new(0.55f, 0.43f, 0.39f, 1), new(0.93f, 0.25f, 0.48f, 1), new(0.25f, 0.32f, 0.71f, 1), new(0.61f, 0.80f, 0.40f, 1),
    ];

    /// <summary>
    /// Looked up by colour type, whereas IdColors is indexed by figure id. A new ColorType needs an
    /// entry here to have a tint in the explorer.
    /// </summary>
    private static readonly Dictionary<ColorType, Color> Tints = new()
    {
        [ColorType.YELLOW] = new(1f, 0.81f, 0.23f, 1), [ColorType.ORANGE] = new(1f, 0.58f, 0.25f, 1),
        [ColorType.PURPLE] = new(0.66f, 0.48f, 0.94f, 1), [ColorType.GREEN] = new(0.53f, 0.82f, 0.29f, 1),
        [ColorType.BLUE] = new(0.30f, 0.65f, 0.95f, 1), [ColorType.PINK] = new(1f, 0.49f, 0.72f, 1),
        [ColorType.CLOVER] = new(0.13f, 0.73f, 0.56f, 1),
    };

    /// <summary>
    /// Returns the handler, which sits on the canvas's own object. The popup is built before it
    /// because the handler is given a reference to it.
    /// </summary>
    public static AlternativeCompositionCalculateHandler Build(Transform canvas, EditorLevelLoader loader, EditorFieldViewController viewController)
    {
        var bar = Ui.Panel("ExplorerBar", canvas, Origin, new Vector2(8, 1088), new Vector2(300, 50)).Transform;
        // The bar is 300 wide: this button runs from 6 to 156, the next from 162 to 294, which
        // leaves 6 at each end and between them. A wider button has to be paid for by the other.
        var explore = Ui.Button("Explore", bar, Origin, new Vector2(6, 5), new Vector2(150, 40), "Solutions");
        var cancel = Ui.Button("CancelExplore", bar, Origin, new Vector2(162, 5), new Vector2(132, 40), "Cancel");
        var popup = BuildPopup(canvas);
        var handler = canvas.GameObject.AddComponent(new AlternativeCompositionCalculateHandler { _loader = loader, _viewController = viewController, _combineEditorPopup = popup });
        explore.OnClick.Subscribe(_ => handler.CalculateAlternatives());
        cancel.OnClick.Subscribe(_ => handler.Cancel());
        // Hidden after it is fully built, so the explorer starts closed; the handler already holds
        // the reference it needs to reach it.
        popup.GameObject.SetActive(false);
        return handler;
    }

    private static CombineEditorPopup BuildPopup(Transform canvas)
    {
        // The popup runs from 120 up to 1080, which leaves 8 units below the bar at 1088. Inside
        // it the header row starts at 910, above the pages, which end at 900.
        var panel = Ui.Panel("CombineEditorPopup", canvas, Origin, new Vector2(8, 120), new Vector2(704, 960));
        panel.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.97f);
        var t = panel.Transform;
        Ui.Text("Title", t, Origin, new Vector2(14, 910), new Vector2(200, 44), "Solutions").Bold = true;
        var combinations = Ui.Button("LevelCombinations", t, Origin, new Vector2(220, 910), new Vector2(170, 42), "Placements");
        var possibilities = Ui.Button("FigurePossibilities", t, Origin, new Vector2(396, 910), new Vector2(170, 42), "Figures");
        var close = Ui.Button("Close", t, Origin, new Vector2(640, 910), new Vector2(54, 42), "X");

        var combinationsRoot = Ui.Element("FiguresCombinationsRoot", t, Origin, new Vector2(10, 10), new Vector2(684, 890));
        var content = Ui.ScrollList(combinationsRoot, "FieldsRoot", new Color(0.95f, 0.95f, 0.97f, 1), 890);

        // Has the same position and size as the combinations page, so the two cover each other and
        // are meant to be shown in turn. The popup gets both roots and both buttons for that.
        var possibilityRoot = Ui.Element("FigurePlacementPossibilityRoot", t, Origin, new Vector2(10, 10), new Vector2(684, 890));
        possibilityRoot.AddComponent(new Image { Color = new Color(0.95f, 0.95f, 0.97f, 1) });
        var places = Ui.Element("PossibilityPlaceRoot", possibilityRoot.Transform, Origin, new Vector2(10, -10), new Vector2(684, 890)).GetComponent<RectTransform>()!;

        // Each template is made as a child of the list its entries belong to. The colours are
        // handed over as a new list and a new dictionary, so a change made by the popup does not
        // reach the static tables.
        return panel.AddComponent(new CombineEditorPopup
        {
            fieldTemplate = FieldTemplate(content.Transform),
            fieldsRoot = content,
            possibilityTemplate = PossibilityTemplate(places.Transform),
            possibilityPlaceRoot = places,
            figuresColors = IdColors.ToList(),
            colors = new Dictionary<ColorType, Color>(Tints),
            levelCombibnationsButton = combinations,
            figurePossibilitiesButton = possibilities,
            closeButton = close,
            figuresCombinationsRoot = combinationsRoot,
            figurePlacementPossibilityRoot = possibilityRoot,
        });
    }

    /// <summary>
    /// Adds the rect itself, so call it once on an object that has none. Anchored to the parent's
    /// top left corner with a centred pivot, AnchoredPosition gives the element's centre, with y
    /// negative downwards: the 160 by 100 index at (80, -60) covers x 0 to 160 and y -10 to -110.
    /// </summary>
    private static RectTransform Corner(GameObject go, Vector2 size)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The part and its home mark are both switched off, so the template does not show in the list
    /// it stands in; a user of the template has to switch on what it wants seen.
    /// </summary>
    private static FigurePart PartTemplate(Transform parent)
    {
        var go = new GameObject("FigurePart", parent);
        Corner(go, new Vector2(92, 92));
        var image = go.AddComponent(new Image { CornerRadius = 14, RaycastTarget = false });
        var home = new GameObject("Home", go.Transform);
        home.AddComponent<RectTransform>().Set(new Vector2(40, 40));
        // Radius 20 on a 40 by 40 square makes the mark a full circle.
        home.AddComponent(new Image { Color = Color.White, CornerRadius = 20, RaycastTarget = false });
        home.SetActive(false);
        go.SetActive(false);
        return go.AddComponent(new FigurePart { sprite = image, home = home });
    }

    /// <summary>
    /// The root stays active here; its cell and part templates are the ones switched off. With
    /// anchor and pivot both at the top left, a view is placed by its top left corner, unlike the
    /// elements made through Corner, which are placed by their centre.
    /// </summary>
    private static CombineFieldView FieldTemplate(Transform parent)
    {
        var go = new GameObject("CombineFieldView", parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(1000, 900);
        var index = new GameObject("Index", go.Transform);
        Corner(index, new Vector2(160, 100)).AnchoredPosition = new Vector2(80, -60);
        var label = index.AddComponent(new Label { FontSize = 80, Bold = true, RaycastTarget = false });
        var cell = new GameObject("Cell", go.Transform);
        // Cell and part share anchor and pivot, so at equal positions the 92 wide part leaves a
        // border of 2 of the 96 wide cell visible on each side.
        Corner(cell, new Vector2(96, 96));
        cell.AddComponent(new Image { Color = new Color(0.78f, 0.80f, 0.84f, 1), CornerRadius = 10, RaycastTarget = false });
        cell.SetActive(false);
        return go.AddComponent(new CombineFieldView { indexLabel = label, cellTemplate = cell, partTemplate = PartTemplate(go.Transform) });
    }

    private static FigurePossibilityPlaceView PossibilityTemplate(Transform parent)
    {
        var go = new GameObject("FigurePossibilityPlaceView", parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        rect.SizeDelta = new Vector2(210, 190);
        var shape = new GameObject("Shape", go.Transform);
        var shapeRect = shape.AddComponent<RectTransform>();
        shapeRect.AnchorMin = shapeRect.AnchorMax = new Vector2(0, 1);
        shapeRect.Pivot = new Vector2(0, 1);
        // The part template is the one of the large field views, so the shape's root is scaled
        // instead: 92 units become 27.6. Positions of parts under this root shrink by the same
        // factor.
        shape.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
        shapeRect.AnchoredPosition = new Vector2(-40, 110);
        // The two labels share a row: the first runs from 10 to 110, and the second starts at 110
        // and ends at 210, the full width of the entry.
        var a = Ui.Text("P", go.Transform, Origin, new Vector2(10, 30), new Vector2(100, 30), "P: 0");
        var b = Ui.Text("R", go.Transform, Origin, new Vector2(110, 30), new Vector2(100, 30), "R: 0");
        var view = go.AddComponent(new FigurePossibilityPlaceView { aLabel = a, bLabel = b, partTemplate = PartTemplate(shape.Transform) });
        return view;
    }
}
