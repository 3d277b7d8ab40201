/*
 * Draws the level map's images: a scrolling meadow, the round nodes in three states, the glow
 * behind a node and the path dot. AddAll registers each with the writer. Node builds the button
 * that the three states share, with the lock drawn as a Glyph and the stars added by a separate
 * call. Background places its plants from one seeded random sequence and repeats those near the
 * seam.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.UI;

/// <summary>Level map nodes (the level number is drawn over them by the game) and the dots of the path between them.</summary>
public static class MapArt
{
    /// <summary>
    /// MapRigs repeats these asset paths in the node rig and the tuning, so a renamed image must be
    /// renamed there too.
    /// </summary>
    public static void AddAll(ArtWriter w)
    {
        w.Add("UI/map/background", 720, 1280, Background, SpriteOptions.Ui());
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

    /// <summary>A meadow that tiles vertically: everything near the top or bottom edge is drawn again one height away.</summary>
    private static void Background(SKCanvas c)
    {
        // Must equal the size registered in AddAll, since h is also the distance at which the
        // image repeats.
        const int w = 720, h = 1280;
        var grass = Tone.Hex("#A6DC7E");
        using (var g = Ink.Fill(grass)) c.DrawRect(0, 0, w, h, g);
        // The fixed seed gives the same meadow on each run. The loops share the sequence, so an
        // extra random call in one moves everything placed after it.
        var rnd = new Random(42);
        // reach must cover how far the shape extends above or below y. A flower at y = 10 with
        // reach 20 is drawn again at 1290, so the part cut off at the top shows at the bottom.
        // Random values are taken before the call, so both copies look the same.
        void Wrapped(float y, float reach, Action<float> draw)
        {
            draw(y);
            if (y < reach) draw(y + h);
            if (y > h - reach) draw(y - h);
        }
        // soft lighter meadows
        for (var i = 0; i < 9; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            var y = (float)rnd.NextDouble() * h;
            var rx = 120 + (float)rnd.NextDouble() * 140;
            Wrapped(y, rx * 0.55f, yy => Shapes.Ellipse(c, x, yy, rx, rx * 0.55f, Tone.Light(grass, 0.22f)));
        }
        // ponds
        foreach (var (x, y) in new[] { (110f, 300f), (600f, 900f) })
        {
            // The ponds lie far from both edges and need no wrapping. The bank is larger and 6
            // lower, so more of it shows below the water (10) than above (2).
            Shapes.Ellipse(c, x, y + 6, 78, 40, Tone.Deep(grass, 0.15f));
            Shapes.Ellipse(c, x, y, 74, 36, Tone.Hex("#8ED3F0"));
            Shapes.Ellipse(c, x - 20, y - 10, 26, 8, Tone.Alpha(SKColors.White, 0.6f));
        }
        var ink = Tone.Deep(grass, 0.22f);
        for (var i = 0; i < 90; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            var y = (float)rnd.NextDouble() * h;
            Wrapped(y, 20, yy =>
            {
                using var p = Ink.Stroke(Tone.Alpha(ink, 0.6f), 3);
                c.DrawLine(x, yy, x - 6, yy - 10, p);
                c.DrawLine(x, yy, x, yy - 13, p);
                c.DrawLine(x, yy, x + 6, yy - 10, p);
            });
        }
        for (var i = 0; i < 40; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            var y = (float)rnd.NextDouble() * h;
            var petal = rnd.Next(3) switch { 0 => Tone.Hex("#FF9EC4"), 1 => SKColors.White, _ => Tone.Hex("#FFE27A") };
            Wrapped(y, 20, yy => Themes.GroundArt.Flower(c, x, yy, petal, Tone.Hex("#FFC93C"), 6));
        }
        // trees along both sides, where the path of nodes does not go: a whole number of them per
        // height (and an even one, for the stagger), so the row runs on across the seam unbroken
        const int trees = 8;
        // 1280 / 8 = 160, so the trees stand at 40, 200 and so on to 1160; one more step gives
        // 1320, which is the first tree one height down.
        const float spacing = (float)h / trees;
        for (var i = 0; i < trees; i++)
        {
            var y = 40f + i * spacing;
            foreach (var x in new[] { 36f + (i % 2 == 0 ? 10 : 0), 690f - (i % 2 == 1 ? 14 : 0) })
                Wrapped(y, 140, yy => Tree(c, x, yy, Tone.Deep(grass, 0.18f + (x > 360 ? 0.06f : 0))));
        }
    }

    /// <summary>
    /// y is the foot of the tree. The crown rises to y - 94, which the reach of 140 in Background
    /// has to cover.
    /// </summary>
    private static void Tree(SKCanvas c, float x, float y, SKColor leaf)
    {
        Shapes.Ellipse(c, x, y + 4, 34, 10, Tone.Alpha(Tone.Hex("#2F5A24"), 0.25f));
        using (var trunk = Ink.Fill(Tone.Hex("#9A6A45")))
            c.DrawRoundRect(new SKRect(x - 7, y - 28, x + 7, y + 2), 4, 4, trunk);
        using var crown = Shapes.Cloud((x, y - 60, 34), (x - 24, y - 40, 24), (x + 24, y - 40, 24));
        using (var f = Ink.Fill(leaf)) c.DrawPath(crown, f);
        Shapes.Circle(c, x - 11, y - 72, 10, Tone.Alpha(SKColors.White, 0.22f));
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
        // SKRect is a struct, so lip and face are copies. Cutting 9 from the bottom of the face
        // leaves a dark crescent of lip that gives the button its thickness.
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
            // Fits the 96 grid of the icons into the face: the grid's centre lands near 64, 58,
            // and the outline of 4 shrinks to about 3.4.
            c.Translate(24, 18);
            c.Scale(0.84f);
            new Glyph()
                .Stroke(ShackleAt(), 8, Tone.Hex("#E4DCEB"))
                .Fill(Body(), UiPalette.Gold)
                .Draw(c, 4);
            c.Restore();
        }
    }

    /// <summary>
    /// Repeats the shackle figures of IconArt.Lock, as Body repeats its body, so a change of shape
    /// belongs in both. Each call returns a new path because Glyph.Draw disposes it.
    /// </summary>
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
        // The outer colour is the same yellow at zero alpha, so the light fades out at the image's
        // edge. The ring's radius of 64 clears the node's disc, which has 54.
        using var g = Ink.Radial(new SKPoint(88, 88), 88, Tone.Alpha(Tone.Hex("#FFF3A0"), 0.9f), Tone.Alpha(Tone.Hex("#FFF3A0"), 0));
        c.DrawCircle(88, 88, 88, g);
        using var ring = Ink.Stroke(Tone.Alpha(SKColors.White, 0.9f), 5);
        c.DrawCircle(88, 88, 64, ring);
    }
}
