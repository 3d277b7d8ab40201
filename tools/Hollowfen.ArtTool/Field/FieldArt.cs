/*
 * Draws the field sprites that do not depend on a theme and registers them with the art writer.
 * AddAll pairs each sprite name and image size with one drawing method, and the methods share only
 * the cell size and the two wood colours. They paint from back to front, so the order of the calls
 * decides what stays visible.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Field;

/// <summary>Things that stand on the field whatever the theme: the cell trigger, pig places and fences.</summary>
public static class FieldArt
{
    private const int Cell = ArtUnits.PixelsPerCell;
    private static readonly SKColor Wood = Tone.Hex("#D99A5B");
    private static readonly SKColor WoodInk = Tone.Hex("#7C4A22");

    public static void AddAll(ArtWriter w)
    {
        w.Add("Field/cell", Cell, Cell, DrawCell);
        w.Add("Field/cell_highlight", Cell, Cell, DrawHighlight);
        w.Add("Field/pig_place", Cell, Cell, DrawPigPlace);
        w.Add("Field/fence_line", Cell, 30, DrawFenceLine);
        w.Add("Field/fence_post", 34, 34, DrawFencePost);
    }

    /// <summary>The play-field cell lies over its ground piece, so it only adds a faint inner rim.</summary>
    private static void DrawCell(SKCanvas c)
    {
        // The inset is 11 pixels at the bottom but 8 at the top, so the rim sits slightly above
        // the middle of the cell.
        var rect = new SKRect(9, 8, Cell - 9, Cell - 11);
        using var s = Ink.Stroke(Tone.Alpha(SKColors.White, 0.16f), 2.5f);
        c.DrawRoundRect(rect, 17, 17, s);
    }

    /// <summary>A cell lit up (a target, a tutorial hint): a white wash with a bright rim.</summary>
    private static void DrawHighlight(SKCanvas c)
    {
        var rect = new SKRect(6, 6, Cell - 6, Cell - 6);
        using (var f = Ink.Fill(Tone.Alpha(SKColors.White, 0.22f))) c.DrawRoundRect(rect, 22, 22, f);
        // Wash and rim use the same rectangle; the 4 pixel stroke straddles its edge, so its inner
        // half lies over the wash.
        using var s = Ink.Stroke(Tone.Alpha(SKColors.White, 0.8f), 4);
        c.DrawRoundRect(rect, 22, 22, s);
    }

    /// <summary>A straw nest with a little heart: where a pig waits for its house.</summary>
    private static void DrawPigPlace(SKCanvas c)
    {
        // The nest is laid out in fixed pixels, not from Cell, so a different cell size needs new
        // numbers here.
        const float cx = 64, cy = 74;
        // Each ellipse after the shadow is smaller than the one before, which leaves rings: rim,
        // pale straw, dark hollow.
        Shapes.Ellipse(c, cx, cy + 4, 50, 30, new SKColor(60, 40, 10, 50));
        Shapes.Ellipse(c, cx, cy, 48, 28, Tone.Hex("#C8913F"));
        Shapes.Ellipse(c, cx, cy - 1, 40, 21, Tone.Hex("#E9C46A"));
        Shapes.Ellipse(c, cx, cy + 1, 30, 14, Tone.Hex("#B9822F"));
        using var straw = Ink.Stroke(Tone.Hex("#F6DC8C"), 2.5f);
        using var dark = Ink.Stroke(Tone.Hex("#A06F28"), 2f);
        for (var i = 0; i < 14; i++)
        {
            // Fourteen straws sit evenly on an oval between the rim and the pale straw. Turning
            // each by 1.4 radians, just short of a right angle, lays it nearly along the rim: the
            // first runs from about (105.5, 69.1) to (108.5, 78.9). The even count keeps light and
            // dark alternating all the way round.
            var a = i * MathF.PI * 2 / 14;
            var x = cx + MathF.Cos(a) * 43;
            var y = cy + MathF.Sin(a) * 24;
            var dx = MathF.Cos(a + 1.4f) * 9;
            var dy = MathF.Sin(a + 1.4f) * 5;
            c.DrawLine(x - dx, y - dy, x + dx, y + dy, i % 2 == 0 ? straw : dark);
        }
        using var heart = new SKPath();
        // Two mirrored curves run from the lower tip at (64, 82) to the notch at (64, 68) and
        // back.
        heart.MoveTo(cx, cy + 8);
        heart.CubicTo(cx - 16, cy - 2, cx - 8, cy - 14, cx, cy - 6);
        heart.CubicTo(cx + 8, cy - 14, cx + 16, cy - 2, cx, cy + 8);
        using var h = Ink.Fill(Tone.Hex("#FF8FB1"));
        c.DrawPath(heart, h);
    }

    private static void DrawFenceLine(SKCanvas c)
    {
        var plank = new SKRect(2, 5, Cell - 2, 25);
        Shapes.Shadow(c, plank, 6, 3, 2, new SKColor(40, 25, 10, 90));
        using (var e = Ink.Fill(WoodInk)) c.DrawRoundRect(plank, 7, 7, e);
        // SKRect is a struct, so shrinking this copy leaves the plank as it was; the 3 pixels
        // taken off each side show as the dark border.
        var face = plank;
        face.Inflate(-3, -3);
        using (var f = Ink.Vertical(face.Top, face.Bottom, Tone.Light(Wood, 0.25f), Wood))
            c.DrawRoundRect(face, 5, 5, f);
        using var grain = Ink.Stroke(Tone.Alpha(WoodInk, 0.45f), 1.6f);
        // Grain and highlight have to stay within the face, which spans y 8 to 22.
        c.DrawLine(18, 12, 54, 12, grain);
        c.DrawLine(70, 18, 110, 18, grain);
        c.DrawLine(40, 19, 58, 19, grain);
        using var hi = Ink.Stroke(Tone.Alpha(SKColors.White, 0.45f), 2);
        c.DrawLine(10, 9, Cell - 10, 9, hi);
    }

    private static void DrawFencePost(SKCanvas c)
    {
        // The post is centred on (17, 17), the middle of its 34 pixel image, and the end-grain
        // circles below use the same centre.
        var post = new SKRect(3, 3, 31, 31);
        Shapes.Shadow(c, post, 8, 2, 1.5f, new SKColor(40, 25, 10, 90));
        using (var e = Ink.Fill(WoodInk)) c.DrawRoundRect(post, 9, 9, e);
        var face = post;
        face.Inflate(-3, -3);
        using (var f = Ink.Vertical(face.Top, face.Bottom, Tone.Light(Wood, 0.1f), Tone.Deep(Wood, 0.1f)))
            c.DrawRoundRect(face, 6, 6, f);
        Shapes.Circle(c, 17, 17, 6.5f, Tone.Light(Wood, 0.35f));
        using var ring = Ink.Stroke(Tone.Alpha(WoodInk, 0.5f), 1.4f);
        c.DrawCircle(17, 17, 4, ring);
    }
}
