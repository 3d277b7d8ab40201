using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Gui;

namespace Hollowfen.Game.UI.Screens;

/// <summary>Puts a canvas that neither controller manages onto the interface camera.</summary>
public sealed class ScreenPositionHandler : Component
{
    public const string SortingLayerName = "Screens";

    private IGuiManager? _guiManager;

    public Canvas? rootCanvas;

    public void Construct(IGuiManager guiManager) => _guiManager = guiManager;

    protected override void Awake()
    {
        if (rootCanvas is null || _guiManager?.UiCamera?.Camera is not { } camera)
        {
            return;
        }

        rootCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
        rootCanvas.WorldCamera = camera;
        rootCanvas.SortingLayerName = SortingLayerName;
    }
}

/// <summary>Where tutorials put their interface on the in-level screen.</summary>
public sealed class GameScreenTutorialRoot : Component
{
    public RectTransform? root;

    public RectTransform? Root => root;
}
