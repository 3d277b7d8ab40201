/*
 * Draws the tutorial hand, touch markers, sparkles, confetti and result stars, and registers them
 * with an ArtWriter. AddAll is the entry point: simple shapes are drawn in inline lambdas, the
 * rest in private methods that paint from back to front in fixed coordinates for the canvas size
 * given there. Confetti and BigStar take a parameter, so one method yields several images. Canvas
 * state changed by a method is saved and restored around the change.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Figures;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.UI;

/// <summary>The tutorial finger, its tap ring, confetti and the big result stars.</summary>
public static class TutorialArt
{
    private static readonly SKColor Glove = Tone.Hex("#FFFFFF");
    private static readonly SKColor GloveShade = Tone.Hex("#E3DAF0");

    public static void AddAll(ArtWriter w)
    {
        // pivot at the fingertip, so the finger can be put where it points
        w.Add("UI/tutorial/finger", 120, 160, Finger, new SpriteOptions { Ppu = 1, Space = "ui", PivotX = 38, PivotY = 10 });
        // The ring's 8 pixel stroke at radius 48 covers 44 to 52, and the disc stops at 44, so the
        // two translucent whites meet without a brighter overlap.
        w.Add("UI/tutorial/tap_ring", 120, 120, c =>
        {
            using var r = Ink.Stroke(Tone.Alpha(SKColors.White, 0.9f), 8);
            c.DrawCircle(60, 60, 48, r);
            using var i = Ink.Fill(Tone.Alpha(SKColors.White, 0.25f));
            c.DrawCircle(60, 60, 44, i);
        }, SpriteOptions.Ui());
        // The gradient reaches zero alpha at radius 16, the edge of the canvas, so the dot fades
        // out with no visible rim. The glow below does the same at 64.
        w.Add("UI/tutorial/trail_dot", 32, 32, c =>
        {
            using var g = Ink.Radial(new SKPoint(16, 16), 16, Tone.Alpha(SKColors.White, 0.95f), Tone.Alpha(SKColors.White, 0));
            c.DrawCircle(16, 16, 16, g);
        }, SpriteOptions.Ui());
        w.Add("UI/effects/sparkle", 64, 64, Sparkle, SpriteOptions.Ui());
        w.Add("UI/effects/glow", 128, 128, c =>
        {
            using var g = Ink.Radial(new SKPoint(64, 64), 64, Tone.Alpha(SKColors.White, 0.85f), Tone.Alpha(SKColors.White, 0));
            c.DrawCircle(64, 64, 64, g);
        }, SpriteOptions.Ui());
        for (var i = 0; i < 8; i++)
        {
            // A lambda captures a for variable itself, not its value. The copy gives each lambda
            // its own number, so the pieces stay different even if the drawing runs after the loop
            // has moved on. Names count from 1 and kinds from 0: piece_6 is kind 5.
            var k = i;
            w.Add($"UI/confetti/piece_{i + 1}", 32, 32, c => Confetti(c, k), SpriteOptions.Ui());
        }
        w.Add("UI/result/star", 160, 160, c => BigStar(c, true), SpriteOptions.Ui());
        w.Add("UI/result/star_empty", 160, 160, c => BigStar(c, false), SpriteOptions.Ui());
    }

    private static void Finger(SKCanvas c)
    {
        var ink = UiPalette.Ink;
        using var finger = new SKPath();
        // The pivot in AddAll is tied to this rect: x 38 is its middle, (24 + 52) / 2, and y 10
        // lies just under its top at 4. Move the finger and the pivot has to follow.
        finger.AddRoundRect(new SKRect(24, 4, 52, 86), 14, 14);
        using var fist = new SKPath();
        fist.AddRoundRect(new SKRect(20, 58, 98, 134), 28, 28);
        // Finger and fist become one contour, so the outline does not cross the place where they
        // overlap.
        using var hand = finger.Op(fist, SKPathOp.Union);
        using (var s = Ink.Blur(new SKColor(40, 20, 60, 70), 4))
        {
            c.Save(); c.Translate(5, 6); c.DrawPath(hand, s); c.Restore();
        }
        // The cuff is drawn before the hand so that the fist, which reaches y 134, covers the
        // cuff's top edge at 124.
        using (var cuff = new SKPath())
        {
            cuff.AddRoundRect(new SKRect(30, 124, 92, 156), 10, 10);
            Shapes.Outlined(c, cuff, UiPalette.Ribbon, ink, 3.5f);
        }
        Shapes.Outlined(c, hand, Glove, ink, 3.5f);
        // curled fingers, each a rounded knuckle over the fist
        foreach (var (x, y) in new[] { (64f, 70f), (82f, 76f), (90f, 96f) })
        {
            using var k = new SKPath();
            k.AddRoundRect(new SKRect(x - 13, y - 12, x + 9, y + 12), 11, 11);
            Shapes.Outlined(c, k, Glove, ink, 2.5f);
        }
        using (var thumb = new SKPath())
        {
            thumb.AddRoundRect(new SKRect(18, 94, 70, 118), 12, 12);
            // The turn is about the thumb's own centre, (18 + 70) / 2 = 44 and (94 + 118) / 2 =
            // 106, so it tilts in place, right end up.
            thumb.Transform(SKMatrix.CreateRotationDegrees(-18, 44, 106));
            Shapes.Outlined(c, thumb, Glove, ink, 2.5f);
        }
        using var shade = Ink.Fill(GloveShade);
        c.DrawRoundRect(new SKRect(30, 10, 46, 26), 7, 7, shade);
        using var shine = Ink.Stroke(Tone.Alpha(GloveShade, 1), 3);
        c.DrawLine(31, 40, 31, 70, shine);
    }

    /// <summary>A four-pointed twinkle, white so a tint can colour it.</summary>
    private static void Sparkle(SKCanvas c)
    {
        using (var g = Ink.Radial(new SKPoint(32, 32), 22, Tone.Alpha(SKColors.White, 0.7f), Tone.Alpha(SKColors.White, 0)))
            c.DrawCircle(32, 32, 22, g);
        using var star = new SKPath();
        star.MoveTo(32, 2);
        // The control points lie close to the centre (32, 32), which pulls the sides inward and
        // leaves four thin points. Moving them outward fattens the star.
        star.QuadTo(35, 29, 62, 32);
        star.QuadTo(35, 35, 32, 62);
        star.QuadTo(29, 35, 2, 32);
        star.QuadTo(29, 29, 32, 2);
        star.Close();
        using var f = Ink.Fill(SKColors.White);
        c.DrawPath(star, f);
    }

    /// <summary>
    /// Colour and shape are picked by separate remainders, so any kind from 0 up is valid. With the
    /// eight kinds from AddAll each shape appears twice: kind 5 is a disc, as 5 % 4 = 1, in colour
    /// 5 modulo the number of colours.
    /// </summary>
    private static void Confetti(SKCanvas c, int kind)
    {
        var color = FigureColors.All[kind % FigureColors.All.Length].Color;
        using var p = Ink.Fill(color);
        using var edge = Ink.Stroke(Tone.Deep(color, 0.25f), 1.5f);
        switch (kind % 4)
        {
            case 0:
                c.Save(); c.RotateDegrees(20, 16, 16);
                c.DrawRoundRect(new SKRect(10, 4, 22, 28), 3, 3, p);
                c.DrawRoundRect(new SKRect(10, 4, 22, 28), 3, 3, edge);
                c.Restore();
                break;
            case 1:
                c.DrawCircle(16, 16, 10, p);
                c.DrawCircle(16, 16, 10, edge);
                break;
            case 2:
                using (var s = Shapes.Star(16, 17, 14, 6))
                {
                    c.DrawPath(s, p);
                    c.DrawPath(s, edge);
                }
                break;
            // Kinds 3 and 7 are an open curve, so the piece is a thick stroke in the plain colour
            // instead of a fill with an edge.
            default:
                using (var curl = new SKPath())
                {
                    curl.MoveTo(4, 20);
                    curl.CubicTo(10, 4, 16, 30, 22, 12);
                    curl.QuadTo(25, 6, 28, 10);
                    using var s = Ink.Stroke(color, 6);
                    c.DrawPath(curl, s);
                }
                break;
        }
    }

    /// <summary>
    /// Both variants share the same geometry and shadow, so a filled star can replace an empty one
    /// without shifting. They differ in face colour and in the highlight.
    /// </summary>
    private static void BigStar(SKCanvas c, bool filled)
    {
        using var star = Shapes.Star(80, 84, 70, 32);
        using var e = new SKPaint { PathEffect = SKPathEffect.CreateCorner(10) };
        using var rp = e.GetFillPath(star);
        using (var s = Ink.Blur(UiPalette.ShadowColor, 4))
        {
            c.Save(); c.Translate(0, 6); c.DrawPath(rp, s); c.Restore();
        }
        var face = filled ? UiPalette.Gold : Tone.Hex("#D9D0E6");
        Shapes.Outlined(c, rp, Tone.Deep(face, 0.15f), UiPalette.Ink, 4);
        c.Save();
        // Redraws the star at 86 percent over the darker one, which leaves a darker rim inside the
        // outline. The gradient is scaled too: its 20 to 150 lands on about y 30 to 142.
        c.Scale(0.86f, 0.86f, 80, 90);
        using (var f = Ink.Vertical(20, 150, Tone.Light(face, 0.35f), face)) c.DrawPath(rp, f);
        c.Restore();
        // The scale is already undone here, so the highlight's coordinates are plain canvas
        // pixels.
        if (filled)
        {
            using var shine = Ink.Fill(Tone.Alpha(SKColors.White, 0.6f));
            c.DrawOval(new SKRect(58, 50, 78, 62), shine);
        }
    }
}
