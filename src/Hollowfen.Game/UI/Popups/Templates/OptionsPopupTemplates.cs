/*
 * Builds the pause and settings popups, which share the same sound and music rows and the same
 * corner close button. Each method takes a frame from SimplePopupTemplate, adds the popup
 * component to its root and stores the controls in the popup's fields, where the popup finds them
 * when it wires itself. Settings also fits its layout to the links it is given: they become a row
 * of buttons, or the panel shrinks when there are none.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Popups.Pause;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Popups.Settings;
using Button = Hollowfen.Game.UI.Widgets.Button;
using Toggle = Hollowfen.Game.UI.Widgets.Toggle;

namespace Hollowfen.Game.UI.Popups.Templates;

/// <summary>
/// The templates of the two popups with the sound switches: the pause popup over a level and the
/// settings popup of the map, in the game's popup style.
/// </summary>
public static class OptionsPopupTemplates
{
    /// <summary>
    /// The height taken off the settings panel when it has no links to show.
    /// </summary>
    private const float LinkRowHeight = 140;

    public static PausePopup Pause(SpriteLibrary sprites, PopupStyle style, LevelFlowScenes scenes)
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame("Popup Pause", sprites, style, "Paused");
        var popup = root.AddComponent(new PausePopup
        {
            popupType = PopupType.Pause,
            visualController = controller,
            blurredBackground = backdrop,
            reloadLevel = scenes.Level,
            reloadLevelChanel = scenes.LevelChannel,
        });
        // The offsets 110 and -10 put the rows 120 apart; as a row is 100 high, 20 remains between
        // them. Settings keeps the same distance.
        popup.soundsToggle = SwitchRow(sprites, style, panel, "Sound", "UI/icons/sound", 110);
        popup.musicToggle = SwitchRow(sprites, style, panel, "Music", "UI/icons/music", -10);
        popup.closeBtn = Corner(sprites, style, panel);
        popup.restartBtn = LevelFlowPopupTemplates.RoundButton(sprites, panel.Transform, "UI/buttons/round_orange", "UI/icons/replay", new Vector2(-150, 100));
        popup.resumeBtn = LevelFlowPopupTemplates.WideButton(sprites, style, panel.Transform, "Resume", new Vector2(70, 100));
        return popup;
    }

    /// <param name="terms">The pages the privacy question names; the settings link to those only, and without any the panel holds just the switches.</param>
    public static SettingsPopup Settings(SpriteLibrary sprites, PopupStyle style, PrivacyTerms? terms = null)
    {
        var (root, panel, controller, backdrop) = SimplePopupTemplate.Frame("Popup Settings", sprites, style, "Settings");
        var popup = root.AddComponent(new SettingsPopup
        {
            popupType = PopupType.Settings,
            visualController = controller,
            blurredBackground = backdrop,
        });
        // Links with a blank address are dropped, so no button is made that leads nowhere. Null
        // terms count as no links. The list is fixed here because its count decides both the
        // panel's height and the spacing of the buttons.
        var shown = (terms?.Links ?? []).Where(l => !string.IsNullOrWhiteSpace(l.Url)).ToList();
        var rows = 110f;
        if (shown.Count == 0)
        {
            // No row of links below the switches: a shorter panel, the switches in its middle.
            panel.GetComponent<RectTransform>()!.SizeDelta = new Vector2(style.PanelWidth, style.PanelHeight - LinkRowHeight);
            // Both rows move down by 60, from 110 and -10 to 50 and -70.
            rows = 50f;
        }

        popup.soundsToggle = SwitchRow(sprites, style, panel, "Sound", "UI/icons/sound", rows);
        popup.musicToggle = SwitchRow(sprites, style, panel, "Music", "UI/icons/music", rows - 120);
        popup.closeButton = Corner(sprites, style, panel);
        for (var i = 0; i < shown.Count; i++)
        {
            // The links spread evenly from -130 to 130, so two of them stand at -130 and 130, and
            // their width of 230 leaves a gap of 30. A single link is handled apart: the formula
            // would divide zero by zero and give NaN as its position.
            var x = shown.Count == 1 ? 0f : -130f + 260f * i / (shown.Count - 1);
            var button = LinkButton(sprites, style, panel.Transform, shown[i].Text, new Vector2(x, 100));
            // The UrlButton sits on the button's own object and also refers to the button, because
            // SettingsPopup goes through linkButtons to subscribe to the clicks.
            popup.linkButtons.Add(button.GameObject.AddComponent(new UrlButton { UrlKey = shown[i].Url, Button = button }));
        }

        return popup;
    }

    /// <summary>An icon, a name and a switch on one row; the switch's "on" face fades over its "off" face.</summary>
    private static Toggle SwitchRow(SpriteLibrary sprites, PopupStyle style, GameObject panel, string name, string icon, float y)
    {
        var row = new GameObject(name + "Row", panel.Transform);
        row.AddComponent<RectTransform>().Set(new Vector2(style.PanelWidth - 100, 100), new Vector2(0, y));
        var picture = new GameObject("Icon", row.Transform);
        // The icon is centred 50 from the row's left edge, so its width of 84 ends at 92 and the
        // name can start at 110. The switch hangs from the right edge instead, so a wider panel
        // only widens the space between them.
        picture.AddComponent<RectTransform>().SetAnchor(new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(0.5f), new Vector2(50, 0));
        picture.AddComponent(new Image { Sprite = sprites.Get(icon), PreserveAspect = true, RaycastTarget = false });
        var label = new GameObject("Name", row.Transform);
        label.AddComponent<RectTransform>().SetAnchor(new Vector2(0f, 0.5f), new Vector2(200, 80), new Vector2(0f, 0.5f), new Vector2(110, 0));
        label.AddComponent(new Label { Text = name, FontSize = style.BodySize, Bold = true, Color = PopupStyle.ColorOf(style.BodyColor, Color.Black), RaycastTarget = false });

        var switchObject = new GameObject("Switch", row.Transform);
        switchObject.AddComponent<RectTransform>().SetAnchor(new Vector2(1f, 0.5f), new Vector2(150, 84), new Vector2(1f, 0.5f), new Vector2(-10, 0));
        // The "off" face belongs to the switch object itself and stays visible under the "on"
        // face. It is also the picture that takes the touch, since the "on" face lets touches
        // through to the object that carries the Toggle.
        switchObject.AddComponent(new Image { Sprite = sprites.Get("UI/toggle_off"), PreserveAspect = true });
        var on = new GameObject("On", switchObject.Transform);
        on.AddComponent<RectTransform>().Stretch();
        on.AddComponent(new Image { Sprite = sprites.Get("UI/toggle_on"), PreserveAspect = true, RaycastTarget = false });
        var onGroup = on.AddComponent<CanvasGroup>();
        return switchObject.AddComponent(new Toggle { onRoot = onGroup });
    }

    private static Button Corner(SpriteLibrary sprites, PopupStyle style, GameObject panel)
    {
        var go = new GameObject("CloseButton", panel.Transform);
        // The button's centre lies 22 inside the panel's top right corner. With half its size
        // being 48, it stands out 26 beyond both edges on purpose of the layout, so the panel must
        // not clip its children.
        go.AddComponent<RectTransform>().SetAnchor(new Vector2(1f, 1f), new Vector2(96, 96), new Vector2(0.5f), new Vector2(-22, -22));
        go.AddComponent(new Image { Sprite = sprites.Get(style.CloseFace) });
        var button = go.AddComponent(new Button { settings = new Widgets.ButtonSettings() });
        var icon = new GameObject("Icon", go.Transform);
        icon.AddComponent<RectTransform>().Stretch(20, 24, 20, 16);
        icon.AddComponent(new Image { Sprite = sprites.Get(style.CloseIcon), RaycastTarget = false });
        return button;
    }

    /// <summary>
    /// Makes only the button's look; the address is attached by Settings. The object is named after
    /// the text, so a link "Terms" becomes "TermsLink".
    /// </summary>
    private static Button LinkButton(SpriteLibrary sprites, PopupStyle style, Transform parent, string text, Vector2 offset)
    {
        var go = new GameObject(text + "Link", parent);
        go.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 0f), new Vector2(230, 100), new Vector2(0.5f), offset);
        // Slicing keeps the corners of the face in shape when it is stretched to 230 by 100.
        go.AddComponent(new Image { Sprite = sprites.Get("UI/buttons/button_blue"), Type = ImageType.Sliced });
        var button = go.AddComponent(new Button { settings = new Widgets.ButtonSettings() });
        var label = new GameObject("Text", go.Transform);
        label.AddComponent<RectTransform>().Stretch(10, 16, 10, 6);
        // The label covers most of the button, so it must let touches through to the face below.
        label.AddComponent(new Label { Text = text, FontSize = style.BodySize, Bold = true, Color = PopupStyle.ColorOf(style.ButtonTextColor, Color.White), RaycastTarget = false });
        return button;
    }
}
