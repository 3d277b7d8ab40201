using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.StateTweens;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.Curtain;

/// <summary>Makes the curtain: the map's sky over the whole screen with the logo, fading in and out, over everything else.</summary>
public static class CurtainBuilder
{
    /// <summary>Above every popup, also those that start-up lifts to 30000.</summary>
    public const int SortingOrder = 32000;

    /// <summary>What the curtain makes of the sides of a wide window: they go dark while it covers the game.</summary>
    public static readonly Color SidesTint = new(0.22f, 0.24f, 0.32f);

    public static TransactionHandler Build(Transform parent, SpriteLibrary sprites)
    {
        var root = new GameObject("Curtain", parent);
        root.AddComponent<RectTransform>().Stretch();
        var canvas = root.AddComponent(new Canvas { SortingOrder = SortingOrder });
        var controller = root.AddComponent<VisualController>();

        var look = new GameObject("Look", root.Transform);
        look.AddComponent<RectTransform>().Stretch();
        look.AddComponent(new CanvasGroup { Alpha = 0f, BlocksRaycasts = false });
        look.AddComponent(new Image { Sprite = sprites.Get("UI/map/background"), WindowSidesTint = SidesTint, RaycastTarget = false });
        var logo = new GameObject("Logo", look.Transform);
        logo.AddComponent<RectTransform>().Set(new System.Numerics.Vector2(440, 440), new System.Numerics.Vector2(0, 80));
        logo.AddComponent(new Image { Sprite = sprites.Get("UI/splash/logo"), PreserveAspect = true, RaycastTarget = false });
        look.AddComponent(new OpacityUITweenStrategy { Key = VisualStateNames.Show, Settings = new OpacityUiTweenSettings { duration = 0.25f, value = 1f } });
        look.AddComponent(new OpacityUITweenStrategy { Key = VisualStateNames.Hide, Settings = new OpacityUiTweenSettings { duration = 0.3f, value = 0f } });
        controller.Tweeners.Add(look.AddComponent<OpacityUITween>());

        // Drawn on top of the look, invisible, catching every touch while the curtain is up.
        var locker = new GameObject("Locker", root.Transform);
        locker.AddComponent<RectTransform>().Stretch();
        locker.AddComponent(new Image { Color = Color.Clear });

        return root.AddComponent(new TransactionHandler { canvas = canvas, locker = locker, visualController = controller });
    }
}
