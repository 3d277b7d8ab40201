/*
 * Holds the popups' look as text and numbers, each property with a built-in default, so a style
 * file needs to name only what it changes. Load returns the record that the template builders take
 * as an argument. Colours stay text until a builder passes them to ColorOf, so one unreadable
 * colour falls back by itself and leaves the rest of the style in force.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Content;

namespace Hollowfen.Game.UI.Popups.Templates;

/// <summary>
/// The one look of every popup made from the template: sprites, colours, text sizes and the
/// backdrop's blur and timing. Read from content/UI/popup_style.json; a missing or broken file
/// leaves the defaults, with a logged warning.
/// </summary>
public sealed record PopupStyle
{
    public const string FileName = "popup_style.json";

    public string Panel { get; init; } = "UI/panel";

    public string PanelInner { get; init; } = "UI/panel_inner";

    public string Ribbon { get; init; } = "UI/title_ribbon";

    public string Button { get; init; } = "UI/buttons/button_green";

    public string CloseFace { get; init; } = "UI/buttons/round_orange";

    public string CloseIcon { get; init; } = "UI/icons/close";

    public string TitleColor { get; init; } = "#FFFFFFFF";

    public string BodyColor { get; init; } = "#4A3B63FF";

    public string ButtonTextColor { get; init; } = "#FFFFFFFF";

    public string DarknessColor { get; init; } = "#2B2F45FF";

    public string BlurTint { get; init; } = "#8C93A8FF";

    public float TitleSize { get; init; } = 54;

    public float BodySize { get; init; } = 38;

    public float ButtonTextSize { get; init; } = 48;

    /// <summary>
    /// Other widths follow from it: at 600 the ribbon is 600 * 0.82 = 492 wide.
    /// </summary>
    public float PanelWidth { get; init; } = 600;

    /// <summary>
    /// The privacy popup replaces this height with its own.
    /// </summary>
    public float PanelHeight { get; init; } = 560;

    /// <summary>The blur radius in pixels of the captured picture.</summary>
    public float BlurRadius { get; init; } = 24;

    /// <summary>
    /// The backdrop takes this time as it is, while the panel scales it: at 0.25 the fade lasts 0.2
    /// seconds and the pop 0.35.
    /// </summary>
    public float ShowDuration { get; init; } = 0.25f;

    public float HideDuration { get; init; } = 0.18f;

    /// <summary>
    /// Keys in the file are camel case, such as panelWidth for PanelWidth, and a quoted number such
    /// as "54" reads as 54.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    public static PopupStyle Load(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            Log.Warning($"{{Hxw}} No popup style at {path}; popups take the default look.");
            return new PopupStyle();
        }

        return JsonSettingsFile.Read(
            path,
            Options,
            () => new PopupStyle(),
            reason => Log.Warning($"{{Hxw}} The popup style {path} does not read ({reason}); popups take the default look."));
    }

    /// <summary>
    /// A failed parse is not logged; the caller's fallback is the only sign of it.
    /// </summary>
    public static Color ColorOf(string hex, Color fallback) => Color.TryParseHex(hex, out var c) ? c : fallback;
}
