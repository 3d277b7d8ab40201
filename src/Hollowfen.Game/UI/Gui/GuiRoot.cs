using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Curtain;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Screens;

namespace Hollowfen.Game.UI.Gui;

/// <summary>
/// The interface objects that live for the whole run: the interface camera, the GUI manager with
/// its popups and screens controllers, the popup instance provider and pool, and the curtain.
/// They are made once, kept across scene loads, and injected by the project container.
/// </summary>
public sealed class GuiRoot
{
    public const string PopupsLayer = "Popups";
    public const string ScreensLayer = "Screens";

    private GuiRoot(GameObject root, GuiManager manager, TransactionHandler curtain, PopupContainer popups, ScreenContainer screens)
    {
        Root = root;
        Manager = manager;
        Curtain = curtain;
        PopupContainer = popups;
        ScreenContainer = screens;
    }

    public GameObject Root { get; }

    public GuiManager Manager { get; }

    public TransactionHandler Curtain { get; }

    public PopupContainer PopupContainer { get; }

    public ScreenContainer ScreenContainer { get; }

    /// <summary>Makes the objects in the current world, with the popup templates the container will serve.</summary>
    public static GuiRoot Build(SpriteLibrary sprites, IEnumerable<BasePopup> popupTemplates, IEnumerable<BaseScreen>? screenTemplates = null)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        var root = new GameObject("Gui");
        root.World?.Scenes.DontDestroyOnLoad(root);

        var cameraObject = new GameObject("UiCamera", root.Transform);
        var camera = cameraObject.AddComponent(new Camera { Depth = 100, CullingLayers = new HashSet<string>(), ReceivesPointer = false });
        var cameraProvider = cameraObject.AddComponent(new CameraProvider { _camera = camera });

        var popupsObject = new GameObject("Popups", root.Transform);
        var provider = new GameObject("PopupInstances", popupsObject.Transform).AddComponent<PopupInstanceProvider>();
        provider._popupsPool = new GameObject("PopupsPool", popupsObject.Transform).AddComponent<PopupsPool>();
        var popups = popupsObject.AddComponent(new PopupsController { popupInstanceProvider = provider, defaultSortingLayerName = PopupsLayer });
        popups.rootTransform = popupsObject.Transform;

        var screensObject = new GameObject("Screens", root.Transform);
        var screens = screensObject.AddComponent(new ScreensController { defaultSortingLayerName = ScreensLayer });
        screens.rootTransform = screensObject.Transform;

        var manager = root.AddComponent(new GuiManager { uiCamera = cameraProvider, popupsController = popups, screensController = screens });
        var curtain = CurtainBuilder.Build(root.Transform, sprites);
        var popupContainer = new PopupContainer();
        popupContainer.popups.AddRange(popupTemplates);
        var screenContainer = new ScreenContainer();
        if (screenTemplates is not null)
        {
            screenContainer.popups.AddRange(screenTemplates);
        }

        return new GuiRoot(root, manager, curtain, popupContainer, screenContainer);
    }
}
