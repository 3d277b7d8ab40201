using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Solution;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Popups.Templates;
using Hollowfen.Game.UI.StateTweens;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.Screens.Game;

/// <summary>The in-level screen's template: pause at the top left, back to the map at the top right, the booster buttons' place at the bottom right; it fades in and out.</summary>
public static class GameScreenTemplate
{
    public static GameScreen Build(SpriteLibrary sprites, LevelFlowScenes scenes)
    {
        var root = SimplePopupTemplate.Detached("Screen Game");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Canvas { SortingLayerName = "Screens" });
        root.AddComponent<CanvasGroup>();
        var controller = root.AddComponent<VisualController>();
        root.AddComponent(new OpacityUITweenStrategy { Key = VisualStateNames.Show, Settings = new OpacityUiTweenSettings { duration = 0.25f, value = 1f } });
        root.AddComponent(new OpacityUITweenStrategy { Key = VisualStateNames.Hide, Settings = new OpacityUiTweenSettings { duration = 0.15f, value = 0f } });
        controller.Tweeners.Add(root.AddComponent<OpacityUITween>());

        var screen = root.AddComponent(new GameScreen
        {
            screenType = ScreenType.GameScreen,
            visualController = controller,
            goMenu = scenes.Map,
            mapLoadChannel = scenes.MapChannel,
        });
        screen.pauseButton = Corner(sprites, root, "PauseButton", "UI/buttons/round_blue", "UI/icons/pause", new Vector2(0f, 1f), new Vector2(84, -96));
        screen.backButton = Corner(sprites, root, "BackButton", "UI/buttons/round_orange", "UI/icons/map", new Vector2(1f, 1f), new Vector2(-84, -96));
        var number = Caption(root, "LevelNumber", new Vector2(0, -80), 46);
        number.GameObject.AddComponent(new LevelNumberView { levelNumber = number });
        var description = Caption(root, "LevelDescription", new Vector2(0, -130), 28);
        description.GameObject.AddComponent(new LevelDescriptionView { _description = description });
        var boosters = new GameObject("BoosterButtons", root.Transform);
        screen.boosterButtonsRoot = boosters.AddComponent<RectTransform>().SetAnchor(new Vector2(1f, 0f), new Vector2(180, 200), new Vector2(0.5f), new Vector2(-110, 330));
        var tutorials = new GameObject("TutorialRoot", root.Transform);
        tutorials.AddComponent(new GameScreenTutorialRoot { root = tutorials.AddComponent<RectTransform>().Stretch() });
        return screen;
    }

    /// <summary>A caption at the top middle, between the two corner buttons.</summary>
    private static Label Caption(GameObject root, string name, Vector2 offset, float size)
    {
        var go = new GameObject(name, root.Transform);
        go.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 1f), new Vector2(400, size + 20), new Vector2(0.5f), offset);
        return go.AddComponent(new Label { FontSize = size, Bold = true, Color = CaptionInk, RaycastTarget = false });
    }

    private static readonly Color CaptionInk = Color.FromHex("#4A3B5CFF");

    private static Widgets.Button Corner(SpriteLibrary sprites, GameObject root, string name, string face, string icon, Vector2 anchor, Vector2 offset)
    {
        var button = LevelFlowPopupTemplates.RoundButton(sprites, root.Transform, face, icon, offset);
        button.GameObject.Name = name;
        button.GetComponent<RectTransform>()!.SetAnchor(anchor, new Vector2(120, 120), new Vector2(0.5f), offset);
        return button;
    }
}
