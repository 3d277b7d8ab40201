/*
 * Creates the editor's controls in code and hands them to the components that run them. Build
 * works from the top of the canvas down, with helpers for the inspector, the colour menu and the
 * templates that the menus clone. Positions are fixed numbers that depend on each other, so moving
 * or resizing one panel means checking its neighbours. The toolbar and the two drop-down menus are
 * not joined to the event buses here; their Construct and Constructor methods do that.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Camera;
using Hollowfen.Game.Editor.Cells;
using Hollowfen.Game.Editor.Figures;
using Hollowfen.Game.Editor.Growing;
using Hollowfen.Game.Editor.Loading;
using Hollowfen.Game.Editor.Menus;
using Hollowfen.Game.Editor.Widgets;
using R3;
using Ui = Hollowfen.Game.Editor.Widgets.EditorUi;

namespace Hollowfen.Game.Editor.Scene;

/// <summary>The controls of the editor, for scripts and tests that drive it as an author would.</summary>
public sealed record EditorTools(
    EditorLevelButtonsController Toolbar,
    ThemeMenuHandler Themes,
    WinLevelDropdownHandler WinTypes,
    ColorMenuHandler Colors,
    EditorDynamicLevelCreator Growing,
    EditorFieldCellButtonsController Inspector,
    Explorer.AlternativeCompositionCalculateHandler Explorer);

/// <summary>
/// Lays out the editor's interface on the design canvas (720 x 1280, y up): the toolbar and the
/// menus at the top, the grow buttons around the field, the inspector and the colours below.
/// </summary>
public static class EditorCanvas
{
    /// <summary>
    /// Passed to the Ui calls so that positions count from the parent's lower left corner: the
    /// toolbar at y 1206 is 66 high and ends at 1272, 8 below the top edge.
    /// </summary>
    private static readonly Vector2 Origin = Vector2.Zero;

    public static EditorTools Build(Transform canvas, EditorLevelLoader loader, EditorFieldViewController viewController)
    {
        var top = Ui.Panel("Toolbar", canvas, Origin, new Vector2(8, 1206), new Vector2(704, 66)).Transform;
        Ui.Text("LevelCaption", top, Origin, new Vector2(10, 8), new Vector2(70, 50), "Level");
        // The input field and the loader are set before the component is added, because its
        // OnEnable subscribes to nothing when either is missing. The buttons stand 8 apart: Load
        // runs from 186 to 304 and Create starts at 312.
        var toolbar = top.GameObject.AddComponent(new EditorLevelButtonsController
        {
            levelInputField = Ui.Input("LevelInput", top, Origin, new Vector2(80, 10), new Vector2(96, 46)),
            loadLevelButton = Ui.Button("Load", top, Origin, new Vector2(186, 10), new Vector2(118, 46), "Load"),
            createLevelButton = Ui.Button("Create", top, Origin, new Vector2(312, 10), new Vector2(118, 46), "Create"),
            saveLevelButton = Ui.Button("Save", top, Origin, new Vector2(438, 10), new Vector2(118, 46), "Save"),
            playLevelButton = Ui.Button("Play", top, Origin, new Vector2(564, 10), new Vector2(130, 46), "Play"),
            loader = loader,
        });

        // Ends at 1144 + 56 = 1200, which leaves 6 below the toolbar.
        var menus = Ui.Panel("Menus", canvas, Origin, new Vector2(8, 1144), new Vector2(704, 56)).Transform;
        Ui.Text("ThemeCaption", menus, Origin, new Vector2(10, 6), new Vector2(80, 44), "Theme");
        // The menu element and the changer template share the width 200, so the cloned drop-down
        // fills its place; both widths have to change together.
        var themes = Ui.Element("ThemeMenu", menus, Origin, new Vector2(90, 6), new Vector2(200, 44)).AddComponent(new ThemeMenuHandler { template = ChangerOf<ThemeChanger, Level.Data.ThemeType>("ThemeChanger", 200) });
        Ui.Text("WinCaption", menus, Origin, new Vector2(310, 6), new Vector2(100, 44), "Win type");
        // 410 + 284 = 694, the same right edge as the Play button above.
        var wins = Ui.Element("WinTypeMenu", menus, Origin, new Vector2(410, 6), new Vector2(284, 44)).AddComponent(new WinLevelDropdownHandler { template = ChangerOf<WinLevelDropdownChanger, Level.Data.LevelWinType>("WinLevelDropdownChanger", 284) });

        // Covers the whole canvas from its corner, so the buttons inside it use canvas
        // coordinates.
        var grow = Ui.Element("GrowButtons", canvas, Origin, Vector2.Zero, new Vector2(720, 1280));
        // The component sits on the canvas and not on the group it is given, so switching the
        // group off does not switch off the component. The upper button ends at 1136, 8 under the
        // menus; the lower one starts at 346, 8 above the bottom panels, which end at 338. Both
        // are centred on x 360.
        var growing = canvas.GameObject.AddComponent(new EditorDynamicLevelCreator
        {
            editorFieldViewController = viewController,
            loader = loader,
            buttonsGroup = grow,
            expandGridLeftButton = Ui.Button("AddLeft", grow.Transform, Origin, new Vector2(8, 700), new Vector2(56, 80), "+"),
            expandGridRightButton = Ui.Button("AddRight", grow.Transform, Origin, new Vector2(656, 700), new Vector2(56, 80), "+"),
            expandGridUpButton = Ui.Button("AddTop", grow.Transform, Origin, new Vector2(320, 1084), new Vector2(80, 52), "+"),
            expandGridDownButton = Ui.Button("AddBottom", grow.Transform, Origin, new Vector2(320, 346), new Vector2(80, 52), "+"),
        });

        var inspector = BuildInspector(canvas, viewController);
        var colors = BuildColors(canvas);
        var explorer = ExplorerPanel.Build(canvas, loader, viewController);
        return new EditorTools(toolbar, themes, wins, colors, growing, inspector, explorer);
    }

    /// <summary>
    /// Makes a template for DropdownMenuHandler, which clones it for each shown level. The type
    /// constraints let the drop-down be set through the base class while the concrete changer is
    /// what gets added.
    /// </summary>
    private static TChanger ChangerOf<TChanger, TValue>(string name, float width)
        where TChanger : DropdownChanger<TValue>, new()
        where TValue : struct, Enum
    {
        // Without a parent the template is not part of the canvas; its clones are placed under the
        // menu.
        var root = new GameObject(name, (Transform?)null);
        // Stretched so that a clone takes the size of the menu element it is put under.
        root.AddComponent<RectTransform>().Stretch();
        var dropdown = Ui.Dropdown("Dropdown", root.Transform, Origin, Vector2.Zero, new Vector2(width, 44));
        return root.AddComponent(new TChanger { dropdown = dropdown });
    }

    private static EditorFieldCellButtonsController BuildInspector(Transform canvas, EditorFieldViewController viewController)
    {
        // Ends at x 360, 8 before the colour panel at 368; both panels are 330 high and start at y
        // 8.
        var panel = Ui.Panel("CellInspector", canvas, Origin, new Vector2(8, 8), new Vector2(352, 330)).Transform;
        Ui.Text("Title", panel, Origin, new Vector2(10, 292), new Vector2(330, 34), "Cell (click a cell; Esc closes)").Bold = true;
        // Rows are 340 wide in a panel of 352, which leaves 6 on both sides.
        GameObject Row(string name, float y, float height) => Ui.Element(name, panel, Origin, new Vector2(6, y), new Vector2(340, height));
        // The single rows are 42 high and 46 apart, leaving gaps of 4. The figure type row holds
        // two lines of controls and ends at 8 + 142 = 150, again 4 below the row above it.
        var type = Row("CellTypePanel", 246, 42);
        var allowed = Row("AllowedPanel", 200, 42);
        var figure = Row("FigurePanel", 154, 42);
        var figureType = Row("FigureTypePanel", 8, 142);
        // The controller gets each row's root as well as the controls in it, so it can handle a
        // row as one object.
        return panel.GameObject.AddComponent(new EditorFieldCellButtonsController
        {
            cellTypePanelRoot = type,
            cellTypeEmptyToggle = Ui.Toggle("Empty", type.Transform, Origin, Vector2.Zero, new Vector2(100, 42), "Empty"),
            cellTypeBlockToggle = Ui.Toggle("Block", type.Transform, Origin, new Vector2(102, 0), new Vector2(100, 42), "Block"),
            cellTypeSeparatorToggle = Ui.Toggle("Separator", type.Transform, Origin, new Vector2(204, 0), new Vector2(136, 42), "Separator"),
            isAllowedPanelRoot = allowed,
            isAllowedToggle = Ui.Toggle("Allowed", allowed.Transform, Origin, Vector2.Zero, new Vector2(300, 42), "Figures may lie here"),
            isFigurePanelRoot = figure,
            isFigureToggle = Ui.Toggle("Figure", figure.Transform, Origin, Vector2.Zero, new Vector2(300, 42), "Part of a figure"),
            figureTypePanelRoot = figureType,
            isFigureHouseToggle = Ui.Toggle("House", figureType.Transform, Origin, new Vector2(0, 96), new Vector2(160, 42), "House"),
            isPigPlaceToggle = Ui.Toggle("PigPlace", figureType.Transform, Origin, new Vector2(170, 96), new Vector2(170, 42), "Pig place"),
            figureTypeDropdown = Ui.Dropdown("FigureId", figureType.Transform, Origin, new Vector2(0, 48), new Vector2(200, 42)),
            editorFieldViewController = viewController,
        });
    }

    /// <summary>
    /// Builds the list of figure colours from one entry template and joins the plus and minus
    /// buttons to the menu.
    /// </summary>
    private static ColorMenuHandler BuildColors(Transform canvas)
    {
        var panel = Ui.Panel("ColorMenu", canvas, Origin, new Vector2(368, 8), new Vector2(344, 330)).Transform;
        Ui.Text("Title", panel, Origin, new Vector2(10, 292), new Vector2(200, 34), "Figure colours").Bold = true;
        var add = Ui.Button("AddColor", panel, Origin, new Vector2(230, 290), new Vector2(50, 36), "+");
        var remove = Ui.Button("RemoveColor", panel, Origin, new Vector2(286, 290), new Vector2(50, 36), "-");
        // More figures than the panel holds scroll in it rather than run out below it.
        var viewport = Ui.Element("Entries", panel, Origin, new Vector2(6, 6), new Vector2(332, 280));
        // The scroll list's content becomes the menu's root, so entries go into the scrolled part.
        // The viewport is 280 high: seven entries of 38 take 266, and an eighth would bring them
        // to 304 and need scrolling.
        var root = Ui.ScrollList(viewport, "EntriesContent", new Color(0, 0, 0, 0), 0).Transform;
        var template = new GameObject("ColorChanger", (Transform?)null);
        // Anchored at the top left, as wide as the viewport. The height of 38 must agree with
        // entryHeight below, or the entries would overlap or leave gaps.
        template.AddComponent<RectTransform>().SetAnchor(new Vector2(0, 1), new Vector2(332, 38), new Vector2(0, 1));
        var label = Ui.Text("Label", template.Transform, Origin, Vector2.Zero, new Vector2(150, 36), string.Empty);
        // Starts where the label ends, at 150, and runs to 330 of the entry's 332.
        var dropdown = Ui.Dropdown("Dropdown", template.Transform, Origin, new Vector2(150, 0), new Vector2(180, 36));
        template.AddComponent(new ColorChanger { text = label, dropdown = dropdown });
        var menu = panel.GameObject.AddComponent(new ColorMenuHandler { template = template.GetComponent<ColorChanger>(), root = root, entryHeight = 38 });
        // The menu is not given the two buttons, so their clicks are passed on here.
        add.OnClick.Subscribe(_ => menu.AddNewColorType());
        remove.OnClick.Subscribe(_ => menu.RemoveLastType());
        return menu;
    }
}
