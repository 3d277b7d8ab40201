/*
 * Builds the object tree of the level scene and wires its components together by hand. Build makes
 * the two cameras, the backdrop, the field bar with the figures' anchor and the helper objects,
 * then a GameStarter that receives the references it needs from them, and hands that starter to
 * the context as an installer. The level data is only carried through to the starter and may be
 * null. After the build, FiguresAnchorFollower copies the bar's position to the anchor on each
 * update.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Themes;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Game.Level.Scene;

/// <summary>
/// The level scene: a camera for the sky and the background picture, the game camera, the bar
/// with the figures' anchor and slot layout, the place of the level view, and the installer.
/// </summary>
public sealed class LevelSceneDefinition : SceneDefinition
{
    public const string ScenePath = "Scenes/Level";

    private readonly ILevelData? _levelData;
    private readonly LevelSceneSettings _settings;

    public LevelSceneDefinition(ILevelData? levelData, LevelSceneSettings settings)
        : base(ScenePath)
    {
        _levelData = levelData;
        _settings = settings;
    }

    public override int LoadFrames => 1;

    /// <summary>The installer of the last build, for whoever wants to look into the scene.</summary>
    public GameStarter? Starter { get; private set; }

    public override void Build(SceneBuildContext context)
    {
        var sky = context.CreateObject("BackgroundCamera");
        // CullingLayers is left empty, so this camera names no sorting layer; the picture is tied
        // to it through the Backdrop canvas, whose WorldCamera it is.
        var backgroundCamera = sky.AddComponent(new Camera
        {
            Depth = -10,
            BackgroundColor = ContentColor.Parse(_settings.skyColor, Color.White, "the level scene's sky"),
            ReceivesPointer = false,
            CullingLayers = new HashSet<string>(),
        });

        var game = context.CreateObject("GameCamera");
        game.Transform.Position = new Vector3(0, 0, -10);
        var camera = game.AddComponent<Camera>();
        camera.OrthographicSize = _settings.cameraHalfHeight;
        // Takes the same half height as the camera above, so both start from one number: by
        // default 640 / 112, about 5.71 units, which makes a view about 11.43 units high.
        game.AddComponent(new CameraConstantWidth { initialSize = _settings.cameraHalfHeight });
        game.AddComponent(new CameraBinder { targetCamera = camera, type = CameraType.Game });
        sky.AddComponent(new CameraBinder { targetCamera = backgroundCamera, type = CameraType.Background });

        var backdrop = context.CreateObject("Backdrop");
        backdrop.AddComponent(new Canvas { RenderMode = RenderMode.ScreenSpaceCamera, WorldCamera = backgroundCamera, SortingLayerName = "Background" });
        var image = context.CreateObject("BackgroundImage", backdrop.Transform);
        image.AddComponent<RectTransform>().Stretch();
        var picture = image.AddComponent(new Image { RaycastTarget = false });
        var background = image.AddComponent(new GameFieldBackgroundController { backgroundImage = picture });

        var barObject = context.CreateObject("FieldBar");
        var bar = barObject.AddComponent(new FieldBar());
        bar.Renderer = barObject.AddComponent(new SpriteRenderer { SortingLayerName = "Bar", SortingOrder = 0 });
        // The anchor is a root object and not a child of the bar, which is why the follower below
        // has to carry it along.
        var figures = context.CreateObject("FiguresPosition");
        bar.FiguresAnchor = figures.Transform;
        barObject.AddComponent(new FiguresAnchorFollower { Anchor = figures.Transform });
        context.CreateObject<PositionCoordinatorController>("PositionCoordinatorController");
        context.CreateObject<LevelFiguresListener>("LevelFiguresListener");
        var screenHandler = context.CreateObject<GameScreenHandler>("GameScreenHandler");

        var target = context.CreateObject("LevelTarget");
        // The starter's fields are filled before AddInstaller, so it is complete when the context
        // gets it; a second Build replaces Starter with the new one.
        var starter = context.CreateObject<GameStarter>("GameStarter");
        starter._levelTargetTransform = target.Transform;
        starter.gameFieldBackgroundController = background;
        starter.fieldBar = bar;
        starter.gameScreenHandler = screenHandler;
        starter.LevelData = _levelData;
        starter.routineHandler = starter.GameObject.AddComponent<RoutineHandler>();
        Starter = starter;
        context.AddInstaller(starter);
    }
}

/// <summary>Keeps the figures' anchor in the middle of the bar.</summary>
public sealed class FiguresAnchorFollower : Component
{
    public Transform? Anchor { get; set; }

    protected override void Update()
    {
        if (Anchor is not null)
        {
            var p = Transform.Position;
            // Only X and Y follow; Z is pinned to 0 whatever depth the bar has.
            Anchor.Position = new Vector3(p.X, p.Y, 0);
        }
    }
}
