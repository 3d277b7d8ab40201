using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Gui;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>The version line of the splash.</summary>
public sealed class SplashScreenTextData
{
    public string Data { get; init; } = string.Empty;
}

/// <summary>Writes the version line into the text on its own object.</summary>
public sealed class SplashVersionInstaller : Component
{
    public SplashScreenTextData? screenTextData;

    protected override void Awake()
    {
        if (GetComponent<Label>() is { } label && screenTextData is not null)
        {
            label.Text = screenTextData.Data;
        }
    }
}

/// <summary>Has the splash drawn by the interface camera, under the popups that the start-up shows over it.</summary>
public sealed class SplashCameraReplaceHandler : Component
{
    public Canvas? rootCanvas;

    public void Construct(IGuiManager guiManager)
    {
        if (rootCanvas is not null && guiManager.UiCamera?.Camera is { } camera)
        {
            rootCanvas.RenderMode = RenderMode.ScreenSpaceCamera;
            rootCanvas.WorldCamera = camera;
        }
    }
}

/// <summary>Asks for a steady 60 frames a second in step with the screen, then removes itself.</summary>
public sealed class FrameRateInstaller : Component
{
    public const int TargetFrameRate = 60;

    protected override void Awake()
    {
        if (GameObject.World is { } world)
        {
            world.Loop.Time.VSyncCount = 1;
            world.Loop.Time.TargetFrameRate = TargetFrameRate;
        }

        Engine.Scenes.GameObject.Destroy(GameObject);
    }
}
