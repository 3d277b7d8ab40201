/*
 * Builds the object trees of these popups in code and hands each popup component the labels,
 * buttons and groups it works with. Most methods follow one path: SimplePopupTemplate.Frame makes
 * the root and panel, the popup component goes on the root, and the controls are placed on the
 * panel. HintLocked uses the ready-made Build instead. No click handlers are attached here; a
 * template only fills the popup's fields.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Popups.Boosters;
using Hollowfen.Game.UI.Popups.Rate;
using Hollowfen.Game.UI.Popups.Result;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.UI.Popups.Templates;

/// <summary>The templates of the booster, reward, ad-notice and rating popups, in the game's popup style.</summary>
public static class BoosterPopupTemplates
{
    /// <summary>
    /// The list is built in full on each call, so each call makes new objects. PopupCatalogue.Types
    /// names the same popup types by hand, so a template added or removed here needs the same
    /// change there.
    /// </summary>
    public static IEnumerable<BasePopup> All(SpriteLibrary sprites, PopupStyle style) =>
    [
        HintLocked(sprites, style),
        BoosterForAd(sprites, style),
        Success(sprites, style, PopupType.HereYouGo),
        Success(sprites, style, PopupType.Success),
        GetReady(sprites, style),
        RateUs(sprites, style),
    ];

    public static HintLockedPopup HintLocked(SpriteLibrary sprites, PopupStyle style)
    {
        var (popup, body) = SimplePopupTemplate.Build(sprites, style, new HintLockedPopup { popupType = PopupType.HintLocked }, "Hint", string.Empty, "OK", "UI/icons/lock");
        // The body is built with no words and handed to the popup as popupText, so that its text
        // can be set later.
        popup.popupText = body;
        return popup;
    }

    public static BoosterForAdPopup BoosterForAd(SpriteLibrary sprites, PopupStyle style)
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame("Popup HintForFree", sprites, style, "Free hints");
        var popup = root.AddComponent(new BoosterForAdPopup { popupType = PopupType.HintForFree, visualController = controller, blurredBackground = backdrop });
        Icon(sprites, panel, "UI/icons/booster_place_light", new Vector2(0, 90));
        popup.boostsCountLabel = LevelFlowPopupTemplates.Text(panel, "Count", style, new Vector2(0, -20), style.TitleSize);
        // The starting text comes from the popup's own Label method, so the wording for a count is
        // kept in one place.
        popup.boostsCountLabel.Text = BoosterForAdPopup.Label(1);
        popup.closeButton = LevelFlowPopupTemplates.RoundButton(sprites, panel.Transform, style.CloseFace, style.CloseIcon, new Vector2(-150, 100));
        popup.watchButton = LevelFlowPopupTemplates.WideButton(sprites, style, panel.Transform, "Watch", new Vector2(70, 100));
        return popup;
    }

    /// <summary>
    /// One layout serves two popup types, and All calls it once for each. The type also goes into
    /// the root's name, as in "Popup HereYouGo". The count and description start with texts for one
    /// hint, and both labels are kept on the popup so they can be changed.
    /// </summary>
    public static BoosterSuccessPopup Success(SpriteLibrary sprites, PopupStyle style, PopupType type)
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame($"Popup {type}", sprites, style, "Here you go!");
        var popup = root.AddComponent(new BoosterSuccessPopup { popupType = type, visualController = controller, blurredBackground = backdrop });
        Icon(sprites, panel, "UI/icons/gift", new Vector2(0, 100));
        popup.countLabel = LevelFlowPopupTemplates.Text(panel, "Count", style, new Vector2(0, 10), style.TitleSize);
        popup.countLabel.Text = "1";
        popup.descriptionLabel = LevelFlowPopupTemplates.Text(panel, "Description", style, new Vector2(0, -60), style.BodySize * 0.8f);
        popup.descriptionLabel.Text = "You got 1 hint!";
        popup.closeButton = LevelFlowPopupTemplates.WideButton(sprites, style, panel.Transform, "OK", new Vector2(0, 100));
        return popup;
    }

    public static GetReadyAdPopup GetReady(SpriteLibrary sprites, PopupStyle style)
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame("Popup ToInterstitial", sprites, style, "Get ready");
        var popup = root.AddComponent(new GetReadyAdPopup { popupType = PopupType.ToInterstitial, visualController = controller, blurredBackground = backdrop });
        Icon(sprites, panel, "UI/icons/video", new Vector2(0, 60));
        // This popup gets no button from its template, so it has to be hidden from code. The label
        // is not kept either, which makes its text fixed.
        LevelFlowPopupTemplates.Text(panel, "Body", style, new Vector2(0, -80), style.BodySize).Text = "An ad starts in a moment.";
        return popup;
    }

    public static RateUsPopup RateUs(SpriteLibrary sprites, PopupStyle style)
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame("Popup RateUs", sprites, style, "Rate us");
        var popup = root.AddComponent(new RateUsPopup { popupType = PopupType.RateUs, visualController = controller, blurredBackground = backdrop });
        LevelFlowPopupTemplates.Text(panel, "Body", style, new Vector2(0, 120), style.BodySize * 0.9f).Text = "Do you like the pigs?";
        // The stars are 96 wide and 104 apart, so their offsets are -208, -104, 0, 104 and 208,
        // centred with gaps of 8. Another number of stars needs another start: half of (count - 1)
        // times 104, to the left.
        for (var i = 0; i < 5; i++)
        {
            var star = new GameObject($"Star {i + 1}", panel.Transform);
            star.AddComponent<RectTransform>().Set(new Vector2(96, 96), new Vector2(-208 + 104 * i, 10));
            star.AddComponent(new Image { Sprite = sprites.Get("UI/icons/star_empty"), PreserveAspect = true });
            var lit = new GameObject("Lit", star.Transform);
            lit.AddComponent<RectTransform>().Stretch();
            // The lit picture covers the empty star and takes no touches, so they reach the star
            // beneath it. Its CanvasGroup lets the star show or hide it without swapping sprites.
            lit.AddComponent(new Image { Sprite = sprites.Get("UI/icons/star"), PreserveAspect = true, RaycastTarget = false });
            // Stars are added from left to right, so index 0 is the first star and index 4 the
            // fifth.
            popup.stars.Add(star.AddComponent(new RateStar { activatedGroup = lit.AddComponent<CanvasGroup>() }));
        }

        // The later button sits in a layer of its own, so that its CanvasGroup can change it apart
        // from the rest of the panel. The layer stretches over the whole panel, which lets the
        // button use the same offset as the close button of BoosterForAd.
        var later = new GameObject("Later", panel.Transform);
        later.AddComponent<RectTransform>().Stretch();
        popup.laterCanvasGroup = later.AddComponent<CanvasGroup>();
        popup.laterButton = LevelFlowPopupTemplates.RoundButton(sprites, later.Transform, style.CloseFace, style.CloseIcon, new Vector2(-150, 100));
        popup.rateButton = LevelFlowPopupTemplates.WideButton(sprites, style, panel.Transform, "Rate", new Vector2(70, 100));
        // This relies on WideButton putting an Image on the same object as the Button; without
        // one, a null would enter the list.
        popup.disabledButtonRoot.Add(popup.rateButton.GetComponent<Image>()!);
        return popup;
    }

    /// <summary>
    /// The picture keeps its proportions within a 130 by 130 box and lets touches through.
    /// </summary>
    private static void Icon(SpriteLibrary sprites, GameObject panel, string sprite, Vector2 offset)
    {
        var icon = new GameObject("Icon", panel.Transform);
        icon.AddComponent<RectTransform>().Set(new Vector2(130, 130), offset);
        icon.AddComponent(new Image { Sprite = sprites.Get(sprite), PreserveAspect = true, RaycastTarget = false });
    }
}
