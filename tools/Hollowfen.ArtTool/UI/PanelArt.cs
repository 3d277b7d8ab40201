/*
 * Draws the stretchable interface pieces with SkiaSharp and hands them to an ArtWriter. AddAll
 * pairs a name, a canvas size and slice borders with a private draw method. The draw methods share
 * no state, take their colours mainly from UiPalette, and paint from back to front in fixed pixel
 * coordinates. Canvas size, coordinates and slice borders therefore belong together: a change to
 * one usually means checking the other two, or rounded corners and tails may land in the part that
 * stretches.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.UI;

/// <summary>Popup panels, the title ribbon, the announcer bubble and the loading bar; all nine-slice.</summary>
public static class PanelArt
{
    public static void AddAll(ArtWriter w)
    {
        w.Add("UI/panel", 192, 192, Panel, SpriteOptions.Ui(new Slice(72, 72, 72, 72)));
        w.Add("UI/panel_inner", 96, 96, Inner, SpriteOptions.Ui(new Slice(32, 32, 32, 32)));
        // The folds end at x 76, so side borders of 112 keep tails and folds unstretched and leave
        // 400 - 224 = 176 pixels of plain band to stretch.
        w.Add("UI/title_ribbon", 400, 128, Ribbon, SpriteOptions.Ui(new Slice(112, 48, 112, 48)));
        // The borders are uneven because the tail sits on one side: it joins the body as far as x
        // 88, just inside the 92 border.
        w.Add("UI/tutorial/announcer_bubble", 240, 176, Bubble, SpriteOptions.Ui(new Slice(92, 52, 64, 72)));
        // The side border of 30 is the 4 pixel margin plus the 26 radius, so the round ends keep
        // their shape.
        w.Add("UI/splash/loading_frame", 160, 60, LoadingFrame, SpriteOptions.Ui(new Slice(30, 28, 30, 28)));
        w.Add("UI/splash/loading_fill", 120, 40, LoadingFill, SpriteOptions.Ui(new Slice(20, 18, 20, 18)));
    }

    private static void Panel(SKCanvas c)
    {
        var outer = new SKRect(10, 8, 182, 178);
        Shapes.Shadow(c, outer, 44, 6, 5, UiPalette.ShadowColor);
        using (var o = Ink.Fill(UiPalette.Ink)) c.DrawRoundRect(outer, 44, 44, o);
        // SKRect is a struct, so Inflate shrinks a copy and leaves outer as it was. The radius
        // shrinks along with the rect (44 - 5 = 39) to keep the rim even round the corners.
        var band = outer;
        band.Inflate(-5, -5);
        using (var b = Ink.Vertical(band.Top, band.Bottom, Tone.Hex("#FFFFFF"), UiPalette.CreamShade))
            c.DrawRoundRect(band, 39, 39, b);
        var face = band;
        face.Inflate(-10, -10);
        using (var f = Ink.Fill(UiPalette.Cream)) c.DrawRoundRect(face, 30, 30, f);
        using var edge = Ink.Stroke(Tone.Alpha(Tone.Deep(UiPalette.CreamShade, 0.15f), 0.7f), 2.5f);
        c.DrawRoundRect(face, 30, 30, edge);
    }

    private static void Inner(SKCanvas c)
    {
        var r = new SKRect(4, 4, 92, 92);
        using (var f = Ink.Fill(UiPalette.CreamShade)) c.DrawRoundRect(r, 24, 24, f);
        var top = r;
        top.Inflate(-1, -1);
        using var s = Ink.Stroke(Tone.Alpha(Tone.Deep(UiPalette.CreamShade, 0.2f), 0.6f), 3);
        // The clip keeps just the upper part of the stroke, which makes the box look sunken. It
        // cuts at y 30, below the corner curves (5 + 23 = 28) and still inside the 32 border.
        c.Save();
        c.ClipRect(new SKRect(0, 0, 96, 30));
        c.DrawRoundRect(top, 23, 23, s);
        c.Restore();
    }

    private static void Ribbon(SKCanvas c)
    {
        var red = UiPalette.Ribbon;
        var deep = Tone.Deep(red, 0.25f);
        void Tail(bool left)
        {
            c.Save();
            // Mirrors the left tail about the canvas middle, x becoming 400 - x, so a point at 6
            // lands on 394. The 400 must match the width given in AddAll.
            if (!left) { c.Translate(400, 0); c.Scale(-1, 1); }
            using var tail = Shapes.Polygon(new(6, 40), new(70, 40), new(70, 112), new(6, 112), new(26, 76));
            // A fill path taken through the corner effect has the rounding built in, so the fill
            // and its outline follow the same curve.
            using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(6) };
            using var rp = rounded.GetFillPath(tail);
            Shapes.Outlined(c, rp, deep, UiPalette.Ink, 3.5f);
            using var fold = Shapes.Polygon(new(52, 96), new(76, 96), new(76, 112));
            using var f = Ink.Fill(Tone.Deep(red, 0.45f));
            c.DrawPath(fold, f);
            c.Restore();
        }
        // Both tails go down before the band, which hides their inner ends. The band's outline
        // reaches y 102, so the folds show below it down to 112.
        Tail(true);
        Tail(false);
        var band = new SKRect(40, 14, 360, 98);
        Shapes.Shadow(c, band, 18, 5, 3, UiPalette.ShadowColor);
        using (var o = Ink.Fill(UiPalette.Ink))
        {
            var ob = band;
            ob.Inflate(4, 4);
            c.DrawRoundRect(ob, 22, 22, o);
        }
        using (var f = Ink.Vertical(band.Top, band.Bottom, Tone.Light(red, 0.2f), red))
            c.DrawRoundRect(band, 18, 18, f);
        using var shine = Ink.Fill(Tone.Alpha(SKColors.White, 0.3f));
        c.DrawRoundRect(new SKRect(56, 22, 344, 40), 9, 9, shine);
    }

    private static void Bubble(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddRoundRect(new SKRect(10, 8, 230, 136), 38, 38);
        using var tail = new SKPath();
        tail.MoveTo(46, 126);
        tail.QuadTo(44, 152, 22, 168);
        tail.QuadTo(64, 160, 88, 126);
        tail.Close();
        // The tail starts at y 126, ten pixels inside the body. Merging the two gives one contour,
        // so no outline runs across the joint.
        using var shape = body.Op(tail, SKPathOp.Union);
        using (var s = Ink.Blur(UiPalette.ShadowColor, 4))
        {
            c.Save();
            c.Translate(0, 5);
            c.DrawPath(shape, s);
            c.Restore();
        }
        Shapes.Outlined(c, shape, SKColors.White, UiPalette.Ink, 3.5f);
        using var shine = Ink.Fill(Tone.Alpha(Tone.Hex("#EAF4FF"), 1));
        c.DrawRoundRect(new SKRect(24, 104, 216, 124), 10, 10, shine);
    }

    private static void LoadingFrame(SKCanvas c)
    {
        var r = new SKRect(4, 4, 156, 56);
        using (var o = Ink.Fill(UiPalette.Ink)) c.DrawRoundRect(r, 26, 26, o);
        // Shrinking by 6 leaves a track 40 high, and radius 20 is half of that, so its ends are
        // half circles like those of the frame (52 high, radius 26).
        var track = r;
        track.Inflate(-6, -6);
        using (var t = Ink.Vertical(track.Top, track.Bottom, Tone.Hex("#3E2A5A"), Tone.Hex("#6A4E90"))) c.DrawRoundRect(track, 20, 20, t);
    }

    private static void LoadingFill(SKCanvas c)
    {
        var r = new SKRect(2, 2, 118, 38);
        // Takes the green by its position in the palette, so reordering UiPalette.Buttons would
        // recolour the loading bar.
        var green = UiPalette.Buttons[0].Color;
        using (var f = Ink.Vertical(r.Top, r.Bottom, Tone.Light(green, 0.35f), Tone.Deep(green, 0.1f))) c.DrawRoundRect(r, 18, 18, f);
        using var shine = Ink.Fill(Tone.Alpha(SKColors.White, 0.45f));
        c.DrawRoundRect(new SKRect(14, 7, 106, 15), 4, 4, shine);
    }
}
