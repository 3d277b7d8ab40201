using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// The first scene of a run: the splash with the logo, the loading bar and the version line, the
/// start-up that works behind it, and the tutorials' registrar. The start-up's last load takes the
/// whole scene away.
/// </summary>
public sealed class InitializerScene(SpriteLibrary sprites, StartupScenes scenes) : SceneDefinition(ScenePath)
{
    public const string ScenePath = "Scenes/Initializer";

    public override int LoadFrames => 1;

    /// <summary>The start-up of the last build, for whoever wants to watch it.</summary>
    public InitializerLoader? Loader { get; private set; }

    public override void Build(SceneBuildContext context)
    {
        context.CreateObject<FrameRateInstaller>("FrameRateInstaller");
        var (splash, controller) = SplashView.Build(context, sprites);
        splash.AddComponent(new SplashCameraReplaceHandler { rootCanvas = splash.GetComponent<Canvas>() });

        // The remote features are fetched from here while the start-up waits for the player's group.
        context.CreateObject<TorvaneMapInitializeHandler>(nameof(TorvaneMapInitializeHandler));
        var tutorials = context.CreateObject<TutorialInitializer>("TutorialInitializer");
        Loader = context.CreateObject<InitializerLoader>("InitializerLoader");
        Loader.scenes = scenes;
        Loader.splashScreenController = controller;
        Loader.splashCanvas = splash.GetComponent<Canvas>();
        Loader._tutorialInitializer = tutorials;
    }
}
