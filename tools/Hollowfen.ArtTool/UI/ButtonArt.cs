/*
 * Draws the interface's buttons, badges, booster slot, plank, loader and toggles, and registers
 * them as UI sprites with an ArtWriter. AddAll loops over the palette's button colours for the
 * wide and round buttons, then adds the single images. Wide and Round only choose the outline and
 * shadow, and both leave the layered body to Face. The pressed state runs through all three, and
 * they must agree on Lip for the press to line up. The remaining painters are independent of each
 * other and work in fixed pixel coordinates that match the canvas sizes given in AddAll.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.UI;

/// <summary>
/// Buttons stand on a darker lip; the pressed image drops the face onto the lip, so a press reads as the
/// button sinking in. Normal and pressed images share size and slices, so they swap in place.
/// </summary>
public static class ButtonArt
{
    /// <summary>
    /// Distance the face travels when pressed. Wide and Round lower the top by it and Face trims
    /// the unpressed bottom by it, so the face is 84 pixels high in both states: y 8 to 92
    /// normally, 20 to 104 pressed.
    /// </summary>
    private const float Lip = 12;

    public static void AddAll(ArtWriter w)
    {
        // A foreach variable is new on each pass, so the callbacks can capture color directly
        // without a copy.
        foreach (var (name, color) in UiPalette.Buttons)
        {
            var slice = new Slice(46, 42, 46, 58);
            w.Add($"UI/buttons/button_{name}", 240, 112, c => Wide(c, color, false), SpriteOptions.Ui(slice));
            w.Add($"UI/buttons/button_{name}_pressed", 240, 112, c => Wide(c, color, true), SpriteOptions.Ui(slice));
            w.Add($"UI/buttons/round_{name}", 112, 112, c => Round(c, color, false), SpriteOptions.Ui());
            w.Add($"UI/buttons/round_{name}_pressed", 112, 112, c => Round(c, color, true), SpriteOptions.Ui());
        }
        w.Add("UI/buttons/booster_slot", 140, 140, BoosterSlot, SpriteOptions.Ui());
        w.Add("UI/buttons/count_badge", 48, 48, c => Badge(c, Tone.Hex("#FF5A6E")), SpriteOptions.Ui());
        // The plus sign's badge is green: it offers more rather than counting what is left.
        w.Add("UI/buttons/plus_badge", 48, 48, c => Badge(c, Tone.Hex("#5CC36A")), SpriteOptions.Ui());
        // The nail heads end within 22 pixels of the sides, inside the slice borders, so they keep
        // their shape when the plank is stretched; the grain lies in the part that stretches.
        w.Add("UI/buttons/plank", 200, 64, Plank, SpriteOptions.Ui(new Slice(30, 24, 30, 24)));
        w.Add("UI/loader", 120, 120, Loader, SpriteOptions.Ui());
        w.Add("UI/toggle_on", 136, 72, c => Toggle(c, true), SpriteOptions.Ui());
        w.Add("UI/toggle_off", 136, 72, c => Toggle(c, false), SpriteOptions.Ui());
    }

    private static void Wide(SKCanvas c, SKColor color, bool pressed)
    {
        var top = pressed ? Lip : 0;
        var outer = new SKRect(4, 4 + top, 236, 108);
        // A pressed button has sunk to the surface, so it casts no shadow. Its bottom edge stays
        // at 108 in both states.
        if (!pressed) Shapes.Shadow(c, outer, 36, 4, 3, UiPalette.ShadowColor);
        Face(c, outer, 34, color, pressed);
    }

    private static void Round(SKCanvas c, SKColor color, bool pressed)
    {
        var top = pressed ? Lip : 0;
        var outer = new SKRect(6, 4 + top, 106, 108);
        if (!pressed) Shapes.Shadow(c, outer, 50, 4, 3, UiPalette.ShadowColor);
        // Half the width of 100 gives a radius of 50, so the unpressed outline has no flat stretch
        // at top or bottom.
        Face(c, outer, outer.Width / 2, color, pressed);
    }

    /// <summary>
    /// Paints ink outline, lip, face and gloss, each over the last. Radii shrink by the same 4
    /// pixels as the inset, which keeps the border even round the corners.
    /// </summary>
    private static void Face(SKCanvas c, SKRect outer, float r, SKColor color, bool pressed)
    {
        using (var o = Ink.Fill(UiPalette.Ink)) c.DrawRoundRect(outer, r, r, o);
        var lip = outer;
        lip.Inflate(-4, -4);
        using (var l = Ink.Fill(Tone.Deep(color, 0.25f))) c.DrawRoundRect(lip, r - 4, r - 4, l);
        var face = lip;
        // Only the unpressed face is cut short, and the darker lip shows below it. When pressed,
        // the face covers the lip completely.
        if (!pressed) face.Bottom -= Lip;
        using (var f = Ink.Vertical(face.Top, face.Bottom, Tone.Light(color, pressed ? 0.1f : 0.3f), pressed ? Tone.Deep(color, 0.05f) : color))
            c.DrawRoundRect(face, r - 4, r - 4, f);
        // The gloss height is capped at 18, which is what an 84 pixel face gets, since 22 percent
        // of it would be 18.48. Half the height as corner radius turns it into a pill.
        var gloss = new SKRect(face.Left + r * 0.5f, face.Top + 6, face.Right - r * 0.5f, face.Top + 6 + Math.Min(18, face.Height * 0.22f));
        using var g = Ink.Fill(Tone.Alpha(SKColors.White, pressed ? 0.2f : 0.4f));
        c.DrawRoundRect(gloss, gloss.Height / 2, gloss.Height / 2, g);
    }

    /// <summary>
    /// Three concentric circles, 124, 114 and 96 pixels across, leave a 5 pixel ink ring and a 9
    /// pixel cream ring around the lilac well.
    /// </summary>
    private static void BoosterSlot(SKCanvas c)
    {
        var outer = new SKRect(8, 6, 132, 130);
        Shapes.Shadow(c, outer, 62, 4, 4, UiPalette.ShadowColor);
        using (var o = Ink.Fill(UiPalette.Ink)) c.DrawOval(outer, o);
        var band = outer;
        band.Inflate(-5, -5);
        using (var b = Ink.Vertical(band.Top, band.Bottom, SKColors.White, UiPalette.CreamShade)) c.DrawOval(band, b);
        var well = band;
        well.Inflate(-9, -9);
        using (var f = Ink.Vertical(well.Top, well.Bottom, Tone.Hex("#E9DDF7"), Tone.Hex("#CDB8EE"))) c.DrawOval(well, f);
    }

    private static void Badge(SKCanvas c, SKColor color)
    {
        using var o = new SKPath();
        o.AddCircle(24, 24, 19);
        Shapes.Outlined(c, o, color, UiPalette.Ink, 3);
        using var g = Ink.Fill(Tone.Alpha(SKColors.White, 0.35f));
        c.DrawOval(new SKRect(14, 10, 34, 18), g);
    }

    /// <summary>A small wooden sign, for the caption and count under a booster.</summary>
    private static void Plank(SKCanvas c)
    {
        var wood = Tone.Hex("#E0A765");
        var r = new SKRect(4, 6, 196, 58);
        Shapes.Shadow(c, r, 16, 3, 2, UiPalette.ShadowColor);
        using (var o = Ink.Fill(Tone.Hex("#7C4A22"))) c.DrawRoundRect(r, 16, 16, o);
        var face = r;
        face.Inflate(-4, -4);
        using (var f = Ink.Vertical(face.Top, face.Bottom, Tone.Light(wood, 0.25f), wood)) c.DrawRoundRect(face, 12, 12, f);
        using var grain = Ink.Stroke(Tone.Alpha(Tone.Hex("#7C4A22"), 0.35f), 2);
        c.DrawLine(40, 24, 90, 24, grain);
        c.DrawLine(110, 40, 170, 40, grain);
        Shapes.Circle(c, 18, 32, 3.5f, Tone.Hex("#8C5A30"));
        Shapes.Circle(c, 182, 32, 3.5f, Tone.Hex("#8C5A30"));
    }

    /// <summary>A ring of dots getting larger; the game turns it while something loads.</summary>
    private static void Loader(SKCanvas c)
    {
        for (var i = 0; i < 10; i++)
        {
            // Subtracting a quarter turn puts dot 0 at the top, and y points down, so the dots go
            // clockwise. Radius grows from 4 to 10.3 and opacity rises with it, so the largest dot
            // ends up just left of the smallest.
            var a = i * MathF.PI * 2 / 10 - MathF.PI / 2;
            var x = 60 + MathF.Cos(a) * 42;
            var y = 60 + MathF.Sin(a) * 42;
            var size = 4 + i * 0.7f;
            using var dot = new SKPath();
            dot.AddCircle(x, y, size);
            Shapes.Outlined(c, dot, Tone.Alpha(SKColors.White, 0.35f + i * 0.065f), Tone.Alpha(UiPalette.Ink, 0.5f + i * 0.05f), 2);
        }
    }

    private static void Toggle(SKCanvas c, bool on)
    {
        var track = new SKRect(6, 10, 130, 66);
        // The "on" colour is whichever button colour comes first in the palette, so reordering
        // that list recolours the toggle.
        var color = on ? UiPalette.Buttons[0].Color : Tone.Hex("#BDB3CC");
        using (var o = Ink.Fill(UiPalette.Ink)) c.DrawRoundRect(track, 28, 28, o);
        var inner = track;
        inner.Inflate(-4, -4);
        using (var f = Ink.Vertical(inner.Top, inner.Bottom, Tone.Deep(color, 0.2f), color)) c.DrawRoundRect(inner, 24, 24, f);
        // The two positions mirror each other about the middle of the 136 wide canvas, and each
        // leaves 6 pixels between the knob and the end of the inner track.
        var kx = on ? 98f : 38f;
        using var knob = new SKPath();
        knob.AddCircle(kx, 36, 22);
        // The blurred shadow sits 3 pixels lower and is drawn before the knob, so only its lower
        // edge shows.
        using (var s = Ink.Blur(UiPalette.ShadowColor, 2)) c.DrawCircle(kx, 39, 22, s);
        Shapes.Outlined(c, knob, SKColors.White, UiPalette.Ink, 3);
        Shapes.Ellipse(c, kx - 5, 28, 9, 5, Tone.Alpha(Tone.Hex("#EDE6F5"), 1));
    }
}
