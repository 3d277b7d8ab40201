using Hollowfen.ArtTool.Drawing;
using SkiaSharp;

namespace Hollowfen.ArtTool.UI;

/// <summary>One plum outline ties every interface piece together; faces are cream and the three button colours.</summary>
public static class UiPalette
{
    public static readonly SKColor Ink = Tone.Hex("#553A78");
    public static readonly SKColor Cream = Tone.Hex("#FFF7E9");
    public static readonly SKColor CreamShade = Tone.Hex("#F3E2C8");
    public static readonly SKColor Ribbon = Tone.Hex("#FF6F91");
    public static readonly SKColor Gold = Tone.Hex("#FFC93C");

    public static readonly (string Name, SKColor Color)[] Buttons =
    [
        ("green", Tone.Hex("#6CCB4F")),
        ("orange", Tone.Hex("#FFA23A")),
        ("blue", Tone.Hex("#49A4F0")),
    ];

    public static SKColor ShadowColor => new(40, 20, 60, 70);
}
