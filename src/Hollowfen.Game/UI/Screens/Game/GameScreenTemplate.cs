using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Solution;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Screens.Game.Boosters;
using Hollowfen.Game.UI.Popups.Templates;
using Hollowfen.Game.UI.StateTweens;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.Screens.Game;

/// <summary>
/// The in-level screen's template: pause at the top left, back to the map at the top right with
/// the hint button beside it, the level's captions between them; it fades in and out.
/// </summary>
/// <remarks>
/// Everything stands in the band above the field's free area (the top eighth of the view), so no
/// field, however it is fitted, runs under a button.
/// </remarks>
public static class GameScreenTemplate
{
    public const string BoosterRig = "booster_button";

    /// <summary>The hint button's size against its rig's.</summary>
    public const float BoosterScale = 0.8f;

    /// <summary>The rig's slot that carries the hint button's caption.</summary>
    public const string PlankSlot = "plank";

    // The captions sit between the pause button and the hint button, not at the middle.
    private const float CaptionShift = -60f;

    /// <summary>Where the screen's rigs are read: the content's UI folder.</summary>
    public static AnimationLibrary Rigs(string? contentRoot) => new(contentRoot is null ? null : Path.Combine(contentRoot, "UI"));

    /// <param name="rigs">Where the booster button's rig is read from (<see cref="Rigs"/>); without it the button draws no picture.</param>
    public static GameScreen Build(SpriteLibrary sprites, LevelFlowScenes scenes, AnimationLibrary? rigs = null)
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
        var number = Caption(root, "LevelNumber", new Vector2(CaptionShift, -80), 46);
        number.GameObject.AddComponent(new LevelNumberView { levelNumber = number });
        var description = Caption(root, "LevelDescription", new Vector2(CaptionShift, -130), 28);
        description.GameObject.AddComponent(new LevelDescriptionView { _description = description });
        var boosters = new GameObject("BoosterButtons", root.Transform);
        // Left of the map button, a little smaller than the corner buttons.
        screen.boosterButtonsRoot = boosters.AddComponent<RectTransform>().SetAnchor(new Vector2(1f, 1f), new Vector2(140, 140), new Vector2(0.5f), new Vector2(-214, -82));
        boosters.Transform.LocalScale = new Vector3(BoosterScale, BoosterScale, 1f);
        screen.hintButtonRoot = HintButton(sprites, boosters, rigs);
        var tutorials = new GameObject("TutorialRoot", root.Transform);
        tutorials.AddComponent(new GameScreenTutorialRoot { root = tutorials.AddComponent<RectTransform>().Stretch() });
        return screen;
    }

    /// <summary>The hint button: its rig, a badge with the count, a plus sign at none, and its caption on the plank.</summary>
    private static GetPlaceButtonClickEventSender HintButton(SpriteLibrary sprites, GameObject parent, AnimationLibrary? rigs)
    {
        var go = new GameObject("HintButton", parent.Transform);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent(new Image { Color = Color.Clear });
        var art = new GameObject("Rig", go.Transform);
        art.AddComponent<RectTransform>().Stretch();
        var rig = art.AddComponent(new SkeletonAnimation { SkeletonData = rigs?.GetSkeleton(BoosterRig) });
        art.AddComponent(new SkeletonGraphic { UnitsPerSkeletonUnit = 1f });
        var controller = go.AddComponent(new SkeletalAnimationController { skeletonAnimation = rig });
        var button = go.AddComponent(new Widgets.Button { settings = new Widgets.ButtonSettings() });

        // The count and the plus each come with their own badge, so whichever is hidden takes its
        // badge along and leaves the rig's lock, under the same corner, in sight.
        var badge = new GameObject("Count", go.Transform);
        badge.AddComponent<RectTransform>().Set(new Vector2(56, 56), new Vector2(50, 52));
        badge.AddComponent(new Image { Sprite = sprites.TryGet("UI/buttons/count_badge"), RaycastTarget = false });
        var count = badge.AddComponent(new Label { FontSize = 30, Bold = true, Color = Color.White, RaycastTarget = false });

        var plus = new GameObject("Plus", go.Transform);
        plus.AddComponent<RectTransform>().Set(new Vector2(56, 56), new Vector2(50, 52));
        var plusImage = plus.AddComponent(new Image { Sprite = sprites.TryGet("UI/buttons/plus_badge"), RaycastTarget = false });
        var plusSign = new GameObject("Sign", plus.Transform);
        plusSign.AddComponent<RectTransform>().Stretch(12, 12, 12, 12);
        plusSign.AddComponent(new Image { Sprite = sprites.TryGet("UI/icons/plus"), RaycastTarget = false });

        var caption = new GameObject("Caption", go.Transform);
        caption.AddComponent<RectTransform>().Set(new Vector2(150, 44), new Vector2(0, -80));
        var hintText = caption.AddComponent(new Label { Text = "Hint", FontSize = 28, Bold = true, Color = Color.White, RaycastTarget = false });
        go.AddComponent(new BoosterAttachmentVisibility { skeleton = rig, plankSlot = PlankSlot, affectedGraphics = { hintText } });

        var animator = go.AddComponent(new BoosterButtonAnimator
        {
            skeleton = controller,
            boosterType = BoosterType.PlaceLight,
            plusImage = plusImage,
            countLabel = count,
            hintText = hintText,
        });
        go.AddComponent(new BoosterButtonController { boosterType = BoosterType.PlaceLight, animator = animator });
        return go.AddComponent(new GetPlaceButtonClickEventSender { _animator = animator, countLabel = count, button = button, plusImage = plusImage });
    }

    /// <summary>A caption in the top row, between the pause button and the hint button.</summary>
    private static Label Caption(GameObject root, string name, Vector2 offset, float size)
    {
        var go = new GameObject(name, root.Transform);
        go.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 1f), new Vector2(280, size + 20), new Vector2(0.5f), offset);
        return go.AddComponent(new Label { FontSize = size, Bold = true, ShrinkToFit = true, Color = CaptionInk, RaycastTarget = false });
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
