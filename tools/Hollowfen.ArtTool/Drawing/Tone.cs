using SkiaSharp;

namespace Hollowfen.ArtTool.Drawing;

/// <summary>Colour arithmetic used to keep every shade derived from a few base colours.</summary>
public static class Tone
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Light(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    /// <summary>A deeper shade of the same hue: darker and a little more saturated, so edges never turn muddy grey.</summary>
    public static SKColor Deep(SKColor c, float t)
    {
        c.ToHsv(out var h, out var s, out var v);
        return SKColor.FromHsv(h, Math.Min(100f, s + (100f - s) * t * 0.6f), v * (1f - t)).WithAlpha(c.Alpha);
    }

    public static SKColor Muted(SKColor c, float t)
    {
        c.ToHsv(out var h, out var s, out var v);
        return SKColor.FromHsv(h, s * (1f - t), v).WithAlpha(c.Alpha);
    }

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255f), 0, 255));

    public static SKColor HueShift(SKColor c, float degrees)
    {
        c.ToHsv(out var h, out var s, out var v);
        return SKColor.FromHsv((h + degrees + 360f) % 360f, s, v).WithAlpha(c.Alpha);
    }

    public static string ToHex(SKColor c) => $"#{c.Red:X2}{c.Green:X2}{c.Blue:X2}{c.Alpha:X2}";
}
