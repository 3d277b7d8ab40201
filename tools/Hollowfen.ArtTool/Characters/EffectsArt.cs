/*
 * Draws the effect images of the fight and the wolf's thoughts as vector shapes. AddAll gives the
 * writer a path, a size in pixels and a drawing callback for each image, and the callbacks draw in
 * the pixels of that size. Within an image, later shapes cover earlier ones, so the order of the
 * calls is part of the picture. Spark serves both the single star and the sparks around the cloud.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Characters;

/// <summary>The fight cloud, dust puffs, and the wolf's thought bubble and question mark.</summary>
public static class EffectsArt
{
    private static readonly SKColor Dust = Tone.Hex("#F3EEE6");
    private static readonly SKColor DustInk = Tone.Hex("#A89C8E");

    public static void AddAll(ArtWriter w)
    {
        w.Add("Characters/fight/cloud", 256, 208, FightCloud);
        for (var i = 0; i < 3; i++)
        {
            // Each callback needs its own copy: lambdas that captured i would share one variable,
            // which is 3 once the loop has ended.
            var k = i;
            w.Add($"Characters/fight/dust_{i + 1}", 72, 64, c => Puff(c, k));
        }
        w.Add("Characters/fight/star", 40, 40, c => Spark(c, 20, 20, 17, Tone.Hex("#FFD34D")));
        w.Add("Characters/wolf/think_cloud", 112, 92, ThinkCloud);
        w.Add("Characters/wolf/question_mark", 48, 68, Question);
    }

    private static void FightCloud(SKCanvas c)
    {
        // bits of the fighters sticking out of the dust
        using (var leg = new SKPath())
        {
            leg.AddRoundRect(new SKRect(28, 120, 58, 136), 8, 8);
            Shapes.Outlined(c, leg, Tone.Hex("#FFB6CA"), Tone.Hex("#C65D83"), 2.5f);
        }
        // Drawn before the cloud, which covers the base near (200, 70) and leaves the tip at (244,
        // 22) free.
        using (var tail = new SKPath())
        {
            tail.MoveTo(200, 70);
            tail.CubicTo(222, 56, 236, 40, 244, 22);
            tail.CubicTo(246, 46, 232, 70, 208, 86);
            tail.Close();
            Shapes.Outlined(c, tail, Tone.Hex("#9AAED4"), Tone.Hex("#45537C"), 2.5f);
        }
        using var cloud = Shapes.Cloud((70, 110, 44), (120, 84, 54), (176, 106, 46), (132, 138, 44), (84, 146, 32), (190, 146, 30));
        Shapes.Outlined(c, cloud, Dust, DustInk, 3);
        // Angles run clockwise from the right, so 160 plus a sweep of 220 goes from the left over
        // the top to just below the right. Without the centre the arcs stay open curls.
        using var swirl = Ink.Stroke(Tone.Alpha(DustInk, 0.7f), 3);
        c.DrawArc(new SKRect(86, 86, 130, 122), 160, 220, false, swirl);
        c.DrawArc(new SKRect(136, 110, 172, 140), 200, 200, false, swirl);
        Spark(c, 52, 60, 16, Tone.Hex("#FFD34D"));
        Spark(c, 206, 44, 12, Tone.Hex("#FFFFFF"));
        Spark(c, 218, 170, 14, Tone.Hex("#FFD34D"));
        Spark(c, 40, 176, 10, Tone.Hex("#FFFFFF"));
    }

    private static void Puff(SKCanvas c, int kind)
    {
        // A higher kind is smaller and fainter: scale 1, 0.82, 0.64 and fill opacity 0.95, 0.75,
        // 0.55 for kinds 0, 1, 2. The circle centres stay put; only the radii shrink.
        var s = 1f - kind * 0.18f;
        using var puff = Shapes.Cloud((28, 38, 18 * s), (44, 30, 20 * s), (50, 44, 14 * s), (34, 46, 14 * s));
        using var p = Ink.Fill(Tone.Alpha(Dust, 0.95f - kind * 0.2f));
        c.DrawPath(puff, p);
        using var o = Ink.Stroke(Tone.Alpha(DustInk, 0.6f - kind * 0.15f), 2);
        c.DrawPath(puff, o);
    }

    private static void Spark(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var star = Shapes.Star(x, y, r, r * 0.45f);
        // The corner effect is baked into a new path, so that fill and outline follow the same
        // rounded points. It scales with the star: r = 20 would give a corner radius of 4.
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(r * 0.2f) };
        using var rp = rounded.GetFillPath(star);
        Shapes.Outlined(c, rp, color, Tone.Hex("#C98A1E"), 1.6f);
    }

    private static void ThinkCloud(SKCanvas c)
    {
        using var cloud = Shapes.Cloud((34, 40, 22), (58, 30, 26), (82, 42, 22), (58, 54, 22));
        Shapes.Outlined(c, cloud, SKColors.White, Tone.Hex("#8A97BC"), 2.5f);
        // The two dots shrink from radius 7 to 4 towards the lower left, as a trail. The last one
        // reaches y = 90 in an image 92 high, which leaves little room to move it.
        using var dot1 = new SKPath();
        dot1.AddCircle(22, 76, 7);
        Shapes.Outlined(c, dot1, SKColors.White, Tone.Hex("#8A97BC"), 2);
        using var dot2 = new SKPath();
        dot2.AddCircle(10, 86, 4);
        Shapes.Outlined(c, dot2, SKColors.White, Tone.Hex("#8A97BC"), 2);
    }

    private static void Question(SKCanvas c)
    {
        using var q = new SKPath();
        q.MoveTo(12, 20);
        q.CubicTo(12, 4, 38, 4, 38, 20);
        q.CubicTo(38, 32, 24, 32, 24, 44);
        // The hook is an open curve, so its outline is a wider stroke underneath: 14 against 8
        // leaves 3 pixels of ink on each side, the width given to the dot's outline.
        using (var o = Ink.Stroke(Tone.Hex("#3F4A78"), 14)) c.DrawPath(q, o);
        using (var f = Ink.Stroke(Tone.Hex("#FFD34D"), 8)) c.DrawPath(q, f);
        using var d = new SKPath();
        d.AddCircle(24, 58, 6);
        Shapes.Outlined(c, d, Tone.Hex("#FFD34D"), Tone.Hex("#3F4A78"), 3);
    }
}
