/*
 * Makes the two trial reward popups by letting SimplePopupTemplate.Build lay out a whole popup and
 * then adapting the body label it returns. Each method stores its labels in the popup's own
 * fields, so that the popup can write them.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Popups.TempPopups;

namespace Hollowfen.Game.UI.Popups.Templates;

/// <summary>The trial reward popups that only the debug panel opens.</summary>
public static class TempPopupTemplates
{
    public static IEnumerable<BasePopup> All(SpriteLibrary sprites, PopupStyle style) =>
    [
        HereUGo(sprites, style),
        Hints(sprites, style),
    ];

    public static HereUGoPopup HereUGo(SpriteLibrary sprites, PopupStyle style)
    {
        var (popup, body) = SimplePopupTemplate.Build(sprites, style, new HereUGoPopup { popupType = PopupType.HereUGoPrototype }, "Here you go!", "+1", "OK", "UI/icons/gift");
        // The body shows a short count here, not a sentence, so it is drawn larger than the title:
        // 54 * 1.3 = 70.2 by default.
        body.FontSize = style.TitleSize * 1.3f;
        popup.countLabel = body;
        return popup;
    }

    public static HintsPopup Hints(SpriteLibrary sprites, PopupStyle style)
    {
        var (popup, body) = SimplePopupTemplate.Build(sprites, style, new HintsPopup { popupType = PopupType.HintsPrototype }, "Hints", "Use them when a level gets tricky.", "OK", "UI/icons/booster_place_light");
        body.FontSize = style.BodySize * 0.8f;
        // The sentence goes under the count, which takes the middle of the panel.
        body.GetComponent<RectTransform>()!.Stretch(60, 170, 60, 310);
        popup.descriptionLabel = body;
        // Build returns only the popup and the label, so the panel is reached as the body's
        // parent. The count thus becomes a sibling of the sentence.
        popup.countLabel = LevelFlowPopupTemplates.Text(body.GameObject.Transform.Parent!.GameObject, "Count", style, new Vector2(0, 10), style.TitleSize);
        popup.countLabel.Text = HintsPopup.Words(1);
        return popup;
    }
}
