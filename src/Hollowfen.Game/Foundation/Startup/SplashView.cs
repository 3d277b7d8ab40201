using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// The splash as it first shows, before anything else is ready: the program draws it at once, and
/// the start-up's own scene, which looks the same, takes its place when it has loaded.
/// </summary>
public sealed class BootSplashScene(SpriteLibrary sprites) : SceneDefinition(ScenePath)
{
    public const string ScenePath = "Scenes/BootSplash";

    public override int LoadFrames => 1;

    // Without the version line: its font takes longer to load than the rest of the splash together.
    public override void Build(SceneBuildContext context) => SplashView.Build(context, sprites, withVersion: false);
}

/// <summary>The look of the splash: a warm ground, the logo, the loading bar and the version line.</summary>
public static class SplashView
{
    private const float BarWidth = 460;
    private const float BarHeight = 56;
    private static readonly Color Ground = Color.FromBytes(159, 215, 240);

    public static (GameObject Root, SplashScreenController Bar) Build(SceneBuildContext context, SpriteLibrary sprites, bool withVersion = true)
    {
        var splash = context.CreateObject("Splash");
        splash.AddComponent<RectTransform>().Stretch();
        splash.AddComponent(new Canvas { SortingLayerName = "UI", SortingOrder = -100 });

        var ground = context.CreateObject("Ground", splash.Transform);
        ground.AddComponent<RectTransform>().Stretch();
        ground.AddComponent(new Image { Color = Ground });

        var logo = context.CreateObject("Logo", splash.Transform);
        logo.AddComponent<RectTransform>().Set(new Vector2(680, 260), new Vector2(0, 160));
        logo.AddComponent(new Image { Sprite = sprites.Get("UI/splash/logo"), PreserveAspect = true, RaycastTarget = false });

        var controller = Bar(context, sprites, splash.Transform);

        if (!withVersion)
        {
            return (splash, controller);
        }

        var version = context.CreateObject("Version", splash.Transform);
        version.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 0f), new Vector2(400, 50), new Vector2(0.5f), new Vector2(0, 60));
        version.AddComponent(new Label { FontSize = 26, Color = Color.FromBytes(74, 59, 99), RaycastTarget = false });
        version.AddComponent(new SplashVersionInstaller { screenTextData = new SplashScreenTextData { Data = $"v{ConstantStorage.CurrentApplicationVersion}" } });
        return (splash, controller);
    }

    // The fill sits left of the frame's window, clipped, and slides to the right as loading goes on.
    private static SplashScreenController Bar(SceneBuildContext context, SpriteLibrary sprites, Transform parent)
    {
        var frame = context.CreateObject("LoadingBar", parent);
        frame.AddComponent<RectTransform>().Set(new Vector2(BarWidth, BarHeight), new Vector2(0, -220));
        frame.AddComponent(new Image { Sprite = sprites.Get("UI/splash/loading_frame"), Type = ImageType.Sliced, RaycastTarget = false });

        var window = context.CreateObject("Window", frame.Transform);
        window.AddComponent<RectTransform>().Stretch(10, 10, 10, 10);
        window.AddComponent<RectMask2D>();

        var fill = context.CreateObject("Fill", window.Transform);
        var inner = BarWidth - 20;
        var slider = fill.AddComponent<RectTransform>().Set(new Vector2(inner, BarHeight - 20), new Vector2(-inner, 0));
        fill.AddComponent(new Image { Sprite = sprites.Get("UI/splash/loading_fill"), Type = ImageType.Sliced, RaycastTarget = false });

        var target = context.CreateObject("Full", window.Transform);
        var end = target.AddComponent<RectTransform>().Set(new Vector2(inner, BarHeight - 20), Vector2.Zero);
        return frame.AddComponent(new SplashScreenController { _progressBarSlider = slider, _target = end });
    }
}
