/*
 * Holds the ten themes as immutable records of base colours and derives the output folder and two
 * shadow colours from them. Drawing code receives one ThemePalette and branches on its Scenery, so
 * a theme that reuses a scenery needs new colours but no new painting code. The derived values are
 * computed on each read, so a copy made with a changed Number or Rim stays consistent.
 */
using Hollowfen.ArtTool.Drawing;
using SkiaSharp;

namespace Hollowfen.ArtTool.Themes;

/// <summary>The scenery a background is painted with; later themes reuse an earlier scenery in new colours.</summary>
public enum Scenery { Meadow, Woods, Snow, Beach }

/// <summary>Everything that differs between themes, from a handful of base colours.</summary>
public sealed record ThemePalette(
    int Number, string Key, string Title, Scenery Scenery,
    SKColor SkyTop, SKColor SkyBottom, SKColor Far, SKColor Near, SKColor Land,
    SKColor Ground, SKColor Rim, SKColor Accent, SKColor Accent2)
{
    /// <summary>
    /// Pads to two digits, so 3 gives theme_03 and 10 gives theme_10. Image names are built on
    /// this, so renumbering a theme moves its output.
    /// </summary>
    public string Folder => $"Themes/theme_{Number:00}";

    /// <summary>Bottom background colour of inactive (preview) cells.</summary>
    public SKColor ShadowRim => Tone.Alpha(Tone.Muted(Tone.Deep(Rim, 0.25f), 0.45f), 0.85f);

    /// <summary>Colour of the tower floors' shadow gradients.</summary>
    public SKColor Gradient => Tone.Alpha(Tone.Deep(Tone.Muted(SkyTop, 0.3f), 0.55f), 0.75f);

    /// <summary>
    /// Numbers run from 1 in list order. The first row of each entry ends at Land, and the second
    /// holds Ground, Rim, Accent and Accent2. These all share one type, so swapped colours still
    /// compile. What the accents colour depends on the scenery: on ground tiles, Meadow uses
    /// Accent2 for petals and Accent for their hearts, while Snow takes its flake from Accent2.
    /// </summary>
    public static readonly IReadOnlyList<ThemePalette> All =
    [
        new(1, "FIRST", "Meadow", Scenery.Meadow, C("#A9DDFB"), C("#E6F7FF"), C("#B5E29A"), C("#93D16F"), C("#A8DC84"),
            C("#9BD76B"), C("#5D9E47"), C("#FFF3A6"), C("#FF9EC4")),
        new(2, "SECOND", "Autumn woods", Scenery.Woods, C("#FFD9B0"), C("#FFF2E0"), C("#F3B77E"), C("#E99A5C"), C("#F2C88F"),
            C("#F4C27D"), C("#B46F38"), C("#E8633F"), C("#F9A93A")),
        new(3, "THIRD", "Snowy hills", Scenery.Snow, C("#BFD9F7"), C("#EEF6FF"), C("#E4EFFC"), C("#D3E5F8"), C("#EAF3FD"),
            C("#DDEBFA"), C("#7DA3CC"), C("#FFFFFF"), C("#9FC4EA")),
        new(4, "FOURTH", "Sunny beach", Scenery.Beach, C("#9EE0F4"), C("#E4FAFF"), C("#6CCCE3"), C("#F7DFAE"), C("#F8E3B8"),
            C("#F5D597"), C("#C39354"), C("#FF8A7A"), C("#FFFFFF")),
        new(5, "FIFTH", "Lavender dusk", Scenery.Meadow, C("#D5C8FA"), C("#F6F1FF"), C("#D3C1F4"), C("#BDA6EC"), C("#CDB9F2"),
            C("#C6AFF0"), C("#8566C4"), C("#FFF1B8"), C("#FFFFFF")),
        new(6, "SIXTH", "Mint grove", Scenery.Woods, C("#C9F2E4"), C("#F0FFF9"), C("#A9E5CF"), C("#7FD3B4"), C("#BCEBD9"),
            C("#A7E3C8"), C("#459C7C"), C("#57B98F"), C("#FFE08A")),
        new(7, "SEVENTH", "Rose garden", Scenery.Meadow, C("#FFD6E4"), C("#FFF3F7"), C("#FFC4D7"), C("#F7A8C2"), C("#FFD0DE"),
            C("#FFBDD1"), C("#C96B8E"), C("#FFFFFF"), C("#FF7AA8")),
        new(8, "EIGHTH", "Twilight frost", Scenery.Snow, C("#A9B8EE"), C("#DCE3FF"), C("#C7D0F6"), C("#B3BEF0"), C("#CAD2F7"),
            C("#BFC9F3"), C("#5F6BB0"), C("#FFF6C8"), C("#E6EAFF")),
        new(9, "NINTH", "Lagoon", Scenery.Beach, C("#B4EDE6"), C("#EEFFFC"), C("#5FC7C0"), C("#CFEBD9"), C("#D8F0E2"),
            C("#BFE5D3"), C("#4E9A8A"), C("#FFB36B"), C("#FFFFFF")),
        new(10, "TENTH", "Golden fields", Scenery.Woods, C("#FFEDB0"), C("#FFFAE6"), C("#F5DA86"), C("#EBC65E"), C("#F7E3A0"),
            C("#F5DB82"), C("#B99536"), C("#E59B3A"), C("#FF8A5B")),
    ];

    /// <summary>
    /// Short alias that keeps the table above readable.
    /// </summary>
    private static SKColor C(string hex) => Tone.Hex(hex);
}
