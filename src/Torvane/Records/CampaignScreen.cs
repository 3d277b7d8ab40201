using System.Globalization;
using Hollowfen.Engine.Rendering;

namespace Torvane.Records;

/// <summary>The screen of a campaign: a popup of the game's own (custom) or an image the SDK shows (creative).</summary>
public sealed class CampaignScreen
{
    public ScreenType Type { get; set; }

    /// <summary>For a custom screen, which of the game's popups to show.</summary>
    public string ScreenId { get; set; } = string.Empty;

    public Dictionary<string, object?>? Attributes { get; set; }

    public string PortraitUrl { get; set; } = string.Empty;

    public string LandscapeUrl { get; set; } = string.Empty;

    public float ButtonCloseTimeout { get; set; }

    public Color Color { get; set; } = Color.Grey;

    /// <summary>Background opacity in percent, 0 to 100.</summary>
    public float Opacity { get; set; }

    /// <summary>Sent by the server; nothing in the game draws a blur from it.</summary>
    public bool BlurBackground { get; set; }

    public bool IsFullScreen => Opacity >= 100f;

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "{0}={1}; {2}={3}; {4}={5}; {6}={7}",
        "Type",
        Type,
        "ScreenId",
        ScreenId,
        "Opacity",
        Opacity,
        "BlurBackground",
        BlurBackground ? "True" : "False");
}
