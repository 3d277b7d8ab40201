using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.UI.StateTweens;
using Hollowfen.Game.UI.VisualStates;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.UI.Popups.Templates;

/// <summary>
/// Makes popup templates in the game's one style: a blurred, darkened backdrop, a rounded panel
/// that pops in, a ribbon with the title, a body text and a green button that closes the popup.
/// The templates are detached objects; the popups controller copies them.
/// </summary>
public static class SimplePopupTemplate
{
    /// <param name="icon">A sprite shown above the body text, or none.</param>
    public static SimplePopup Build(SpriteLibrary sprites, PopupStyle style, PopupType type, string title, string body, string buttonText, string? icon = null) =>
        Build(sprites, style, new SimplePopup { popupType = type }, title, body, buttonText, icon).Popup;

    /// <summary>The same for a popup of a class of its own; gives the body label as well, for a popup that writes it.</summary>
    public static (T Popup, Label Body) Build<T>(SpriteLibrary sprites, PopupStyle style, T component, string title, string body, string buttonText, string? icon = null)
        where T : SimplePopup
    {
        var (root, panel, controller, backdrop) = Frame($"Popup {component.popupType}", sprites, style, title);
        component.visualController = controller;
        component.blurredBackground = backdrop;
        var popup = root.AddComponent(component);

        if (icon is not null)
        {
            var picture = new GameObject("Icon", panel.Transform);
            picture.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 1f), new Vector2(140, 140), new Vector2(0.5f), new Vector2(0, -150));
            picture.AddComponent(new Image { Sprite = sprites.Get(icon), PreserveAspect = true, RaycastTarget = false });
        }

        var bodyLabel = new GameObject("Body", panel.Transform);
        bodyLabel.AddComponent<RectTransform>().Stretch(60, 170, 60, icon is null ? 110 : 220);
        var label = bodyLabel.AddComponent(new Label
        {
            Text = body,
            FontSize = style.BodySize,
            Bold = true,
            WordWrap = true,
            Color = PopupStyle.ColorOf(style.BodyColor, Color.Black),
            RaycastTarget = false,
        });

        popup.closeButton = GreenButton(sprites, style, panel.Transform, buttonText);
        return (popup, label);
    }

    /// <summary>
    /// What every popup of this style has: a detached root with its canvas and visual controller,
    /// the backdrop behind everything, and the panel that fades and pops in with its inner face and
    /// title ribbon. The popup's own component, texts and buttons go on top.
    /// </summary>
    internal static (GameObject Root, GameObject Panel, VisualController Controller, BlurredBackground Backdrop) Frame(string name, SpriteLibrary sprites, PopupStyle style, string title)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentNullException.ThrowIfNull(style);
        var root = Detached(name);
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Canvas { SortingLayerName = "Popups" });
        var controller = root.AddComponent<VisualController>();
        var backdrop = Backdrop(root.Transform, style);

        var panel = new GameObject("Panel", root.Transform);
        panel.AddComponent<RectTransform>().Set(new Vector2(style.PanelWidth, style.PanelHeight), new Vector2(0, 40));
        panel.AddComponent(new Image { Sprite = sprites.Get(style.Panel), Type = ImageType.Sliced });
        panel.AddComponent<CanvasGroup>();
        controller.Tweeners.Add(Fade(panel, style));
        controller.Tweeners.Add(Pop(panel, style));

        var inner = new GameObject("Inner", panel.Transform);
        inner.AddComponent<RectTransform>().Stretch(22, 22, 22, 22);
        inner.AddComponent(new Image { Sprite = sprites.Get(style.PanelInner), Type = ImageType.Sliced, RaycastTarget = false });

        var ribbon = new GameObject("Ribbon", panel.Transform);
        ribbon.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 1f), new Vector2(style.PanelWidth * 0.82f, 112), new Vector2(0.5f), new Vector2(0, 6));
        ribbon.AddComponent(new Image { Sprite = sprites.Get(style.Ribbon), Type = ImageType.Sliced, RaycastTarget = false });
        var titleLabel = new GameObject("Title", ribbon.Transform);
        // Inside the ribbon's band, clear of its tails; a long title is drawn smaller rather than past them.
        titleLabel.AddComponent<RectTransform>().Stretch(48, 32, 48, 16);
        titleLabel.AddComponent(new Label { Text = title, FontSize = style.TitleSize, Bold = true, ShrinkToFit = true, Color = PopupStyle.ColorOf(style.TitleColor, Color.White), RaycastTarget = false });
        return (root, panel, controller, backdrop);
    }

    /// <summary>An object that belongs to no scene, whatever world is current.</summary>
    public static GameObject Detached(string name)
    {
        var go = new GameObject(name);
        go.MoveToScene(null);
        return go;
    }

    private static BlurredBackground Backdrop(Transform parent, PopupStyle style)
    {
        var backdrop = new GameObject("Backdrop", parent);
        backdrop.AddComponent<RectTransform>().Stretch();
        var darkness = new GameObject("Darkness", backdrop.Transform);
        darkness.AddComponent<RectTransform>().Stretch();
        var darknessImage = darkness.AddComponent(new Image { Color = PopupStyle.ColorOf(style.DarknessColor, Color.Black) });
        var blurred = new GameObject("Blurred", backdrop.Transform);
        blurred.AddComponent<RectTransform>().Stretch();
        // The sides of a wide window dim by the same tint as the blurred game between them.
        var tint = PopupStyle.ColorOf(style.BlurTint, Color.Grey);
        var blurredImage = blurred.AddComponent(new RawImage { Color = tint, WindowSidesTint = tint with { A = 1f }, RaycastTarget = false });
        return backdrop.AddComponent(new BlurredBackground
        {
            blurredImage = blurredImage,
            darknessImage = darknessImage,
            blurFilter = new BlurFilter { Radius = style.BlurRadius },
            blurSettings = new BlurShowSettings
            {
                ShowDuration = style.ShowDuration,
                HideDuration = style.HideDuration,
                ShowCurve = AnimationCurve.EaseInOut(),
                HideCurve = AnimationCurve.EaseInOut(),
            },
        });
    }

    internal static OpacityUITween Fade(GameObject target, PopupStyle style)
    {
        target.AddComponent(new OpacityUITweenStrategy { Key = VisualStateNames.Show, Settings = new OpacityUiTweenSettings { duration = style.ShowDuration * 0.8f, value = 1f } });
        target.AddComponent(new OpacityUITweenStrategy { Key = VisualStateNames.Hide, Settings = new OpacityUiTweenSettings { duration = style.HideDuration, value = 0f } });
        return target.AddComponent<OpacityUITween>();
    }

    private static ScaleUITween Pop(GameObject target, PopupStyle style)
    {
        // Out past full size and back: the panel pops in.
        var overshoot = new AnimationCurve(new Keyframe(0f, 0f, 0f, 3.2f), new Keyframe(0.65f, 1.12f), new Keyframe(1f, 1f));
        target.AddComponent(new ScaleUITweenStrategy { Key = VisualStateNames.Show, Settings = new ScaleUITweenSettings { scale = 1f, duration = style.ShowDuration * 1.4f, curve = overshoot } });
        target.AddComponent(new ScaleUITweenStrategy { Key = VisualStateNames.Hide, Settings = new ScaleUITweenSettings { scale = 0.82f, duration = style.HideDuration } });
        return target.AddComponent<ScaleUITween>();
    }

    private static Button GreenButton(SpriteLibrary sprites, PopupStyle style, Transform parent, string text)
    {
        var go = new GameObject("Button", parent);
        go.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f, 0f), new Vector2(320, 120), new Vector2(0.5f), new Vector2(0, 108));
        go.AddComponent(new Image { Sprite = sprites.Get(style.Button), Type = ImageType.Sliced });
        var button = go.AddComponent(new Button { settings = new Widgets.ButtonSettings() });
        var label = new GameObject("Text", go.Transform);
        label.AddComponent<RectTransform>().Stretch(10, 18, 10, 6);
        label.AddComponent(new Label { Text = text, FontSize = style.ButtonTextSize, Bold = true, Color = PopupStyle.ColorOf(style.ButtonTextColor, Color.White), RaycastTarget = false });
        return button;
    }
}
