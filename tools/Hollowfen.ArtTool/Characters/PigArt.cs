/*
 * Defines the pig as a set of separate part images and a pose that puts them together. Build joins
 * Parts and Pose into a rig; AddAll has the rig write the parts and three composites, and the
 * catalogue takes the pose of the same rig as JSON. Pose entries name a slot and the image in it,
 * so an expression is changed by putting another image into a slot. The drawing methods work in
 * the pixels of their own part, whose size and pivot stand in Parts and must change along with the
 * drawing.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Characters;

/// <summary>The pig: pink and round, three-quarter view facing right, with a snout and a curly tail.</summary>
public static class PigArt
{
    /// <summary>
    /// Skin and Shade colour the same ear and leg shapes: Shade goes to the far ones, which sets
    /// them back from the near ones.
    /// </summary>
    private static readonly SKColor Skin = Tone.Hex("#FFB6CA");
    private static readonly SKColor Light = Tone.Hex("#FFD6E1");
    private static readonly SKColor Shade = Tone.Hex("#F59AB5");
    private static readonly SKColor InkC = Tone.Hex("#C65D83");
    private static readonly SKColor SnoutC = Tone.Hex("#FF98B4");
    private static readonly SKColor EyeC = Tone.Hex("#3A2434");
    private const float Line = 3f;

    public static Rig Build() => new("Characters/pig", Parts(), Pose());

    public static void AddAll(ArtWriter w)
    {
        var rig = Build();
        rig.AddParts(w);
        rig.AddComposite(w, "pig_full", 150, 150, 72, 142);
        // The keys are slot names from Pose and the values image names from Parts, so renaming
        // either breaks these tables. The sweat slot is hidden in the pose, and naming its image
        // here brings it into this composite.
        rig.AddComposite(w, "pig_frightened", 150, 150, 72, 142,
            new Dictionary<string, string?> { ["eyes"] = "eyes_frightened", ["mouth"] = "mouth_open", ["sweat"] = "sweat" }, lean: -6);
        rig.AddComposite(w, "pig_hop", 150, 150, 72, 142,
            new Dictionary<string, string?> { ["eyes"] = "eyes_happy", ["mouth"] = "mouth_open" }, lean: 5);
    }

    /// <summary>
    /// Listed from back to front, with the number after the position rising from 0 to 8: the far
    /// ear comes before the head and the near ear after it. Heights grow upwards, from about 25 for
    /// the legs to 114 for an ear. Both back legs share one image, as do both front legs.
    /// </summary>
    private static IReadOnlyList<PosedPart> Pose() =>
    [
        new("back_leg_1", "leg_back", -32, 27, 0),
        new("back_leg_2", "leg_back", 2, 27, 0),
        new("tail", "tail", -48, 60, 1),
        new("body", "body", -8, 52, 2),
        new("front_leg_1", "leg", -20, 25, 3),
        new("front_leg_2", "leg", 16, 25, 3),
        new("ear_back", "ear_back", 0, 114, 4, 20),
        new("head", "head", 22, 86, 5),
        new("ear_front", "ear_front", 42, 112, 6, -16),
        new("snout", "snout", 40, 80, 7),
        new("eyes", "eyes_idle", 24, 97, 7),
        new("mouth", "mouth_smile", 39, 63, 7),
        new("sweat", "sweat", -6, 110, 8, Shown: false),
    ];

    /// <summary>
    /// After the name come the image's width and height and then its pivot. The pivot sits where
    /// the part is attached: (28, 18) is the first point of the tail's curve, and (16, 30) the foot
    /// of an ear. The four eye images share one size and pivot, so swapping them does not shift the
    /// face.
    /// </summary>
    private static IReadOnlyList<PartImage> Parts() =>
    [
        new("body", 104, 84, 52, 42, Body),
        new("head", 84, 80, 42, 42, Head),
        new("snout", 38, 30, 19, 15, Snout),
        new("ear_front", 32, 34, 16, 30, c => Ear(c, Skin)),
        new("ear_back", 32, 34, 16, 30, c => Ear(c, Shade)),
        new("leg", 20, 28, 10, 4, c => Leg(c, Skin)),
        new("leg_back", 20, 28, 10, 4, c => Leg(c, Shade)),
        new("tail", 32, 32, 28, 18, Tail),
        new("eyes_idle", 52, 28, 26, 14, c => Eyes(c, 0)),
        new("eyes_blink", 52, 28, 26, 14, c => Eyes(c, 1)),
        new("eyes_happy", 52, 28, 26, 14, c => Eyes(c, 2)),
        new("eyes_frightened", 52, 28, 26, 14, c => Eyes(c, 3)),
        new("mouth_smile", 24, 14, 12, 5, MouthSmile),
        new("mouth_open", 24, 18, 12, 6, MouthOpen),
        new("sweat", 20, 28, 10, 14, Sweat),
    ];

    private static void Body(SKCanvas c)
    {
        using var body = new SKPath();
        body.AddOval(new SKRect(8, 8, 96, 76));
        Shapes.Outlined(c, body, Skin, InkC, Line);
        Shapes.Ellipse(c, 58, 54, 28, 15, Tone.Alpha(Light, 0.9f));
        // The arc from 200 to 250 degrees lies at the upper left, on the same side as the
        // highlight on the head.
        using var shine = Ink.Stroke(Tone.Alpha(SKColors.White, 0.6f), 4);
        c.DrawArc(new SKRect(18, 14, 70, 50), 200, 50, false, shine);
    }

    private static void Head(SKCanvas c)
    {
        using var head = new SKPath();
        head.AddCircle(42, 42, 34);
        Shapes.Outlined(c, head, Skin, InkC, Line);
        Shapes.Ellipse(c, 27, 56, 7, 5, Tone.Alpha(Tone.Hex("#FF7FA3"), 0.55f));
        // The far cheek is smaller and fainter than the near one, which helps to turn the head to
        // the right.
        Shapes.Ellipse(c, 72, 58, 4, 4, Tone.Alpha(Tone.Hex("#FF7FA3"), 0.45f));
        Shapes.Ellipse(c, 27, 22, 8, 5, Tone.Alpha(SKColors.White, 0.55f));
    }

    private static void Snout(SKCanvas c)
    {
        using var s = new SKPath();
        s.AddOval(new SKRect(4, 4, 34, 26));
        Shapes.Outlined(c, s, SnoutC, InkC, 2.5f);
        // The nostrils stand 5.5 pixels to each side of x = 19, the middle of the snout and its
        // pivot.
        Shapes.Ellipse(c, 13.5f, 15, 2.6f, 4, Tone.Hex("#B3477A"));
        Shapes.Ellipse(c, 24.5f, 15, 2.6f, 4, Tone.Hex("#B3477A"));
        Shapes.Ellipse(c, 12, 9, 4, 2, Tone.Alpha(SKColors.White, 0.6f));
    }

    private static void Ear(SKCanvas c, SKColor fill)
    {
        using var ear = new SKPath();
        ear.MoveTo(4, 30);
        ear.QuadTo(4, 8, 16, 4);
        ear.QuadTo(28, 8, 28, 30);
        ear.Close();
        Shapes.Outlined(c, ear, fill, InkC, 2.5f);
        // The inner ear is painted over the outlined one and stays inside it, ending at y = 28
        // above the foot at 30.
        using var inner = new SKPath();
        inner.MoveTo(10, 28);
        inner.QuadTo(10, 14, 16, 11);
        inner.QuadTo(22, 14, 22, 28);
        inner.Close();
        using var p = Ink.Fill(Tone.Hex("#FF8FAF"));
        c.DrawPath(inner, p);
    }

    private static void Leg(SKCanvas c, SKColor fill)
    {
        using var leg = new SKPath();
        leg.AddRoundRect(new SKRect(3, 0, 17, 25), 7, 7);
        Shapes.Outlined(c, leg, fill, InkC, 2.5f);
        // Painted after the leg and with the same left, right and bottom edges, so it recolours
        // the lowest 7 pixels.
        using var hoof = Ink.Fill(Tone.Hex("#E07A9B"));
        c.DrawRoundRect(new SKRect(3, 18, 17, 25), 5, 5, hoof);
    }

    private static void Tail(SKCanvas c)
    {
        using var tail = new SKPath();
        tail.MoveTo(28, 18);
        tail.CubicTo(18, 22, 8, 16, 12, 8);
        tail.CubicTo(16, 2, 24, 8, 18, 13);
        tail.CubicTo(14, 16, 8, 14, 6, 20);
        // An open curl cannot be filled, so the ink is a wider stroke underneath: 7 against 3.5
        // leaves 1.75 pixels showing on each side.
        using (var o = Ink.Stroke(InkC, 7)) c.DrawPath(tail, o);
        using var f = Ink.Stroke(Skin, 3.5f);
        c.DrawPath(tail, f);
    }

    /// <summary>Eyes: 0 open, 1 blink, 2 happy (for a hop), 3 frightened (wide, with worried brows).</summary>
    private static void Eyes(SKCanvas c, int kind)
    {
        // The eyes' centres; shapes below are placed relative to them, except the brows, which
        // have fixed coordinates and need moving by hand if these change.
        var spots = new[] { new SKPoint(14, 15), new SKPoint(37, 14) };
        using var line = Ink.Stroke(EyeC, 3);
        foreach (var p in spots)
        {
            switch (kind)
            {
                case 0:
                    Shapes.Ellipse(c, p.X, p.Y, 4.6f, 6, EyeC);
                    Shapes.Circle(c, p.X - 1.4f, p.Y - 2.4f, 1.8f, SKColors.White);
                    break;
                case 1:
                    // From 10 degrees through 90, the bottom, to 170: the closed lid sags.
                    c.DrawArc(new SKRect(p.X - 5, p.Y - 3, p.X + 5, p.Y + 4), 10, 160, false, line);
                    break;
                case 2:
                    // From 200 degrees through 270, the top, to 340: the eye arches upwards, the
                    // reverse of the blink.
                    c.DrawArc(new SKRect(p.X - 5, p.Y - 2, p.X + 5, p.Y + 7), 200, 140, false, line);
                    break;
                default:
                    using (var eye = new SKPath())
                    {
                        // An oval of 14 by 16 with a small pupil shows much white. A kind outside
                        // 0 to 3 also gets these eyes, but not the brows.
                        eye.AddOval(new SKRect(p.X - 7, p.Y - 7, p.X + 7, p.Y + 9));
                        Shapes.Outlined(c, eye, SKColors.White, EyeC, 1.3f);
                    }
                    Shapes.Circle(c, p.X + 1, p.Y + 2, 2.6f, EyeC);
                    break;
            }
        }
        if (kind == 3)
        {
            // The inner ends, at x = 18 and 33, are higher (y = 2) than the outer ones (y = 5),
            // which gives the worried look. Both brows are drawn in one go, so this stands after
            // the loop.
            using var brow = Ink.Stroke(EyeC, 2.5f);
            c.DrawLine(8, 5, 18, 2, brow);
            c.DrawLine(33, 2, 43, 5, brow);
        }
    }

    private static void Sweat(SKCanvas c)
    {
        using var drop = new SKPath();
        // The curve starts and ends in the tip at (10, 3), with its round end at the bottom.
        drop.MoveTo(10, 3);
        drop.CubicTo(16, 12, 18, 17, 17, 20);
        drop.CubicTo(15, 27, 5, 27, 3, 20);
        drop.CubicTo(2, 17, 4, 12, 10, 3);
        drop.Close();
        Shapes.Outlined(c, drop, Tone.Hex("#8FD3FF"), Tone.Hex("#3F83C4"), 1.5f);
        Shapes.Ellipse(c, 7.5f, 17, 2, 3, Tone.Alpha(SKColors.White, 0.8f));
    }

    private static void MouthSmile(SKCanvas c)
    {
        using var p = Ink.Stroke(EyeC, 2.5f);
        // The oval begins above the image at y = -3, but only its lower arc from 30 to 150 degrees
        // is drawn, which lies between y = 6 and 9 and so inside the 14 pixels.
        c.DrawArc(new SKRect(5, -3, 19, 9), 30, 120, false, p);
    }

    private static void MouthOpen(SKCanvas c)
    {
        using var m = new SKPath();
        m.AddOval(new SKRect(6, 2, 18, 16));
        Shapes.Outlined(c, m, Tone.Hex("#8E2D4C"), EyeC, 1.2f);
        // The tongue ends at y = 15, just above the mouth's lower edge at 16.
        Shapes.Ellipse(c, 12, 12.5f, 4, 2.5f, Tone.Hex("#FF7E9E"));
    }
}
