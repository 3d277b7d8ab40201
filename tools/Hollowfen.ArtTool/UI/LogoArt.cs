/*
 * Paints the game's title from stroked letter paths. Logo calls one method per letter, moves each
 * path to its place in the word, then paints the whole word layer by layer from the shadow up to
 * the gloss. The letter methods return centre lines in their own coordinates, and the stroke
 * widths in Logo give them their body. Logo owns the paths and disposes them in the last layer.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Figures;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.UI;

/// <summary>The title, lettered by hand as thick round strokes in the figure colours, so it needs no font.</summary>
public static class LogoArt
{
    /// <summary>
    /// The width of a letter's coloured body. The halo and shadow are 30 wider and the outline 14
    /// wider, so 7 of ink and then 8 of white show on each side.
    /// </summary>
    private const float Stroke = 24;

    public static void AddAll(ArtWriter w)
    {
        w.Add("UI/splash/logo", 680, 260, Logo, SpriteOptions.Ui());
    }

    private static void Logo(SKCanvas c)
    {
        var letters = new (Func<SKPath> Path, float Advance)[]
        {
            (H, 84), (O, 80), (L, 38), (L, 38), (O, 80), (W, 86), (F, 56), (E, 78), (N, 76),
        };
        // The advances add up to 616, so the scale is 600 / 616 * 1.02, about 0.99. The word comes
        // out 612 wide whatever the sum, and the left offset is (680 - 612) / 2 + 6 = 40. The 680
        // must match the width given in AddAll.
        var total = letters.Sum(l => l.Advance);
        var scale = 600f / total * 1.02f;
        c.Translate((680 - total * scale) / 2 + 6, 40);
        c.Scale(scale);
        var x = 0f;
        var colorIndex = 0;
        // The whole word is placed before anything is painted; finishing one letter at a time
        // would lay each halo over the letter before it.
        var placed = new List<(SKPath Path, SKColor Color)>();
        foreach (var (make, advance) in letters)
        {
            var p = make();
            // Letters alternate 4 up and 4 down, and the index also wraps round the figure
            // colours.
            var bob = (colorIndex % 2 == 0 ? -4 : 4);
            p.Transform(SKMatrix.CreateTranslation(x, bob));
            placed.Add((p, FigureColors.All[colorIndex % FigureColors.All.Length].Color));
            x += advance;
            colorIndex++;
        }
        // drop shadow, then a white halo, then the plum outline, then the colours with a gloss
        foreach (var (p, _) in placed)
        {
            using var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Stroke + 30, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
                Color = new SKColor(40, 20, 60, 80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) };
            c.Save(); c.Translate(0, 10); c.DrawPath(p, s); c.Restore();
        }
        foreach (var (p, _) in placed) using (var s = Ink.Stroke(SKColors.White, Stroke + 30)) c.DrawPath(p, s);
        foreach (var (p, _) in placed) using (var s = Ink.Stroke(UiPalette.Ink, Stroke + 14)) c.DrawPath(p, s);
        foreach (var (p, color) in placed)
        {
            using (var s = Ink.Stroke(Tone.Deep(color, 0.15f), Stroke)) c.DrawPath(p, s);
            c.Save();
            // The lighter stroke is 17 wide, so its half of 8.5 plus the shift of 3.5 reaches the
            // top edge of the 24 wide body and leaves the dark tone below. The next translate adds
            // to this one, putting the gloss at -3, -6.5.
            c.Translate(-1.5f, -3.5f);
            using (var s = Ink.Stroke(Tone.Light(color, 0.15f), Stroke - 7)) c.DrawPath(p, s);
            c.Translate(-1.5f, -3f);
            using (var s = Ink.Stroke(Tone.Alpha(SKColors.White, 0.55f), 5)) c.DrawPath(p, s);
            c.Restore();
            p.Dispose();
        }
    }

    // letters on a baseline at y = 150, cap height 100, x-height 62
    private static SKPath H()
    {
        var p = new SKPath();
        p.MoveTo(14, 50); p.LineTo(14, 150);
        p.MoveTo(66, 50); p.LineTo(66, 150);
        p.MoveTo(14, 100); p.LineTo(66, 100);
        return p;
    }

    private static SKPath O()
    {
        var p = new SKPath();
        p.AddOval(new SKRect(10, 88, 70, 150));
        return p;
    }

    private static SKPath L()
    {
        var p = new SKPath();
        p.MoveTo(16, 46); p.LineTo(16, 134); p.QuadTo(16, 150, 28, 150);
        return p;
    }

    private static SKPath W()
    {
        var p = new SKPath();
        p.MoveTo(6, 90); p.LineTo(22, 150); p.LineTo(42, 104); p.LineTo(62, 150); p.LineTo(78, 90);
        return p;
    }

    private static SKPath F()
    {
        var p = new SKPath();
        p.MoveTo(50, 52); p.QuadTo(26, 40, 24, 70); p.LineTo(24, 150);
        p.MoveTo(8, 94); p.LineTo(44, 94);
        return p;
    }

    private static SKPath E()
    {
        var p = new SKPath();
        p.MoveTo(12, 118); p.LineTo(68, 118);
        // Runs anticlockwise from the right over the top and stops 60 degrees short of a full
        // turn, near 55, 146. The gap below the bar is the letter's mouth.
        p.ArcTo(new SKRect(10, 88, 70, 150), 0, -300, false);
        return p;
    }

    private static SKPath N()
    {
        var p = new SKPath();
        p.MoveTo(12, 90); p.LineTo(12, 150);
        p.MoveTo(12, 114); p.QuadTo(14, 88, 38, 88); p.QuadTo(64, 88, 64, 116); p.LineTo(64, 150);
        return p;
    }
}
