/*
 * Builds the popups around a level as object trees in code. Each factory gets a root, a panel, a
 * visual controller and a backdrop from SimplePopupTemplate.Frame, adds its popup component to the
 * root, then hangs texts and buttons on the panel and stores them in the popup's fields. Nothing
 * is subscribed here: the popups receive the references and do the wiring themselves. The helpers
 * Text, Stat, WideButton and RoundButton give the widgets their common look, and All gathers the
 * finished templates into one list.
 */
using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.UI.Popups.GoToMenu;
using Hollowfen.Game.UI.Popups.Lose;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Templates;
using Hollowfen.Game.UI.StateTweens;
using Hollowfen.Game.UI.VisualStates;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.UI.Popups.Result;

/// <summary>Where the ways out of the level popups lead; a missing scene loads nothing (and says so).</summary>
public sealed record LevelFlowScenes(
    LoadEventChannelSO? MapChannel = null,
    MenuSO? Map = null,
    LoadEventChannelSO? LevelChannel = null,
    GameLocationSO? Level = null);

/// <summary>
/// Makes the templates of the popups around a level (result, lose, game completed, leave, pause,
/// settings) in the game's popup style: a blurred backdrop, a rounded panel that pops in, a title
/// ribbon, a caption and the buttons.
/// </summary>
public static class LevelFlowPopupTemplates
{
    /// <param name="rigs">The rigs of the popups' animations; without them the lose popup shows its number as plain text.</param>
    /// <param name="terms">The pages the settings link to (those of the privacy question); none when not given.</param>
    public static IEnumerable<BasePopup> All(SpriteLibrary sprites, PopupStyle style, LevelFlowScenes scenes, AnimationLibrary? rigs = null, PrivacyTerms? terms = null) =>
    [
        Result(sprites, style, scenes),
        Lose(sprites, style, scenes, rigs),
        GoToMenu(sprites, style, PopupType.GameCompleted, "Well done!", "You have played every level.", withPlay: false),
        GoToMenu(sprites, style, PopupType.BackToMainScreen, "Leave?", "Go back to the map?", withPlay: true),
        OptionsPopupTemplates.Pause(sprites, style, scenes),
        OptionsPopupTemplates.Settings(sprites, style, terms),
    ];

