using Hollowfen.ArtTool.Drawing;
using SkiaSharp;

namespace Hollowfen.ArtTool.Figures;

/// <summary>The seven figure colours, in the order of their stored values (0..6).</summary>
public static class FigureColors
{
    public static readonly (string Name, SKColor Color)[] All =
    [
        ("yellow", Tone.Hex("#FFCF3A")),
        ("orange", Tone.Hex("#FF9440")),
        ("purple", Tone.Hex("#A97BF0")),
        ("green", Tone.Hex("#86D14A")),
        ("blue", Tone.Hex("#4DA6F2")),
        ("pink", Tone.Hex("#FF7DB8")),
        ("clover", Tone.Hex("#22B98F")),
    ];

    public static SKColor Edge(SKColor c) => Tone.Deep(c, 0.32f);
}
