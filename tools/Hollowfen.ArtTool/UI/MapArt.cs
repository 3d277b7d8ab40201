using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.UI;

/// <summary>Level map nodes (the level number is drawn over them by the game) and the dots of the path between them.</summary>
public static class MapArt
{
    public static void AddAll(ArtWriter w)
    {
        w.Add("UI/map/node_open", 128, 128, c => Node(c, UiPalette.Buttons[1].Color, false), SpriteOptions.Ui());
        w.Add("UI/map/node_passed", 128, 128, c => { Node(c, UiPalette.Buttons[0].Color, false); Stars(c); }, SpriteOptions.Ui());
        w.Add("UI/map/node_locked", 128, 128, c => Node(c, Tone.Hex("#B4AAC6"), true), SpriteOptions.Ui());
        w.Add("UI/map/node_glow", 176, 176, Glow, SpriteOptions.Ui());
        w.Add("UI/map/path_dot", 28, 28, c =>
        {
            using var d = new SKPath();
            d.AddCircle(14, 13, 9);
            Shapes.Outlined(c, d, SKColors.White, Tone.Alpha(UiPalette.Ink, 0.6f), 2.5f);
        }, SpriteOptions.Ui());
    }

    private static void Node(SKCanvas c, SKColor color, bool locked)
    {
        var outer = new SKRect(10, 8, 118, 116);
        Shapes.Shadow(c, outer, 54, 5, 4, UiPalette.ShadowColor);
        using (var o = Ink.Fill(UiPalette.Ink)) c.DrawOval(outer, o);
        var lip = outer;
        lip.Inflate(-5, -5);
        using (var l = Ink.Fill(Tone.Deep(color, 0.25f))) c.DrawOval(lip, l);
        var face = lip;
        face.Bottom -= 9;
        using (var f = Ink.Vertical(face.Top, face.Bottom, Tone.Light(color, 0.35f), color)) c.DrawOval(face, f);
        using (var ring = Ink.Stroke(Tone.Alpha(SKColors.White, 0.5f), 4))
        {
            var r = face;
            r.Inflate(-8, -8);
            c.DrawArc(r, 200, 100, false, ring);
        }
        if (locked)
        {
            c.Save();
            c.Translate(24, 18);
            c.Scale(0.84f);
            new Glyph()
                .Stroke(ShackleAt(), 8, Tone.Hex("#E4DCEB"))
                .Fill(Body(), UiPalette.Gold)
                .Draw(c, 4);
            c.Restore();
        }
    }

    private static SKPath ShackleAt()
    {
        var p = new SKPath();
        p.AddArc(new SKRect(32, 18, 64, 52), 180, 180);
        p.LineTo(64, 44);
        p.MoveTo(32, 35);
        p.LineTo(32, 44);
        return p;
    }

    private static SKPath Body()
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRect(24, 42, 72, 78), 10, 10);
        return p;
    }

    private static void Stars(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (36f, 112f, 13f), (64f, 118f, 16f), (92f, 112f, 13f) })
        {
            using var s = Shapes.Star(x, y, r, r * 0.45f);
            using var e = new SKPaint { PathEffect = SKPathEffect.CreateCorner(2.5f) };
            using var rp = e.GetFillPath(s);
            Shapes.Outlined(c, rp, UiPalette.Gold, UiPalette.Ink, 2.5f);
        }
    }

    private static void Glow(SKCanvas c)
    {
        using var g = Ink.Radial(new SKPoint(88, 88), 88, Tone.Alpha(Tone.Hex("#FFF3A0"), 0.9f), Tone.Alpha(Tone.Hex("#FFF3A0"), 0));
        c.DrawCircle(88, 88, 88, g);
        using var ring = Ink.Stroke(Tone.Alpha(SKColors.White, 0.9f), 5);
        c.DrawCircle(88, 88, 64, ring);
    }
}
