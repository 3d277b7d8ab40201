/*
 * Draws a theme's ground tiles, their faded shadow versions and two trays, and registers each as a
 * named image with an ArtWriter. AddAll is the way in: it works out colours and seeds from a
 * ThemePalette and hands the writer callbacks that paint on a canvas. Tile builds the body of a
 * piece, and Decorate then scatters small motifs chosen by the theme's scenery over it. Flower,
 * Leaf and Flake are public, so they keep to their arguments and rely on no theme. The class holds
 * no mutable state; repeatable placement rests on the seed given to each ground image.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Themes;

/// <summary>Ground pieces (rounded tiles with a light rim and a soft shadow), their shadow variants and the bar.</summary>
public static class GroundArt
{
    /// <summary>
    /// Side of the square canvas for a tile. Tile insets its shapes from this value, while Decorate
    /// scatters within fixed pixel ranges, so a new cell size needs both checked.
    /// </summary>
    private const int Cell = ArtUnits.PixelsPerCell;
    private static readonly string[] Shades = ["light", "average", "dark"];

    public static void AddAll(ArtWriter w, ThemePalette t)
    {
        for (var s = 0; s < Shades.Length; s++)
        {
            var face = Shade(t.Ground, s);
            for (var v = 1; v <= 2; v++)
            {
                // A for loop has one v shared by all its lambdas, so this copy keeps each callback
                // on its own variant even if it runs after the loop has moved on.
                var variant = v;
                // Theme, shade and variant take separate digits, so no two ground images share a
                // seed: theme 3, dark, variant 1 gives 300 + 20 + 1 = 321.
                var seed = t.Number * 100 + s * 10 + v;
                w.Add($"{t.Folder}/ground_{Shades[s]}_{v}", Cell, Cell, c =>
                {
                    // The tile goes down first because the motifs are painted over its face.
                    // Random is created inside the callback, so drawing the image again repeats
                    // the same layout.
                    Tile(c, face, 1f);
                    Decorate(c, t, face, variant, new Random(seed));
                });
            }
            var shadow = Tone.Muted(Tone.Deep(face, 0.22f), 0.4f);
            w.Add($"{t.Folder}/shadow_{Shades[s]}", Cell, Cell, c => Tile(c, shadow, 0.8f));
        }
        w.Add($"{t.Folder}/bar", 720, 300, c => Bar(c, t, 300));
        // For levels with five or six figures: two rows of slots, the same rim and lip.
        w.Add($"{t.Folder}/bar_tall", 720, TallBarHeight, c => Bar(c, t, TallBarHeight));
    }

    /// <summary>
    /// The index follows the order of Shades, and whatever is not 0 or 1 gets the dark tone, so a
    /// fourth name would repeat dark until it has an arm here.
    /// </summary>
    private static SKColor Shade(SKColor ground, int shade) => shade switch
    {
        0 => Tone.Light(ground, 0.2f),
        1 => ground,
        _ => Tone.Deep(ground, 0.07f),
    };

    private static void Tile(SKCanvas c, SKColor face, float alpha)
    {
        // The layer is blended once, at Restore, so at 0.8 the tile fades as a whole. Fading each
        // shape by itself would let the shadow and edge show through the face.
        c.SaveLayer(new SKPaint { Color = Tone.Alpha(SKColors.White, alpha) });
        var rect = new SKRect(5, 4, Cell - 5, Cell - 7);
        Shapes.Shadow(c, rect, 20, 3.5f, 2.2f, new SKColor(20, 30, 20, 80));
        using (var e = Ink.Fill(Tone.Deep(face, 0.12f))) c.DrawRoundRect(rect, 20, 20, e);
        var top = rect;
        // Shortening the face by 5 pixels leaves a strip of the darker edge visible below it,
        // which gives the tile its thickness.
        top.Bottom -= 5;
        using (var f = Ink.Vertical(top.Top, top.Bottom, Tone.Light(face, 0.12f), face))
            c.DrawRoundRect(top, 20, 20, f);
        var rim = top;
        rim.Inflate(-3, -3);
        using (var r = Ink.Stroke(SKColors.White, 3))
        {
            // the light rim fades out down the sides
            r.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rim.Top), new SKPoint(0, rim.Top + 44),
                [Tone.Alpha(SKColors.White, 0.65f), Tone.Alpha(SKColors.White, 0)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(rim, 17, 17, r);
        }
        c.Restore();
    }

    /// <summary>
    /// Scatters the motifs for one tile. Positions come from a single random sequence, so adding,
    /// removing or reordering a draw shifts each motif that follows it.
    /// </summary>
    private static void Decorate(SKCanvas c, ThemePalette t, SKColor face, int variant, Random rnd)
    {
        var ink = Tone.Deep(face, 0.2f);
        // X falls in 22 to 106 and Y, below, in 26 to 96, which holds motif centres away from the
        // left and top edges. C# evaluates arguments left to right, so X is drawn before Y.
        float X() => 22 + (float)rnd.NextDouble() * 84;
        float Y() => 26 + (float)rnd.NextDouble() * 70;
        switch (t.Scenery)
        {
            case Scenery.Meadow:
                for (var i = 0; i < (variant == 1 ? 3 : 2); i++) Tuft(c, X(), Y(), ink);
                if (variant == 2) Flower(c, X(), Y(), t.Accent2, t.Accent);
                break;
            case Scenery.Woods:
                for (var i = 0; i < 3; i++) Shapes.Ellipse(c, X(), Y(), 4, 3, Tone.Alpha(ink, 0.5f));
                if (variant == 2) Leaf(c, X(), Y(), (float)rnd.NextDouble() * 360, t.Accent);
                else Leaf(c, X(), Y(), (float)rnd.NextDouble() * 360, t.Accent2);
                break;
            case Scenery.Snow:
                for (var i = 0; i < 4; i++) Shapes.Circle(c, X(), Y(), 2.2f, Tone.Alpha(SKColors.White, 0.95f));
                if (variant == 2) Flake(c, X(), Y(), 11, t.Accent2);
                break;
            // Beach lands here, and so would a new Scenery value without a case of its own.
            default:
                using (var p = Ink.Stroke(Tone.Alpha(ink, 0.45f), 2.2f))
                    for (var i = 0; i < 2; i++)
                    {
                        var x = X(); var y = Y();
                        // Skia measures clockwise from three o'clock, so 200 to 340 degrees runs
                        // over the top of the oval and leaves a shallow ripple.
                        c.DrawArc(new SKRect(x - 14, y - 6, x + 14, y + 6), 200, 140, false, p);
                    }
                if (variant == 2) StarFish(c, X(), Y(), t.Accent);
                break;
        }
    }

    private static void Tuft(SKCanvas c, float x, float y, SKColor ink)
    {
        using var p = Ink.Stroke(Tone.Alpha(ink, 0.7f), 2.4f);
        c.DrawLine(x, y, x - 5, y - 8, p);
        c.DrawLine(x, y, x, y - 10, p);
        c.DrawLine(x, y, x + 5, y - 8, p);
    }

    public static void Flower(SKCanvas c, float x, float y, SKColor petal, SKColor heart, float r = 5)
    {
        for (var i = 0; i < 5; i++)
        {
            // Petals sit 72 degrees apart. At r = 5 their centres are about 5.9 apart and their
            // radius is 4.25, so they overlap into one shape; the heart comes last to cover the
            // middle.
            var a = i * MathF.PI * 2 / 5;
            Shapes.Circle(c, x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, r * 0.85f, petal);
        }
        Shapes.Circle(c, x, y, r * 0.7f, heart);
    }

    public static void Leaf(SKCanvas c, float x, float y, float angle, SKColor color, float size = 9)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(angle);
        using var leaf = new SKPath();
        leaf.MoveTo(-size, 0);
        // A quadratic curve reaches half way to its control point, so 0.8 of size bulges only 0.4:
        // at size 9 the leaf is 18 long and about 7 wide.
        leaf.QuadTo(0, -size * 0.8f, size, 0);
        leaf.QuadTo(0, size * 0.8f, -size, 0);
        using (var f = Ink.Fill(color)) c.DrawPath(leaf, f);
        using var v = Ink.Stroke(Tone.Deep(color, 0.3f), 1.3f);
        c.DrawLine(-size * 0.8f, 0, size * 0.7f, 0, v);
        c.Restore();
    }

    public static void Flake(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = Ink.Stroke(color, 2.2f);
        for (var i = 0; i < 3; i++)
        {
            // Each line crosses the whole flake, so three of them at 60 degree steps make six
            // arms.
            var a = i * MathF.PI / 3;
            c.DrawLine(x - MathF.Cos(a) * r, y - MathF.Sin(a) * r, x + MathF.Cos(a) * r, y + MathF.Sin(a) * r, p);
        }
        Shapes.Circle(c, x, y, 2.5f, color);
    }

    private static void StarFish(SKCanvas c, float x, float y, SKColor color)
    {
        using var star = Shapes.Star(x, y, 10, 4.5f);
        // The corner effect belongs to a paint, so GetFillPath bakes it into a new path that
        // Outlined can then fill and stroke.
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(3) };
        using var rp = rounded.GetFillPath(star);
        Shapes.Outlined(c, rp, color, Tone.Deep(color, 0.25f), 1.2f);
    }

    /// <summary>The tray that holds the figures waiting to be placed: a soft rounded panel in the theme's rim colour.</summary>
    private const int TallBarHeight = 440;

    /// <summary>
    /// Paints both trays from the outside in; only the bottom edges depend on height. At 300 the
    /// well spans y 48 to 274, and at 440 it spans 48 to 414, with rim and studs unmoved.
    /// </summary>
    private static void Bar(SKCanvas c, ThemePalette t, int height)
    {
        var edge = Tone.Deep(t.Rim, 0.2f);
        var band = t.Rim;
        var face = Tone.Light(t.Rim, 0.6f);
        var rect = new SKRect(8, 12, 712, height - 8);
        Shapes.Shadow(c, rect, 44, 6, 6, new SKColor(30, 30, 40, 90));
        using (var e = Ink.Fill(edge)) c.DrawRoundRect(rect, 44, 44, e);
        var top = rect;
        top.Inflate(-6, -6);
        using (var b = Ink.Vertical(top.Top, top.Top + 60, Tone.Light(band, 0.25f), band))
            c.DrawRoundRect(top, 38, 38, b);
        // studs along the rim
        for (var x = 60f; x < 680; x += 75)
        {
            // Nine studs run from x = 60 to 660, centred on the 720 wide canvas. A new step or
            // start has to keep that symmetry.
            Shapes.Circle(c, x, top.Top + 14, 5, Tone.Deep(band, 0.15f));
            Shapes.Circle(c, x - 1, top.Top + 13, 3, Tone.Alpha(Tone.Light(band, 0.6f), 0.9f));
        }
        var well = new SKRect(top.Left + 14, top.Top + 30, top.Right - 14, top.Bottom - 12);
        using (var s = Ink.Fill(Tone.Deep(band, 0.25f))) c.DrawRoundRect(well, 28, 28, s);
        var wellFace = well;
        // Lowering only the top edge leaves 6 pixels of dark band above the face, which makes the
        // well look sunken.
        wellFace.Top += 6;
        using (var f = Ink.Vertical(wellFace.Top, wellFace.Bottom, Tone.Light(face, 0.15f), face))
            c.DrawRoundRect(wellFace, 26, 26, f);
        using var rim = Ink.Stroke(Tone.Alpha(SKColors.White, 0.55f), 4);
        c.DrawLine(top.Left + 40, top.Top + 4, top.Right - 40, top.Top + 4, rim);
    }
}
