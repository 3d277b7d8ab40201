/*
 * Builds the editor scene in code, object by object, and wires the components to each other by
 * reference. Build goes from the background to the camera, the field target, the tools and the
 * canvas, since later parts take earlier ones as arguments: the loader needs the view controller,
 * and the canvas needs both. The installer comes last and receives the marker, cell creator,
 * loader and templates that its Install registers. Loader, Tools and Camera are overwritten at
 * each build, so a reference taken from an earlier build does not follow a reload.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Camera;
using Hollowfen.Game.Editor.Cells;
using Hollowfen.Game.Editor.Figures;
using Hollowfen.Game.Editor.Loading;
using Hollowfen.Game.Editor.View;
using Hollowfen.Game.Level.Fences;

namespace Hollowfen.Game.Editor.Scene;

/// <summary>
/// The level editor scene: the field under a camera that pans and zooms, the theme's background
/// behind it, and the tools around it (toolbar, menus, colours, grow buttons, cell inspector).
/// </summary>
public sealed class EditorSceneDefinition(EditorTemplates templates) : SceneDefinition(ScenePath)
{
    public const string ScenePath = "Scenes/Editor";

    private static readonly Color Sky = new(0.62f, 0.84f, 0.94f, 1f);

    public override int LoadFrames => 1;

    /// <summary>The loader of the last build, for whoever drives the editor (scripts, tests).</summary>
    public EditorLevelLoader? Loader { get; private set; }

    /// <summary>The camera of the last build, through which the field is seen.</summary>
    public Engine.Rendering.Camera? Camera { get; private set; }

    /// <summary>The tools of the last build.</summary>
    public EditorTools? Tools { get; private set; }

    public override void Build(SceneBuildContext context)
    {
        var sky = context.CreateObject("BackgroundCamera");
        // This camera takes no pointer input and its set of culling layers is empty; the backdrop
        // canvas is tied to it through WorldCamera, while the field is seen through the second
        // camera below.
        var backgroundCamera = sky.AddComponent(new Engine.Rendering.Camera { Depth = -10, BackgroundColor = Sky, ReceivesPointer = false, CullingLayers = new HashSet<string>() });
        var backdrop = context.CreateObject("Backdrop");
        backdrop.AddComponent(new Canvas { RenderMode = RenderMode.ScreenSpaceCamera, WorldCamera = backgroundCamera, SortingLayerName = "Background" });
        var image = new GameObject("BackgroundImage", backdrop.Transform);
        image.AddComponent<RectTransform>().Stretch();
        var picture = image.AddComponent(new Image { RaycastTarget = false, PreserveAspect = false });
        image.AddComponent(new EditorBackgroundController { backgroundImage = picture });

        var cameraObject = context.CreateObject("EditorCamera");
        cameraObject.Transform.Position = new Vector3(0, -0.6f, -10);
        var camera = cameraObject.AddComponent(new Engine.Rendering.Camera { OrthographicSize = 7.5f });
        var cameraController = cameraObject.AddComponent(new CameraEditorController { calculatedCamera = camera });

        var target = context.CreateObject("FieldTarget");
        // The same target transform is given to the view creator below as parent, so the view
        // controller and the created level views refer to one object.
        var viewController = target.AddComponent(new EditorFieldViewController { _targetTransform = target.Transform, _camera = cameraController });
        // The scene works with a copy, so hiding it leaves the template in EditorTemplates as it
        // was. The installer later takes its BlinkHandler from this copy.
        var marker = context.Instantiate(templates.Marker);
        marker.SetActive(false);

        var tools = context.CreateObject("EditorTools");
        tools.AddComponent(new EditorLevelViewCreator { template = ViewTemplate(), parent = target.Transform });
        tools.AddComponent<EditorLevelViewConfigurator>();
        tools.AddComponent<ClickFenceProcessor>();
        var cells = tools.AddComponent(new EditorFieldCellCreator { fieldElementContainer = templates.Elements });
        // Houses and figure cells with a pig draw from the same House container; the other figure
        // cells use Plain.
        tools.AddComponent(new FigureColorChanger
        {
            figureCellColorContainer = templates.Plain,
            figureHouseCellColorContainer = templates.House,
            figureWithPigCellColorContainer = templates.House,
        });
        var loader = tools.AddComponent(new EditorLevelLoader { editorFieldViewController = viewController });

        var canvasObject = context.CreateObject("EditorCanvas");
        var canvas = canvasObject.AddComponent(new Canvas { SortingOrder = 10 });
        var ui = EditorCanvas.Build(canvas.Transform, loader, viewController);

        // The properties are set before AddInstaller because Install throws when the templates,
        // the marker or the cell creator is missing.
        var installer = context.CreateObject<EditorInstaller>("EditorInstaller");
        installer.blinkHandler = marker.GetComponent<BlinkHandler>();
        installer.fieldCellCreator = cells;
        installer.loader = loader;
        installer.templates = templates;
        context.AddInstaller(installer);
        Loader = loader;
        Tools = ui;
        Camera = camera;
    }

    /// <summary>
    /// Builds the view that the creator uses as its template. The root's own transform serves as
    /// the view's target and as the fence root, so slots and fences share one local coordinate
    /// space.
    /// </summary>
    private EditorLevelView ViewTemplate()
    {
        var root = new GameObject("EditorLevelView", (Transform?)null);
        var view = root.AddComponent(new EditorLevelView { slotTemplate = templates.Slot });
        view._targetTransform = root.Transform;
        view._editorLevelFiguresController = root.AddComponent<EditorLevelFiguresController>();
        view.levelFencePlacesProvider = root.AddComponent(new LevelFencePlacesProvider { fencesTransform = root.Transform });
        return view;
    }
}
