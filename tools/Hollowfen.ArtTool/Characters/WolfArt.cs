/*
 * Draws the wolf as separate vector parts and registers them with the art writer, along with three
 * whole-body pictures. Parts ties each image name, size and pivot to a drawing method, and Pose
 * places those images by name, so a name used in Pose or in a swap has to exist in Parts. AddAll
 * adds the parts before the composites, because composing fetches the part images back from the
 * writer. The drawing methods work in image pixels with y down, while Pose counts y up from the
 * ground; the wolf faces right in both.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Characters;

/// <summary>The wolf: grey-blue, pointed ears, a bushy tail; more grumpy than scary.</summary>
public static class WolfArt
{
    /// <summary>
    /// Has to stay opaque and equal to the head's fill, because Eyes paints the angry lid in it to
    /// hide the top of the eye.
    /// </summary>
    private static readonly SKColor Fur = Tone.Hex("#9AAED4");
    /// <summary>
    /// Shades the back legs, the rear ear and the strip along the back, so they recede behind the
    /// parts filled with Fur.
    /// </summary>
    private static readonly SKColor Dark = Tone.Hex("#7186B0");
    private static readonly SKColor Belly = Tone.Hex("#DDE5F5");
    private static readonly SKColor InkC = Tone.Hex("#45537C");
    /// <summary>
    /// Fills the pupils too, so a change here also recolours the eyes.
    /// </summary>
    private static readonly SKColor Nose = Tone.Hex("#2F3652");
    /// <summary>
    /// Shapes.Outlined shows this many pixels outside the path; the body path starts 8 pixels in,
    /// which leaves the outline room inside its image.
    /// </summary>
    private const float Line = 3f;

    public static void AddAll(ArtWriter w)
    {
        var rig = new Rig("Characters/wolf", Parts(), Pose());
        rig.AddParts(w);
        // The root at y 190 in a 200 pixel high image leaves 10 pixels under the ground line for
        // the outline of the paws.
        rig.AddComposite(w, "wolf_full", 220, 200, 116, 190);
        // Swap keys are slot names and values are image names. A positive lean turns clockwise
        // about the root, which tips the right-facing wolf forward.
        rig.AddComposite(w, "wolf_angry", 220, 200, 116, 190,
            new Dictionary<string, string?> { ["eyes"] = "eyes_angry", ["mouth"] = "mouth_grin" }, lean: 4);
        // The negative lean tips the wolf backwards, away from what it faces.
        rig.AddComposite(w, "wolf_sad", 220, 200, 116, 190,
            new Dictionary<string, string?> { ["eyes"] = "eyes_sad", ["mouth"] = "mouth_sad" }, lean: -3);
    }

    /// <summary>
    /// Gives the same parts and pose without writing anything. The folder has to match the one in
    /// AddAll, or the sprite paths in PoseJson would not lead to the written images.
    /// </summary>
    public static Rig Build() => new("Characters/wolf", Parts(), Pose());

    /// <summary>
    /// Lower orders are drawn first, so the body covers the root of the tail and the head covers
    /// the base of the rear ear. Positive rotation turns counter-clockwise: 14 and -12 spread the
    /// ears apart. Front legs sit at y 34 because the paw ends 34 pixels below the leg's pivot (38
    /// - 4), which puts it on the ground.
    /// </summary>
    private static IReadOnlyList<PosedPart> Pose() =>
    [
        new("back_leg_1", "leg_back", -46, 36, 0),
        new("back_leg_2", "leg_back", 10, 36, 0),
        new("tail", "tail", -52, 66, 1),
        new("body", "body", -6, 60, 2),
        new("front_leg_1", "leg", -32, 34, 3),
        new("front_leg_2", "leg", 24, 34, 3),
        new("ear_back", "ear_back", 12, 136, 4, 14),
        new("head", "head", 32, 106, 5),
        new("ear_front", "ear_front", 48, 134, 6, -12),
        new("muzzle", "muzzle", 50, 96, 7),
        new("eyes", "eyes_idle", 34, 116, 8),
        new("mouth", "mouth_idle", 70, 84, 8),
    ];

    /// <summary>
    /// Images that replace each other in a slot share one size and pivot, so a swap changes the
    /// expression without moving it.
    /// </summary>
    private static IReadOnlyList<PartImage> Parts() =>
    [
        new("body", 124, 80, 62, 40, Body),
        new("head", 96, 88, 44, 46, Head),
        new("muzzle", 58, 40, 12, 22, Muzzle),
        new("ear_front", 34, 46, 17, 42, c => Ear(c, Fur)),
        new("ear_back", 34, 46, 17, 42, c => Ear(c, Dark)),
        new("leg", 24, 40, 12, 4, c => Leg(c, Fur)),
        new("leg_back", 24, 40, 12, 4, c => Leg(c, Dark)),
        new("tail", 76, 56, 70, 40, Tail),
        new("eyes_idle", 60, 34, 30, 17, c => Eyes(c, 0)),
        new("eyes_angry", 60, 34, 30, 17, c => Eyes(c, 1)),
        new("eyes_sad", 60, 34, 30, 17, c => Eyes(c, 2)),
        new("eyes_closed", 60, 34, 30, 17, c => Eyes(c, 3)),
        new("eyes_dizzy", 60, 34, 30, 17, c => Eyes(c, 4)),
        new("mouth_idle", 30, 16, 15, 6, c => Mouth(c, 0)),
        new("mouth_grin", 30, 16, 15, 6, c => Mouth(c, 1)),
        new("mouth_sad", 30, 16, 15, 6, c => Mouth(c, 2)),
    ];

    private static void Body(SKCanvas c)
    {
        using var body = new SKPath();
        // The radius of 32 is half the height of 64, which makes both ends full half circles.
        body.AddRoundRect(new SKRect(8, 8, 116, 72), 32, 32);
        Shapes.Outlined(c, body, Fur, InkC, Line);
        using var back = Ink.Fill(Tone.Alpha(Dark, 0.55f));
        c.DrawRoundRect(new SKRect(14, 10, 90, 30), 12, 12, back);
        // chest fluff on the front
        using var fluff = new SKPath();
        fluff.MoveTo(80, 20);
        // Four bumps run down the chest, each ending 10 pixels lower and 3 further left than the
        // last: (92, 34), (89, 44), (86, 54), (83, 64).
        for (var i = 0; i < 4; i++)
            fluff.QuadTo(100 - i * 2, 28 + i * 10, 92 - i * 3, 34 + i * 10);
        fluff.LineTo(70, 68);
        fluff.QuadTo(64, 40, 80, 20);
        using var f = Ink.Fill(Belly);
        c.DrawPath(fluff, f);
    }

    private static void Head(SKCanvas c)
    {
        using var head = new SKPath();
        head.AddCircle(44, 44, 34);
        // cheek tufts below and behind
        using var tuft = Shapes.Polygon(new(14, 52), new(4, 70), new(22, 66), new(20, 80), new(36, 72), new(44, 82), new(52, 74));
        // Joining circle and tufts into one path gives a single outline around both, with no line
        // where they meet.
        using var shape = head.Op(tuft, SKPathOp.Union);
        Shapes.Outlined(c, shape, Fur, InkC, Line);
        using var mask = new SKPath();
        mask.AddOval(new SKRect(30, 46, 78, 78));
        // The pale face is cut to the circle, not to the joined shape, so it cannot spill past the
        // cheek and the tufts keep the fur colour.
        using (var clip = head.Op(mask, SKPathOp.Intersect))
        using (var p = Ink.Fill(Belly))
            c.DrawPath(clip, p);
        Shapes.Ellipse(c, 30, 22, 9, 5, Tone.Alpha(SKColors.White, 0.45f));
    }

    private static void Muzzle(SKCanvas c)
    {
        using var m = new SKPath();
        m.AddRoundRect(new SKRect(4, 8, 52, 34), 13, 13);
        Shapes.Outlined(c, m, Belly, InkC, 2.5f);
        using var nose = new SKPath();
        // The nose reaches x 56 while the muzzle ends at 52, so it sticks out 4 pixels in front.
        nose.AddOval(new SKRect(40, 6, 56, 19));
        Shapes.Outlined(c, nose, Nose, InkC, 1);
        Shapes.Ellipse(c, 45, 9.5f, 3.5f, 2, Tone.Alpha(SKColors.White, 0.7f));
    }

    private static void Ear(SKCanvas c, SKColor fill)
    {
        using var ear = new SKPath();
        // The base lies at y 42, level with the pivot, so a rotation tilts the ear about the place
        // where it meets the head.
        ear.MoveTo(3, 42);
        ear.QuadTo(8, 18, 17, 3);
        ear.QuadTo(27, 18, 31, 42);
        ear.Close();
        Shapes.Outlined(c, ear, fill, InkC, 2.5f);
        using var inner = new SKPath();
        inner.MoveTo(10, 40);
        inner.QuadTo(13, 24, 17, 14);
        inner.QuadTo(22, 24, 24, 40);
        inner.Close();
        using var p = Ink.Fill(Tone.Hex("#F3B8CB"));
        c.DrawPath(inner, p);
    }

    private static void Leg(SKCanvas c, SKColor fill)
    {
        using var leg = new SKPath();
        leg.AddRoundRect(new SKRect(5, 0, 19, 34), 7, 7);
        Shapes.Outlined(c, leg, fill, InkC, 2.5f);
        using var paw = new SKPath();
        paw.AddOval(new SKRect(2, 26, 22, 38));
        Shapes.Outlined(c, paw, Belly, InkC, 2.5f);
    }

    private static void Tail(SKCanvas c)
    {
        using var tail = new SKPath();
        // Both ends of the path lie at x 70, the pivot's column. In the rest pose that is 8 pixels
        // inside the body's left edge, so the straight closing side stays hidden.
        tail.MoveTo(70, 40);
        tail.CubicTo(50, 50, 20, 46, 6, 14);
        tail.CubicTo(20, 22, 30, 12, 36, 6);
        tail.CubicTo(42, 24, 58, 28, 70, 30);
        tail.Close();
        Shapes.Outlined(c, tail, Fur, InkC, 2.5f);
        using var tip = new SKPath();
        tip.MoveTo(6, 14);
        // The tip starts and turns on the tail's own corners, (6, 14) and (36, 6), so those points
        // have to move together.
        tip.CubicTo(14, 18, 24, 14, 30, 10);
        tip.LineTo(36, 6);
        tip.CubicTo(32, 18, 20, 28, 16, 28);
        tip.Close();
        using var p = Ink.Fill(Belly);
        c.DrawPath(tip, p);
    }

    /// <summary>Eyes: 0 open, 1 angry (brows down, narrowed), 2 sad (brows up, looking down, a tear), 3 closed, 4 dizzy (no pig in sight).</summary>
    private static void Eyes(SKCanvas c, int kind)
    {
        var spots = new[] { new SKPoint(18, 19), new SKPoint(42, 18) };
        using var line = Ink.Stroke(InkC, 3);
        foreach (var p in spots)
        {
            if (kind == 4)
            {
                using var eye = new SKPath();
                eye.AddOval(new SKRect(p.X - 7, p.Y - 8, p.X + 7, p.Y + 8));
                Shapes.Outlined(c, eye, SKColors.White, InkC, 1.3f);
                using var spiral = new SKPath();
                spiral.MoveTo(p.X, p.Y);
                // The radius grows with the angle over two turns, to about 5.5 across and 6.2
                // down, which stays inside the 7 by 8 eye.
                for (var a = 0f; a < MathF.PI * 4; a += 0.3f)
                    spiral.LineTo(p.X + MathF.Cos(a) * a * 0.45f, p.Y + MathF.Sin(a) * a * 0.5f);
                using var sp = Ink.Stroke(InkC, 1.8f);
                c.DrawPath(spiral, sp);
                continue;
            }
            if (kind == 3)
            {
                // Angles run clockwise from the right, so 10 to 170 degrees passes through the
                // bottom and the closed lid sags.
                c.DrawArc(new SKRect(p.X - 6, p.Y - 4, p.X + 6, p.Y + 4), 10, 160, false, line);
                continue;
            }
            using (var eye = new SKPath())
            {
                eye.AddOval(new SKRect(p.X - 7, p.Y - 8, p.X + 7, p.Y + 8));
                Shapes.Outlined(c, eye, SKColors.White, InkC, 1.3f);
            }
            var look = kind == 2 ? 3f : 0f;
            Shapes.Circle(c, p.X + 2, p.Y + 1 + look, 4.6f, Tone.Hex("#F2B632"));
            Shapes.Circle(c, p.X + 2, p.Y + 1 + look, 2.4f, Nose);
            Shapes.Circle(c, p.X + 0.6f, p.Y - 1 + look, 1.2f, SKColors.White);
            // The lid's lower edge slopes down towards the middle of the face: for the left eye
            // from y 13 to 19, for the right eye from 18 up to 12. It is wider than the eye, so it
            // hides the outline as well.
            if (kind == 1)
            {
                // lid cut across the top
                using var lid = Shapes.Polygon(new(p.X - 9, p.Y - 10), new(p.X + 9, p.Y - 10), new(p.X + 9, p.Y - 2 + (p.X < 30 ? 2 : -4)), new(p.X - 9, p.Y - 2 + (p.X < 30 ? -4 : 2)));
                using var f = Ink.Fill(Fur);
                c.DrawPath(lid, f);
            }
        }
        // Brows come after the loop so that they lie over the lids. Inner ends are low for angry
        // and high for sad; the other kinds have none.
        using var brow = Ink.Stroke(InkC, 3.5f);
        if (kind == 1)
        {
            c.DrawLine(9, 6, 26, 12, brow);
            c.DrawLine(34, 11, 51, 5, brow);
        }
        else if (kind == 2)
        {
            c.DrawLine(10, 8, 25, 4, brow);
            c.DrawLine(35, 3, 50, 7, brow);
            using var tear = new SKPath();
            tear.MoveTo(14, 27);
            tear.QuadTo(10, 33, 14, 34);
            tear.QuadTo(18, 33, 14, 27);
            using var t = Ink.Fill(Tone.Hex("#7CC8FF"));
            c.DrawPath(tear, t);
        }
    }

    private static void Mouth(SKCanvas c, int kind)
    {
        using var p = Ink.Stroke(InkC, 2.5f);
        switch (kind)
        {
            case 0:
                // The sweep from 30 to 150 degrees takes the bottom of the oval, so the corners
                // turn up. Its top lies above the image but is not drawn.
                c.DrawArc(new SKRect(6, -4, 24, 8), 30, 120, false, p);
                break;
            case 1:
                using (var m = new SKPath())
                {
                    m.MoveTo(3, 3);
                    m.QuadTo(15, 16, 27, 3);
                    m.Close();
                    Shapes.Outlined(c, m, Tone.Hex("#7A2940"), InkC, 1.2f);
                    using var teeth = Ink.Fill(SKColors.White);
                    // The fangs end at y 9, while the lip's curve is at about 7.3 there, so their
                    // points hang over it.
                    using var t1 = Shapes.Polygon(new(6, 4), new(10, 4), new(8, 9));
                    using var t2 = Shapes.Polygon(new(20, 4), new(24, 4), new(22, 9));
                    c.DrawPath(t1, teeth);
                    c.DrawPath(t2, teeth);
                }
                break;
            default:
                // From 200 to 340 degrees the arc takes the top of the oval, so the corners turn
                // down.
                c.DrawArc(new SKRect(7, 5, 23, 15), 200, 140, false, p);
                break;
        }
    }
}
