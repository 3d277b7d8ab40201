/*
 * Paints a 720 x 1280 background for a theme, in one version with sun and clouds and one without.
 * Paint lays the sky gradient and then hands over to one of four scenes, each of which works from
 * far to near: sky, distant hills or sea, the ground from Land, then the details in front. The
 * scenes share small helpers for hills, trees and clouds, and most heights are offsets from
 * Horizon. One seeded Random is passed through a whole picture, so the order and number of draws
 * from it are part of the result.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Themes;

/// <summary>
/// Full-screen backgrounds at the design size. The middle of the screen is left calm because the field
/// covers it; the scenery lives at the top (sky) and along the sides and bottom.
/// </summary>
public static class BackdropArt
{
    /// <summary>
    /// The mockups place the background by its centre at (360, 640), which is half of this size.
    /// </summary>
    public const int Width = 720, Height = 1280;
    /// <summary>
    /// Moving this shifts the hills and ground of the scenes, but not the sun, the clouds or the
    /// large trees in front, which have fixed positions.
    /// </summary>
    private const float Horizon = 520;

    /// <summary>
    /// The theme's background, and its twin for the sides of a wide window: the same scenery
    /// without the sun and the clouds, since the sides repeat the picture and a sky would then
    /// hold a sun in every copy.
    /// </summary>
    public static void Add(ArtWriter w, ThemePalette t)
    {
        // The mockups look the picture up by this name, so a change here must be made there too.
        w.Add(t.Folder + "/background", Width, Height, c => Paint(c, t, true), SpriteOptions.Ui());
        w.Add(t.Folder + "/background_side", Width, Height, c => Paint(c, t, false), SpriteOptions.Ui());
    }

    /// <summary>
    /// Both versions must show the same scenery, so code that depends on sky must not draw from
    /// rnd; one extra draw would shift everything scattered afterwards.
    /// </summary>
    private static void Paint(SKCanvas c, ThemePalette t, bool sky)
    {
        // The seed depends only on the theme number, so both versions of a theme start from the
        // same sequence and a new run repeats them.
        var rnd = new Random(t.Number * 7919);
        // The rectangle reaches down to 720, well past the lowest ground line (630 on the beach,
        // give or take 9), so no unpainted strip is left above the ground.
        using (var gradient = Ink.Vertical(0, Horizon + 40, t.SkyTop, t.SkyBottom))
            c.DrawRect(0, 0, Width, Horizon + 200, gradient);
        switch (t.Scenery)
        {
            case Scenery.Meadow: Meadow(c, t, rnd, sky); break;
            case Scenery.Woods: Woods(c, t, rnd, sky); break;
            case Scenery.Snow: Snow(c, t, rnd, sky); break;
            // Any scenery value without its own case ends up as a beach.
            default: Beach(c, t, rnd, sky); break;
        }
    }

    /// <summary>The ground in front, with a gently rolling near edge rather than a ruled line.</summary>
    private static void Land(SKCanvas c, ThemePalette t, float top)
    {
        using var edge = Hills(top, 9, 310, 1.7f);
        using var p = Ink.Vertical(top - 10, Height, Tone.Light(t.Land, 0.1f), Tone.Deep(t.Land, 0.1f));
        c.DrawPath(edge, p);
        using var rim = Ink.Stroke(Tone.Alpha(SKColors.White, 0.35f), 3);
        // The same wave as the edge, 3 pixels lower, so the highlight runs parallel just inside
        // the ground. Amplitude, phase and frequency must match those above.
        using var line = Hills(top + 3, 9, 310, 1.7f);
        c.Save();
        // The hill path is closed along the sides and bottom of the screen, and the stroke would
        // follow it there. The band keeps the rolling top, which strays at most 9 pixels from its
        // base, and cuts off nearly all the rest.
        c.ClipRect(new SKRect(0, top - 20, Width, top + 18));
        c.DrawPath(line, rim);
        c.Restore();
    }

    /// <summary>
    /// Gives a closed shape from a wavy top down to the bottom of the screen, which the caller must
    /// dispose. The weights 0.6 and 0.4 add up to 1, so the top stays within amp of baseY. A freq
    /// of 1.7 makes the main wave about 370 pixels long.
    /// </summary>
    private static SKPath Hills(float baseY, float amp, float phase, float freq)
    {
        var p = new SKPath();
        p.MoveTo(0, Height);
        // Width is a multiple of 8, so the last point falls exactly on the right edge; with
        // another width the shape would end in a slanted side.
        for (var x = 0; x <= Width; x += 8)
        {
            var y = baseY - amp * (0.6f * MathF.Sin((x * freq + phase) * 0.01f) + 0.4f * MathF.Sin((x * freq * 2.3f + phase * 1.7f) * 0.01f));
            p.LineTo(x, y);
        }
        p.LineTo(Width, Height);
        p.Close();
        return p;
    }

    private static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = Ink.Fill(color);
        c.DrawPath(path, p);
    }

    private static void Sun(SKCanvas c, float x, float y, SKColor glow)
    {
        // The glow fades to nothing at its radius of 130, so the circle shows no hard edge; the
        // solid disc then goes on top.
        using (var g = Ink.Radial(new SKPoint(x, y), 130, Tone.Alpha(glow, 0.75f), Tone.Alpha(glow, 0)))
            c.DrawCircle(x, y, 130, g);
        Shapes.Circle(c, x, y, 52, Tone.Light(glow, 0.5f));
    }

    private static void CloudAt(SKCanvas c, float x, float y, float s, float alpha)
    {
        // The puffs are filled as one path, so a translucent cloud does not get darker patches
        // where they overlap. x and y mark the leftmost puff, and the cloud reaches about 118 * s
        // to the right of it.
        using var cloud = Shapes.Cloud((x, y, 34 * s), (x + 40 * s, y - 14 * s, 42 * s), (x + 86 * s, y, 32 * s), (x + 44 * s, y + 10 * s, 34 * s));
        Fill(c, cloud, Tone.Alpha(SKColors.White, alpha));
    }

    /// <summary>
    /// The two lower clouds are smaller and fainter; an alpha of 0.8 gives them 0.68 and 0.64.
    /// </summary>
    private static void Clouds(SKCanvas c, float alpha = 0.92f)
    {
        CloudAt(c, 40, 150, 1.1f, alpha);
        CloudAt(c, 420, 255, 0.85f, alpha);
        CloudAt(c, 150, 380, 0.7f, alpha * 0.85f);
        CloudAt(c, 560, 420, 0.6f, alpha * 0.8f);
    }

    /// <summary>
    /// x and y are the foot of the tree, and the crown rises to about 98 * s above it. The crown is
    /// drawn after the trunk and hides its upper end.
    /// </summary>
    private static void RoundTree(SKCanvas c, float x, float y, float s, SKColor leaf)
    {
        using (var trunk = Ink.Fill(Tone.Hex("#9A6A45")))
            c.DrawRoundRect(new SKRect(x - 7 * s, y - 30 * s, x + 7 * s, y + 4 * s), 4 * s, 4 * s, trunk);
        using var crown = Shapes.Cloud((x, y - 62 * s, 36 * s), (x - 26 * s, y - 40 * s, 26 * s), (x + 26 * s, y - 40 * s, 26 * s));
        Fill(c, crown, leaf);
        Shapes.Circle(c, x - 12 * s, y - 74 * s, 11 * s, Tone.Alpha(SKColors.White, 0.25f));
    }

    private static void Pine(SKCanvas c, float x, float y, float s, SKColor needles, SKColor snow)
    {
        using (var trunk = Ink.Fill(Tone.Hex("#8C6A55")))
            c.DrawRect(x - 6 * s, y - 16 * s, 12 * s, 18 * s, trunk);
        // Tiers go from the widest at the bottom to the narrowest at the top. Each is 60 * s tall
        // but only 30 * s higher than the last, so it overlaps the tier below and part of its
        // snow.
        for (var i = 0; i < 3; i++)
        {
            var top = y - 40 * s - i * 30 * s;
            var half = (44 - i * 10) * s;
            using var tier = Shapes.Polygon(new(x, top - 36 * s), new(x + half, top + 24 * s), new(x - half, top + 24 * s));
            // This paint never draws; GetFillPath uses its corner effect to turn the sharp
            // polygons into rounded paths.
            using var r = new SKPaint { PathEffect = SKPathEffect.CreateCorner(8 * s) };
            using var rp = r.GetFillPath(tier);
            Fill(c, rp, needles);
            using var cap = Shapes.Polygon(new(x, top - 34 * s), new(x + half * 0.45f, top - 6 * s), new(x, top - 12 * s), new(x - half * 0.45f, top - 6 * s));
            using var cp = r.GetFillPath(cap);
            Fill(c, cp, snow);
        }
    }

    /// <summary>
    /// Picks one of three zones with equal chance: x 10 to 90, x 630 to 710, or a bottom band with
    /// y 1160 to 1270. The side zones run from top down to 1260. The callback may draw from the
    /// same rnd, as the flowers do, so changing a count or a callback moves whatever is scattered
    /// later.
    /// </summary>
    private static void Scatter(SKCanvas c, Random rnd, int count, float top, Action<float, float> draw)
    {
        for (var i = 0; i < count; i++)
        {
            // keep to the sides and the bottom band, where the field does not cover
            var side = rnd.Next(3);
            float x = side switch { 0 => 10 + (float)rnd.NextDouble() * 80, 1 => 630 + (float)rnd.NextDouble() * 80, _ => 20 + (float)rnd.NextDouble() * 680 };
            float y = side == 2 ? 1160 + (float)rnd.NextDouble() * 110 : top + (float)rnd.NextDouble() * (Height - top - 20);
            draw(x, y);
        }
    }

    private static void Meadow(SKCanvas c, ThemePalette t, Random rnd, bool sky)
    {
        if (sky)
        {
            Sun(c, 600, 120, t.Accent);
            Clouds(c);
        }

        using (var far = Hills(Horizon - 30, 34, 40, 0.9f)) Fill(c, far, t.Far);
        // Drawn between the two hill layers, so the near hill can cover the feet of the trees.
        RoundTree(c, 70, Horizon + 10, 0.9f, Tone.Deep(t.Near, 0.12f));
        RoundTree(c, 655, Horizon + 4, 1.1f, Tone.Deep(t.Near, 0.18f));
        RoundTree(c, 590, Horizon + 24, 0.7f, Tone.Deep(t.Near, 0.08f));
        using (var near = Hills(Horizon + 30, 22, 200, 1.3f)) Fill(c, near, t.Near);
        Land(c, t, Horizon + 70);
        var ink = Tone.Deep(t.Land, 0.2f);
        Scatter(c, rnd, 60, Horizon + 80, (x, y) =>
        {
            using var p = Ink.Stroke(Tone.Alpha(ink, 0.55f), 3);
            c.DrawLine(x, y, x - 6, y - 10, p);
            c.DrawLine(x, y, x, y - 13, p);
            c.DrawLine(x, y, x + 6, y - 10, p);
        });
        Scatter(c, rnd, 26, Horizon + 80, (x, y) => GroundArt.Flower(c, x, y, rnd.Next(2) == 0 ? t.Accent2 : SKColors.White, t.Accent, 6));
    }

    private static void Woods(SKCanvas c, ThemePalette t, Random rnd, bool sky)
    {
        if (sky)
        {
            Sun(c, 140, 150, t.Accent2);
            CloudAt(c, 380, 200, 0.9f, 0.85f);
            CloudAt(c, 520, 330, 0.6f, 0.75f);
        }

        // The remainder staggers the trees without using rnd. It takes the sign of x, so the first
        // tree, at -20, is raised by 4 and the next, at 42, is lowered by 13.
        for (var x = -20; x < Width + 40; x += 62)
            RoundTree(c, x, Horizon - 6 + (x * 37 % 23), 0.85f, Tone.Alpha(Tone.Deep(t.Far, 0.05f), 1));
        using (var far = Hills(Horizon + 10, 16, 90, 1.1f)) Fill(c, far, t.Far);
        // Integer division chooses the colour: x = -40 and 56 both give 0 and the Near colour, 152
        // gives 1 and the Accent colour, and from there they alternate.
        for (var x = -40; x < Width + 60; x += 96)
            RoundTree(c, x, Horizon + 44 + (x * 13 % 17), 1.05f, x / 96 % 2 == 0 ? t.Near : Tone.Deep(t.Accent, 0.05f));
        Land(c, t, Horizon + 50);
        // These come after Land, so they stand in front of the ground at the screen's edges.
        RoundTree(c, 30, 1120, 1.5f, Tone.Deep(t.Near, 0.1f));
        RoundTree(c, 700, 1190, 1.6f, Tone.Deep(t.Accent2, 0.1f));
        Scatter(c, rnd, 60, Horizon + 70, (x, y) =>
            GroundArt.Leaf(c, x, y, (float)rnd.NextDouble() * 360, rnd.Next(3) switch { 0 => t.Accent, 1 => t.Accent2, _ => t.Near }, 10));
        // branches reaching in at the top corners, and leaves drifting down the sky
        foreach (var (x, y, r, col) in new[] { (-20f, 40f, 90f, t.Near), (60f, -30f, 70f, t.Accent2), (740f, 60f, 95f, t.Accent), (660f, -40f, 70f, t.Near) })
        {
            using var crown = Shapes.Cloud((x, y, r), (x + r * 0.6f, y + r * 0.3f, r * 0.6f), (x - r * 0.2f, y + r * 0.7f, r * 0.55f));
            using var f = Ink.Fill(Tone.Deep(col, 0.05f));
            c.DrawPath(crown, f);
        }
        // Not tied to sky, so the side picture has these leaves as well.
        for (var i = 0; i < 14; i++)
            GroundArt.Leaf(c, 30 + (float)rnd.NextDouble() * 660, 120 + (float)rnd.NextDouble() * 340, (float)rnd.NextDouble() * 360,
                i % 2 == 0 ? t.Accent : t.Accent2, 9);
    }

    private static void Snow(SKCanvas c, ThemePalette t, Random rnd, bool sky)
    {
        if (sky)
        {
            Sun(c, 590, 140, t.Accent);
            Clouds(c, 0.8f);
        }

        using (var far = Hills(Horizon - 40, 50, 10, 0.7f)) Fill(c, far, t.Far);
        var needles = Tone.Deep(Tone.Muted(t.Rim, 0.3f), 0.2f);
        // The near hill, painted next, rises to between 520 and 580 and can hide the trunks that
        // end around 540.
        foreach (var (x, s) in new[] { (40f, 0.8f), (110f, 0.6f), (620f, 0.9f), (690f, 0.65f), (560f, 0.5f) })
            Pine(c, x, Horizon + 20, s, needles, SKColors.White);
        using (var near = Hills(Horizon + 30, 30, 160, 1.2f)) Fill(c, near, t.Near);
        Land(c, t, Horizon + 80);
        Pine(c, 30, 1210, 1.1f, needles, SKColors.White);
        Pine(c, 700, 1150, 1.0f, needles, SKColors.White);
        for (var i = 0; i < 70; i++)
        {
            var x = (float)rnd.NextDouble() * Width;
            var y = (float)rnd.NextDouble() * Height;
            // Flakes over the middle, where the field goes, are dropped and not placed anew. That
            // area is about 43% of the screen, so roughly 40 of the 70 remain.
            if (x > 110 && x < 610 && y > 300 && y < 1100) continue;
            Shapes.Circle(c, x, y, 2 + (float)rnd.NextDouble() * 3, Tone.Alpha(SKColors.White, 0.9f));
        }
        Scatter(c, rnd, 10, Horizon + 100, (x, y) => GroundArt.Flake(c, x, y, 10, t.Accent2));
    }

    private static void Beach(SKCanvas c, ThemePalette t, Random rnd, bool sky)
    {
        if (sky)
        {
            Sun(c, 580, 130, Tone.Hex("#FFF1A0"));
            Clouds(c);
        }

        // The sea reaches down to 650, below the highest points of foam and sand, so their wavy
        // edges have water behind them throughout.
        using (var sea = Ink.Vertical(Horizon - 40, Horizon + 60, Tone.Light(t.Far, 0.15f), t.Far))
            c.DrawRect(0, Horizon - 40, Width, 170, sea);
        using (var wave = Ink.Stroke(Tone.Alpha(SKColors.White, 0.7f), 3))
            for (var i = 0; i < 9; i++)
            {
                // Odd waves shift 20 pixels right and the heights repeat in threes (500, 524,
                // 548), which breaks up the rows. The last arc ends at x = 704, still on the
                // screen.
                var x = 30 + i * 80 + (i % 2) * 20;
                var y = Horizon - 20 + (i % 3) * 24;
                c.DrawArc(new SKRect(x, y, x + 34, y + 12), 200, 140, false, wave);
            }
        // Foam and sand use the same wave 8 pixels apart, so a white strip of even height stays
        // visible along the shore.
        using (var shore = Hills(Horizon + 70, 10, 60, 1.4f)) Fill(c, shore, Tone.Alpha(SKColors.White, 0.85f));
        using (var sand = Hills(Horizon + 78, 10, 60, 1.4f)) Fill(c, sand, t.Near);
        Land(c, t, Horizon + 110);
        Palm(c, 40, 1150, 1.2f, t);
        Palm(c, 690, 1060, 1.0f, t);
        Scatter(c, rnd, 18, Horizon + 120, (x, y) =>
        {
            using var star = Shapes.Star(x, y, 12, 5);
            using var r = new SKPaint { PathEffect = SKPathEffect.CreateCorner(3) };
            // The rounding is made part of the path itself, so fill and outline both follow the
            // soft star shape.
            using var rp = r.GetFillPath(star);
            Shapes.Outlined(c, rp, rnd.Next(2) == 0 ? t.Accent : Tone.Hex("#FFC66B"), Tone.Alpha(Tone.Deep(t.Land, 0.3f), 0.6f), 1.2f);
        });
        var ink = Tone.Deep(t.Land, 0.18f);
        Scatter(c, rnd, 30, Horizon + 120, (x, y) =>
        {
            using var p = Ink.Stroke(Tone.Alpha(ink, 0.4f), 2.5f);
            // Angles run clockwise from the right, so 200 to 340 degrees is the upper part of the
            // oval, a shallow ripple.
            c.DrawArc(new SKRect(x - 16, y - 6, x + 16, y + 6), 200, 140, false, p);
        });
    }

    /// <summary>
    /// x and y are the foot of the trunk, which is a single thick stroke along a curve.
    /// </summary>
    private static void Palm(SKCanvas c, float x, float y, float s, ThemePalette t)
    {
        using (var trunk = Ink.Stroke(Tone.Hex("#B98552"), 16 * s))
        using (var path = new SKPath())
        {
            path.MoveTo(x, y);
            path.QuadTo(x + 30 * s, y - 120 * s, x + 10 * s, y - 230 * s);
            c.DrawPath(path, trunk);
        }
        var leaf = Tone.Deep(Tone.Hex("#7ACB6A"), 0.05f);
        // This must equal the end point of the trunk's curve, or the leaves come loose from it.
        var top = new SKPoint(x + 10 * s, y - 230 * s);
        foreach (var a in new[] { -160f, -120f, -60f, -20f, 20f, 200f })
        {
            c.Save();
            c.Translate(top.X, top.Y);
            // Each leaf is drawn pointing right and then turned about the trunk's top; y points
            // down, so -60 leans up and to the right. Save and Restore keep the turns from adding
            // up.
            c.RotateDegrees(a);
            using var l = new SKPath();
            l.MoveTo(0, 0);
            l.QuadTo(50 * s, -40 * s, 104 * s, 14 * s);
            l.QuadTo(50 * s, 12 * s, 0, 0);
            Fill(c, l, leaf);
            c.Restore();
        }
        // Drawn last to cover the point where the leaves meet.
        Shapes.Circle(c, top.X, top.Y + 6 * s, 9 * s, Tone.Hex("#8A5B34"));
    }
}