    /// <summary>
    /// Builds two alternative bodies on one panel: contentA with a sentence for the first win,
    /// contentB with the coins, score and percentage. Both are left active here; LevelResultPopups
    /// switches one on and the other off before the popup is shown.
    /// </summary>
    public static ResultPopup Result(SpriteLibrary sprites, PopupStyle style, LevelFlowScenes scenes)
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame("Popup GameResult", sprites, style, "Level complete!");
        // The fields in the initializer are set before the component is attached; references to
        // child objects follow below, once those objects exist.
        var popup = root.AddComponent(new ResultPopup
        {
            popupType = PopupType.GameResult,
            visualController = controller,
            goMenu = scenes.Map,
            mapLoadChannel = scenes.MapChannel,
            goLevel = scenes.Level,
            nextLevelChanel = scenes.LevelChannel,
        });
        popup.blurredBackground = backdrop;
        popup.levelNumberText = Text(panel, "Level", style, new Vector2(0, 150), style.BodySize);
        popup.contentA = new GameObject("ContentA", panel.Transform);
        // Stretched over the whole panel, so that offsets inside the container mean the same as
        // offsets on the panel itself.
        popup.contentA.AddComponent<RectTransform>().Stretch();
        Text(popup.contentA, "First", style, new Vector2(0, 40), style.BodySize * 0.8f).Text = "Your first level is won!";
        popup.contentB = new GameObject("ContentB", panel.Transform);
        popup.contentB.AddComponent<RectTransform>().Stretch();
        // A figure is 200 wide, so with centres at -115 and 115 the left one ends at -15 and the
        // right one starts at 15. The percentage goes on a row of its own below them.
        popup.resultCoinsText = Stat(sprites, popup.contentB, "Coins", "UI/icons/coin", style, new Vector2(-115, 40), style.BodySize);
        popup.totalScoreText = Stat(sprites, popup.contentB, "Score", "UI/icons/star", style, new Vector2(115, 40), style.BodySize);
        popup.persentageText = Stat(sprites, popup.contentB, "Percentage", "UI/icons/percent", style, new Vector2(0, -35), style.BodySize * 0.8f);
        // The two buttons share a row without touching: the round one, 120 wide, spans -210 to
        // -90, and the wide one, 300 wide, spans -80 to 220. A change to either width or offset
        // has to keep that gap of 10.
        popup.backToMenuBtn = RoundButton(sprites, panel.Transform, "UI/buttons/round_blue", "UI/icons/map", new Vector2(-150, 100));
        popup.nextLevelPlayButton = WideButton(sprites, style, panel.Transform, "Next", new Vector2(70, 100));
        // The list holds the two cannons only; the shower hangs under the left one and is reached
        // through it.
        popup.conffetiFx = ResultConfetti.AddTo(root.Transform, style);
        return popup;
    }

    public static LosePopup Lose(SpriteLibrary sprites, PopupStyle style, LevelFlowScenes scenes, AnimationLibrary? rigs = null)
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame("Popup Losing", sprites, style, "Oh no!");
        var popup = root.AddComponent(new LosePopup
        {
            popupType = PopupType.Losing,
            visualController = controller,
            goMenu = scenes.Map,
            mapLoadChannel = scenes.MapChannel,
            reloadLevel = scenes.Level,
            reloadLevelChanel = scenes.LevelChannel,
        });
        popup.blurredBackground = backdrop;
        // Without an animation library the rig is null; LosingSign still builds all its objects
        // then, so the popup has its number either way.
        LosingSign(panel, style, controller, rigs?.GetSkeleton(LosingRig));
        Text(panel, "Body", style, new Vector2(0, 10), style.BodySize * 0.8f).Text = "A wolf caught a pig.";
        popup.persentageText = Stat(sprites, panel, "Percentage", "UI/icons/percent", style, new Vector2(0, -50), style.BodySize * 0.8f);
        popup.backToMenuBtn = RoundButton(sprites, panel.Transform, "UI/buttons/round_blue", "UI/icons/map", new Vector2(-150, 100));
        popup.restartBtn = WideButton(sprites, style, panel.Transform, "Replay", new Vector2(70, 100));
        return popup;
    }

    /// <summary>The rig of the lose popup's hanging sign.</summary>
    public const string LosingRig = "losing";

    /// <summary>
    /// The sign that drops in when the popup shows and sways while it stays, with the level number
    /// written over the board. Without the rig, the number alone stands where the sign would hang.
    /// </summary>
    private static void LosingSign(GameObject panel, PopupStyle style, VisualController controller, SkeletonData? rig)
    {
        var sign = new GameObject("LosingAnimation", panel.Transform);
        sign.AddComponent<RectTransform>().Set(new Vector2(360, 200), new Vector2(0, 125));
        var skeleton = sign.AddComponent(new SkeletonAnimation { SkeletonData = rig });
        sign.AddComponent<SkeletonGraphic>();
        var tween = sign.AddComponent<SkeletalUITween>();
        // Ties the rig to the popup's Show state: "show" plays first, then "idle" repeats, as
        // loopLast applies to the last name in the list. Both names must exist in the rig.
        sign.AddComponent(new SkeletalUITweenStrategy { key = VisualStateNames.Show, animations = { "show", "idle" }, loopLast = true });
        // Frame made the controller before the sign existed, so the sign's tween has to be
        // registered by hand.
        controller.Tweeners.Add(tween);

        var caption = new GameObject("LevelCaption", sign.Transform);
        // The offset counts from the sign, so the number sits at 125 - 13 = 112 on the panel's own
        // scale and moves along if the sign is moved.
        caption.AddComponent<RectTransform>().Set(new Vector2(300, 70), new Vector2(0, -13));
        // The number starts hidden in two ways, by this alpha of 0 and by the inactive label
        // below. Nothing in this method reveals it: both are handed to LosingAnimationController
        // at the end, and both must be undone for the number to be seen.
        var group = caption.AddComponent(new CanvasGroup { Alpha = 0f });
        var label = Text(caption, "Level", style, Vector2.Zero, style.BodySize);
        label.Color = PopupStyle.ColorOf(style.TitleColor, Color.White);
        label.GameObject.SetActive(false);
        if (rig is null)
        {
            // Without the board behind it the number is written in the panel's own ink.
            label.Color = PopupStyle.ColorOf(style.BodyColor, Color.Black);
        }

        sign.AddComponent(new LosingAnimationController { skeletonGraphic = skeleton, levelNumber = label, fadeGroup = group });
    }

    /// <summary>
    /// Serves two popups with one layout: type sets both the popup's key and the name of its root,
    /// such as "Popup GameCompleted", and withPlay decides between one button and two. Without it
    /// playButton stays unset.
    /// </summary>
    public static GoToMenuPopup GoToMenu(SpriteLibrary sprites, PopupStyle style, PopupType type, string title, string body, bool withPlay)
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame($"Popup {type}", sprites, style, title);
        var popup = root.AddComponent(new GoToMenuPopup { popupType = type, visualController = controller });
        popup.blurredBackground = backdrop;
        Text(panel, "Body", style, new Vector2(0, 60), style.BodySize).Text = body;
        // As the only way out, the map button is wide, labelled and centred; next to Play it
        // shrinks to a round icon on the left. It lands in closeButton in both cases, so the popup
        // does not depend on the shape.
        popup.closeButton = withPlay
            ? RoundButton(sprites, panel.Transform, "UI/buttons/round_blue", "UI/icons/map", new Vector2(-150, 100))
            : WideButton(sprites, style, panel.Transform, "Map", new Vector2(0, 100));
        if (withPlay)
        {
            popup.playButton = WideButton(sprites, style, panel.Transform, "Play", new Vector2(70, 100));
        }

        return popup;
    }

    /// <summary>
    /// Makes a label that leaves 40 free on each side of the panel: a panel 600 wide gives a text
    /// 520 wide. The caller fills in the text through the returned label. It takes no raycasts, so
    /// it cannot catch a tap meant for something beneath it.
    /// </summary>
    internal static Label Text(GameObject parent, string name, PopupStyle style, Vector2 offset, float size)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Set(new Vector2(style.PanelWidth - 80, 70), offset);
        return go.AddComponent(new Label { FontSize = size, Bold = true, Color = PopupStyle.ColorOf(style.BodyColor, Color.Black), RaycastTarget = false });
    }

    /// <summary>A figure with its icon before it, the two centred together on the offset.</summary>
    internal static Label Stat(SpriteLibrary sprites, GameObject parent, string name, string icon, PopupStyle style, Vector2 offset, float size)
    {
        // The icon is a square one and a half times the text size. At size 40 it is 60 wide, the
        // text starts at 60 + 12 = 72, and 128 of the box's 200 remain for the figure; ShrinkToFit
        // is there for longer numbers.
        var iconSize = size * 1.5f;
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Set(new Vector2(200, iconSize), offset);
        var picture = new GameObject("Icon", go.Transform);
        picture.AddComponent<RectTransform>().SetAnchor(new Vector2(0, 0.5f), new Vector2(iconSize, iconSize), new Vector2(0, 0.5f));
        picture.AddComponent(new Image { Sprite = sprites.Get(icon), PreserveAspect = true, RaycastTarget = false });
        var text = new GameObject("Text", go.Transform);
        text.AddComponent<RectTransform>().Stretch(iconSize + 12, 0, 0, 0);
        return text.AddComponent(new Label
        {
            FontSize = size,
            Bold = true,
            ShrinkToFit = true,
            Alignment = TextAnchor.MiddleLeft,
            Color = PopupStyle.ColorOf(style.BodyColor, Color.Black),
            RaycastTarget = false,
        });
    }

    /// <summary>
    /// The anchor is the middle of the parent's bottom edge and the pivot is the button's own
    /// centre, so an offset of (70, 100) puts that centre 70 to the right and 100 above the edge.
    /// </summary>
    internal static Button WideButton(SpriteLibrary sprites, PopupStyle style, Transform parent, string text, Vector2 offset)
    {
        var go = new GameObject(text + "Button", parent);
        go.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 0f), new Vector2(300, 120), new Vector2(0.5f), offset);
        // Sliced scaling keeps the corners of the face undistorted at this wide size.
        go.AddComponent(new Image { Sprite = sprites.Get(style.Button), Type = ImageType.Sliced });
        var button = go.AddComponent(new Button { settings = new Widgets.ButtonSettings() });
        var label = new GameObject("Text", go.Transform);
        label.AddComponent<RectTransform>().Stretch(10, 18, 10, 6);
        // The label lies over the face, so it must not be a raycast target, or it would take the
        // taps in the button's place.
        label.AddComponent(new Label { Text = text, FontSize = style.ButtonTextSize, Bold = true, Color = PopupStyle.ColorOf(style.ButtonTextColor, Color.White), RaycastTarget = false });
        return button;
    }

    /// <summary>
    /// Placed like the wide button, but with an icon for a caption. The object has the same name
    /// whatever its icon, so keep the returned button instead of searching by name.
    /// </summary>
    internal static Button RoundButton(SpriteLibrary sprites, Transform parent, string face, string icon, Vector2 offset)
    {
        var go = new GameObject("RoundButton", parent);
        go.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 0f), new Vector2(120, 120), new Vector2(0.5f), offset);
        go.AddComponent(new Image { Sprite = sprites.Get(face) });
        var button = go.AddComponent(new Button { settings = new Widgets.ButtonSettings() });
        var iconObject = new GameObject("Icon", go.Transform);
        // An inset of 24 on each side leaves the icon 72 of the face's 120.
        iconObject.AddComponent<RectTransform>().Stretch(24, 24, 24, 24);
        iconObject.AddComponent(new Image { Sprite = sprites.Get(icon), RaycastTarget = false });
        return button;
    }
}
