/*
 * Builds the startup and online popups in code, as detached objects ready to be copied. Privacy
 * and Retry start from SimplePopupTemplate.Frame, which supplies the canvas, backdrop, panel and
 * title, then add the popup component and hand it the controller, the backdrop and the buttons
 * they create. Loader has no panel, so it assembles its own root and borrows only the fade. The
 * component's fields are the link between the drawn objects and the popup's behaviour, so a button
 * that is not stored in one is unknown to the popup.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Popups.Loader;
using Hollowfen.Game.UI.Popups.NoInternet;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.StateTweens;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.Popups.Templates;

/// <summary>
/// The templates of the popups that keep a player informed while the game gets ready or goes
/// online: the privacy question, no connection, no video or an unfinished one, and the loader.
/// </summary>
public static class StartupPopupTemplates
{
    /// <summary>
    /// Taller than the style's default of 560, because a row of links stands between the text and
    /// the button.
    /// </summary>
    private const float PrivacyPanelHeight = 760;

    /// <summary>
    /// The list is filled at the call, not while it is enumerated. NoInternetPopup appears twice,
    /// so the popup type, not the class, tells those two apart.
    /// </summary>
    public static IEnumerable<BasePopup> All(SpriteLibrary sprites, PopupStyle style, PrivacyTerms terms) =>
    [
        Privacy(sprites, style, terms),
        Retry<NoInternetPopup>(sprites, style, PopupType.NoInternet, "No connection", "The game could not reach the internet. Check your connection and try again.", "UI/icons/wifi_off"),
        Retry<NoAnyRewardedVideoPopup>(sprites, style, PopupType.NoRewardedVideo, "No video", "There is no video to watch right now. Try again in a moment.", "UI/icons/video"),
        Retry<NoWatchedRewardedVideoPopup>(sprites, style, PopupType.NoWatchedRewardedVideo, "Almost!", "Watch the video to its end to get the reward.", "UI/icons/video"),
        Retry<NoInternetPopup>(sprites, style, PopupType.StartupFailed, "Oops!", "Something went wrong while the game was getting ready. Try again.", "UI/icons/info"),
        Loader(sprites, style),
    ];

    public static PrivacyPopup Privacy(SpriteLibrary sprites, PopupStyle style, PrivacyTerms terms)
    {
        // Checked here because terms.Title is read on the next line; Frame checks the sprites and
        // the style.
        ArgumentNullException.ThrowIfNull(terms);
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame("Popup Privacy", sprites, style, terms.Title);
        // Frame has already sized the panel from the style, so this second call replaces that
        // height. The inner face stretches and the ribbon hangs from the top edge, so both follow
        // the change.
        panel.GetComponent<RectTransform>()!.Set(new Vector2(style.PanelWidth, PrivacyPanelHeight), new Vector2(0, 40));
        var popup = root.AddComponent(new PrivacyPopup { popupType = PopupType.Privacy, _visualController = controller, blurredBackground = backdrop });

        // The centre lies 170 below the top edge and the picture is 130 high, so it ends at 235,
        // just above the text, which starts at 250.
        Icon(panel, sprites, "UI/icons/shield", new Vector2(0, -170));
        var body = new GameObject("Body", panel.Transform);
        // The insets of 240 and 250 leave 760 - 490 = 270 units of height for the text.
        body.AddComponent<RectTransform>().Stretch(60, 240, 60, 250);
        body.AddComponent(new Label
        {
            Text = terms.Body,
            FontSize = style.BodySize * 0.85f,
            Bold = true,
            WordWrap = true,
            Color = PopupStyle.ColorOf(style.BodyColor, Color.Black),
            RaycastTarget = false,
        });

        // Links without an address are dropped before the places are worked out, so the remaining
        // ones stay centred and leave no gap. With none left the loop adds nothing.
        var shown = terms.Links.Where(l => !string.IsNullOrWhiteSpace(l.Url)).ToList();
        for (var i = 0; i < shown.Count; i++)
        {
            // Spreads the links evenly around the middle, 270 apart: two stand at -135 and 135,
            // three at -270, 0 and 270. At 250 wide each, neighbours keep a gap of 20.
            var x = shown.Count == 1 ? 0 : (i - (shown.Count - 1) / 2f) * 270;
            var label = LevelFlowPopupTemplates.Text(panel, "Link", style, new Vector2(x, -170), style.BodySize * 0.7f);
            label.Text = shown[i].Text;
            label.Color = PopupStyle.ColorOf("#3D7BD9FF", Color.Black);
            // The link has no image behind it, so the label itself has to catch the tap for the
            // button on the same object.
            label.RaycastTarget = true;
            label.GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(250, 60);
            var button = label.GameObject.AddComponent(new Widgets.Button { settings = new Widgets.ButtonSettings() });
            popup.linkButtons.Add(label.GameObject.AddComponent(new PrivacyPopup.UrlButton { UrlKey = shown[i].Url, Button = button }));
        }

        popup.agreeButton = LevelFlowPopupTemplates.WideButton(sprites, style, panel.Transform, terms.Agree, new Vector2(0, 108));
        return popup;
    }

    /// <summary>
    /// T needs a parameterless constructor because the popup is created here, with its fields set
    /// before it joins the root.
    /// </summary>
    public static T Retry<T>(SpriteLibrary sprites, PopupStyle style, PopupType type, string title, string body, string icon)
        where T : LockedPopup, new()
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame($"Popup {type}", sprites, style, title);
        var popup = root.AddComponent(new T { popupType = type, visualController = controller, blurredBackground = backdrop });
        Icon(panel, sprites, icon, new Vector2(0, -150));
        var text = LevelFlowPopupTemplates.Text(panel, "Body", style, new Vector2(0, -20), style.BodySize * 0.8f);
        text.Text = body;
        text.WordWrap = true;
        // The box is narrower than the panel by 100, so at the default width of 600 the text wraps
        // at 500.
        text.GameObject.GetComponent<RectTransform>()!.SizeDelta = new Vector2(style.PanelWidth - 100, 150);
        popup.closeButton = LevelFlowPopupTemplates.RoundButton(sprites, panel.Transform, style.CloseFace, style.CloseIcon, new Vector2(-150, 100));
        var retry = LevelFlowPopupTemplates.WideButton(sprites, style, panel.Transform, "Try again", new Vector2(70, 100));
        // The retry button is stored through the concrete class. A new class used with this method
        // needs its own case here, or its button is drawn without the popup holding it.
        switch (popup)
        {
            case NoInternetPopup p:
                p.retryButton = retry;
                break;
            case NoAnyRewardedVideoPopup p:
                p.retryButton = retry;
                break;
            case NoWatchedRewardedVideoPopup p:
                p.retryButton = retry;
                break;
        }

        return popup;
    }

    /// <summary>A dim layer that catches every touch and a spinner that turns in real time (it keeps turning while the game is paused).</summary>
    public static SimpleLoaderPopup Loader(SpriteLibrary sprites, PopupStyle style)
    {
        // Loader does not go through Frame, so it makes the same checks itself.
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(style);
        var root = SimplePopupTemplate.Detached("Popup SimpleLoader");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Canvas { SortingLayerName = "Popups" });
        // The group sits on the root, so one fade carries the dim layer, the spinner and the
        // caption together.
        root.AddComponent<CanvasGroup>();
        var controller = root.AddComponent<VisualController>();
        controller.Tweeners.Add(SimplePopupTemplate.Fade(root, style));

        var dim = new GameObject("Dim", root.Transform);
        dim.AddComponent<RectTransform>().Stretch();
        var darkness = PopupStyle.ColorOf(style.DarknessColor, Color.Black);
        // The style gives only the hue; its alpha is replaced by 0.6 so that the game stays
        // visible beneath. The spinner and caption switch their raycasts off, which leaves touches
        // to this layer.
        dim.AddComponent(new Image { Color = darkness with { A = 0.6f } });

        var spinner = new GameObject("Spinner", root.Transform);
        spinner.AddComponent<RectTransform>().Set(new Vector2(120, 120), new Vector2(0, 40));
        spinner.AddComponent(new Image { Sprite = sprites.Get("UI/loader"), PreserveAspect = true, RaycastTarget = false });
        spinner.AddComponent(new RotatedSpinner { speed = -240f });

        var caption = new GameObject("Caption", root.Transform);
        caption.AddComponent<RectTransform>().Set(new Vector2(600, 80), new Vector2(0, -70));
        caption.AddComponent(new Label { Text = "Loading...", FontSize = style.BodySize, Bold = true, Color = Color.White, RaycastTarget = false });
        return root.AddComponent(new SimpleLoaderPopup { popupType = PopupType.SimpleLoader, visualController = controller });
    }

    /// <summary>
    /// The offset runs from the middle of the panel's top edge to the picture's centre, so a
    /// negative y moves it down.
    /// </summary>
    private static void Icon(GameObject panel, SpriteLibrary sprites, string icon, Vector2 offset)
    {
        var picture = new GameObject("Icon", panel.Transform);
        picture.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 1f), new Vector2(130, 130), new Vector2(0.5f), offset);
        picture.AddComponent(new Image { Sprite = sprites.Get(icon), PreserveAspect = true, RaycastTarget = false });
    }
}
