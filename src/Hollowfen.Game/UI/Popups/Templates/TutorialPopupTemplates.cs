/*
 * Builds the tutorial pages from one layout that differs only in popup type, title, picture and
 * text. Page takes the shared frame, adds the picture and the explanation, and puts the closing
 * button in a canvas group of its own. SimpleTutorialPopup hides that group before each show and
 * fades it in later, so the template need not set its starting state.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Popups.Tutorial;

namespace Hollowfen.Game.UI.Popups.Templates;

/// <summary>The three pages that explain a move: dragging a block, the hint and turning a block.</summary>
public static class TutorialPopupTemplates
{
    /// <summary>Seconds the page is read before its button comes up.</summary>
    public const float ButtonDelay = 1.2f;

    public static IEnumerable<BasePopup> All(SpriteLibrary sprites, PopupStyle style) =>
    [
        Page(sprites, style, PopupType.DragBlockTutorial, "Drag a block", "UI/tutorial/finger", "Drag a block from the bar onto free cells. Cover every pig before a wolf gets there!"),
        Page(sprites, style, PopupType.HintTutorial, "Hint", "UI/icons/booster_place_light", "Stuck? Tap the hint and the cells where a block belongs light up."),
        Page(sprites, style, PopupType.RotateTutorial, "Turn a block", "UI/icons/booster_rotate", "Tap a block on the bar to turn it, until it fits the free cells."),
    ];

    public static SimpleTutorialPopup Page(SpriteLibrary sprites, PopupStyle style, PopupType type, string title, string icon, string text)
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame($"Popup {type}", sprites, style, title);
        // With the popup's fade of 0.3 seconds, the button takes taps about 1.2 + 0.3 = 1.5
        // seconds after the show animation ends.
        var popup = root.AddComponent(new SimpleTutorialPopup { popupType = type, visualController = controller, blurredBackground = backdrop, showButtonDelay = ButtonDelay });

        var picture = new GameObject("Icon", panel.Transform);
        picture.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 1f), new Vector2(140, 140), new Vector2(0.5f), new Vector2(0, -150));
        picture.AddComponent(new Image { Sprite = sprites.Get(icon), PreserveAspect = true, RaycastTarget = false });
        var body = new GameObject("Body", panel.Transform);
        // The picture reaches from 80 to 220 below the top edge, so the text starts right where it
        // ends.
        body.AddComponent<RectTransform>().Stretch(60, 170, 60, 220);
        body.AddComponent(new Label
        {
            Text = text,
            FontSize = style.BodySize * 0.9f,
            Bold = true,
            WordWrap = true,
            Color = PopupStyle.ColorOf(style.BodyColor, Color.Black),
            RaycastTarget = false,
        });

        // The part that comes up late holds the button that closes the page.
        var late = new GameObject("Continue", panel.Transform);
        // Fills the panel, so the button's offset counts as if it sat on the panel itself.
        late.AddComponent<RectTransform>().Stretch();
        popup.continueButtonGroup = late.AddComponent<CanvasGroup>();
        // Despite the field's name, a tap on this button only hides the page.
        popup.backToMenuBtn = LevelFlowPopupTemplates.WideButton(sprites, style, late.Transform, "Got it!", new Vector2(0, 100));
        return popup;
    }
}
