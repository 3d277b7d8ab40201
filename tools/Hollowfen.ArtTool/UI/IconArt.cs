/*
 * Draws the interface icons on a 96 by 96 grid with its centre at 48, 48 and y running down.
 * AddAll hands the writer one draw callback per icon; the callback builds a Glyph from paths and
 * calls Glyph.Draw, which lays down shadow, outline and faces. Faces are painted in the order they
 * were added, so a detail must be added after the shape it sits on. Draw disposes the paths when
 * it ends, so a glyph can be drawn once and the methods here build new paths on each call.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.UI;

/// <summary>Icons at 96 x 96: white faces with the plum outline; the booster, lock and star icons carry their own colours.</summary>
public static class IconArt
{
    /// <summary>
    /// The shapes use literal coordinates on this grid, so a new size changes the canvas and leaves
    /// the drawing as it was. They also need a margin: the default outline adds 5 on each side and
    /// the shadow pass sits 3.5 lower, so a filled shape wants about 8.5 free below it.
    /// </summary>
    private const int Size = 96;

    /// <summary>
    /// The names become paths under UI/icons. MapRigs.Tuning writes UI/icons/settings into the
    /// map's tuning, so renaming that icon means changing both.
    /// </summary>
    public static void AddAll(ArtWriter w)
    {
        // make runs inside the callback, not at registration, so each draw gets a new Glyph; a
        // shared one would hand disposed paths to a second draw.
        void Icon(string name, Func<Glyph> make) => w.Add("UI/icons/" + name, Size, Size, c => make().Draw(c), SpriteOptions.Ui());
        Icon("close", () => new Glyph().Line(30, 30, 66, 66, 13).Line(66, 30, 30, 66, 13));
        Icon("replay", Replay);
        Icon("next", () => Arrow(false));
        Icon("back", () => Arrow(true));
        Icon("play", () => new Glyph().Fill(Rounded(Shapes.Polygon(new(34, 24), new(74, 48), new(34, 72)), 7)));
        Icon("pause", () => new Glyph().Line(37, 28, 37, 68, 14).Line(59, 28, 59, 68, 14));
        Icon("home", Home);
        Icon("map", Map);
        Icon("settings", Gear);
        Icon("music", () => Music(false));
        Icon("music_off", () => Music(true));
        Icon("sound", () => Sound(false));
        Icon("sound_off", () => Sound(true));
        Icon("lock", Lock);
        Icon("star", () => new Glyph().Fill(Rounded(Shapes.Star(48, 50, 38, 17), 5), UiPalette.Gold));
        // Same geometry and rounding as the full star, so swapping one image for the other changes
        // the colour and nothing moves.
        Icon("star_empty", () => new Glyph().Fill(Rounded(Shapes.Star(48, 50, 38, 17), 5), Tone.Hex("#CFC3E0")));
        Icon("plus", () => new Glyph().Line(48, 26, 48, 70, 13).Line(26, 48, 70, 48, 13));
        Icon("check", () => new Glyph().Stroke(Poly(new(26, 50), new(42, 66), new(70, 32)), 13));
        Icon("video", Video);
        Icon("wifi_off", WifiOff);
        Icon("gift", Gift);
        Icon("trophy", Trophy);
        Icon("coin", Coin);
        Icon("percent", Percent);
        Icon("heart", () => new Glyph().Fill(Heart(48, 50, 30), UiPalette.Ribbon));
        Icon("shield", Shield);
        Icon("info", Info);
        Icon("booster_rotate", RotateBooster);
        Icon("booster_place_light", PlaceLightBooster);
    }

    /// <summary>
    /// Takes ownership of p: the path is disposed here and the caller keeps the result. The paint's
    /// default style is fill, so GetFillPath gives back the shape itself with rounded corners, not
    /// a stroked band.
    /// </summary>
    private static SKPath Rounded(SKPath p, float r)
    {
        using var e = new SKPaint { PathEffect = SKPathEffect.CreateCorner(r) };
        var result = e.GetFillPath(p);
        p.Dispose();
        return result;
    }

    private static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        // False leaves the line open, so stroking a tick or a chevron draws nothing from the last
        // point back to the first.
        p.AddPoly(pts, false);
        return p;
    }

    /// <summary>
    /// x, y is a point inside the head, not its tip. The tip lies size away along the angle, and
    /// the back corners lie 0.9 of size away, turned 2.2 radians (about 126 degrees) to either
    /// side. At 0, 0 with angle 0 and size 10 the tip is 10, 0 and the corners are about -5.3, 7.3
    /// and -5.3, -7.3. Angles grow clockwise because y runs down.
    /// </summary>
    private static SKPath ArrowHead(float x, float y, float angleDeg, float size)
    {
        var a = angleDeg * MathF.PI / 180;
        var tip = new SKPoint(x + MathF.Cos(a) * size, y + MathF.Sin(a) * size);
        var l = new SKPoint(x + MathF.Cos(a + 2.2f) * size * 0.9f, y + MathF.Sin(a + 2.2f) * size * 0.9f);
        var r = new SKPoint(x + MathF.Cos(a - 2.2f) * size * 0.9f, y + MathF.Sin(a - 2.2f) * size * 0.9f);
        return Rounded(Shapes.Polygon(tip, l, r), 3);
    }

    private static Glyph Replay()
    {
        var arc = new SKPath();
        // The arc runs clockwise from -60 to 230 degrees, leaving a gap of 70 at the upper left.
        // It starts near 60, 29, where the arrow head covers its end.
        arc.AddArc(new SKRect(24, 26, 72, 74), -60, 290);
        return new Glyph().Stroke(arc, 11).Fill(ArrowHead(62, 28, 10, 17));
    }

    private static Glyph Arrow(bool left)
    {
        // The two arrows mirror each other about x = 48 (70 and 26, 34 and 62, 28 and 68 each add
        // up to 96), so a change to one needs its mirror in the other.
        var g = new Glyph();
        return left
            ? g.Line(70, 48, 34, 48, 13).Stroke(Poly(new(48, 28), new(28, 48), new(48, 68)), 13)
            : g.Line(26, 48, 62, 48, 13).Stroke(Poly(new(48, 28), new(68, 48), new(48, 68)), 13);
    }

    private static Glyph Home()
    {
        var house = Rounded(Shapes.Polygon(new(48, 20), new(76, 46), new(68, 46), new(68, 74), new(28, 74), new(28, 46), new(20, 46)), 4);
        // The door is painted in the outline colour and ends at y = 74 with the wall, so it runs
        // into the outline below and reads as an opening.
        var door = new SKPath();
        door.AddRoundRect(new SKRect(42, 54, 54, 74), 4, 4);
        return new Glyph().Fill(house).Fill(door, UiPalette.Ink);
    }

    private static Glyph Map()
    {
        // The corners at x = 38 and x = 58 are where the sheet bends; the two thin fold lines
        // below use the same x values and must move with them.
        var sheet = Rounded(Shapes.Polygon(new(20, 28), new(38, 22), new(58, 30), new(76, 24), new(76, 70), new(58, 76), new(38, 68), new(20, 74)), 4);
        var pin = new SKPath();
        pin.AddCircle(48, 44, 7);
        return new Glyph().Fill(sheet)
            .Line(38, 24, 38, 68, 3, Tone.Hex("#D8CCE8")).Line(58, 30, 58, 74, 3, Tone.Hex("#D8CCE8"))
            .Fill(pin, UiPalette.Ribbon);
    }

    private static Glyph Gear()
    {
        var gear = new SKPath();
        gear.AddCircle(48, 48, 22);
        // Tooth i is the upright tooth turned by i * 45 degrees about the centre. It spans radius
        // 14 to 30 and the disc has radius 22, so the two overlap and the union is one shape.
        for (var i = 0; i < 8; i++)
        {
            using var tooth = new SKPath();
            tooth.AddRoundRect(new SKRect(42, 18, 54, 34), 3, 3);
            tooth.Transform(SKMatrix.CreateRotationDegrees(i * 45, 48, 48));
            using var merged = gear.Op(tooth, SKPathOp.Union);
            gear.Reset();
            // AddPath copies the outline into gear, which must happen before merged is disposed at
            // the end of this turn.
            gear.AddPath(merged);
        }
        var hole = new SKPath();
        hole.AddCircle(48, 48, 9);
        return new Glyph().Fill(gear).Fill(hole, UiPalette.Ink);
    }

    private static Glyph Music(bool off)
    {
        var n1 = new SKPath();
        n1.AddOval(new SKRect(24, 58, 42, 72));
        var n2 = new SKPath();
        n2.AddOval(new SKRect(54, 52, 72, 66));
        var g = new Glyph().Fill(n1).Fill(n2).Line(40, 64, 40, 28, 7).Line(70, 58, 70, 22, 7)
            .Stroke(Poly(new(40, 28), new(70, 22)), 10);
        // The slash is added last, so its colour lies over the notes. Its dark edge does not,
        // because Glyph.Draw paints all outlines before any face.
        return off ? g.Line(22, 22, 74, 74, 9, Tone.Hex("#FF5A6E")) : g;
    }

    private static Glyph Sound(bool off)
    {
        var speaker = Rounded(Shapes.Polygon(new(20, 38), new(34, 38), new(52, 22), new(52, 74), new(34, 58), new(20, 58)), 4);
        var g = new Glyph().Fill(speaker);
        // The muted speaker returns here, so the cross takes the place of the sound waves instead
        // of lying over them.
        if (off) return g.Line(62, 38, 78, 58, 8, Tone.Hex("#FF5A6E")).Line(78, 38, 62, 58, 8, Tone.Hex("#FF5A6E"));
        var w1 = new SKPath();
        // Both waves sweep from -50 to 50 degrees, centred on the direction pointing right, away
        // from the speaker.
        w1.AddArc(new SKRect(50, 34, 70, 62), -50, 100);
        var w2 = new SKPath();
        w2.AddArc(new SKRect(52, 24, 84, 72), -50, 100);
        return g.Stroke(w1, 6).Stroke(w2, 6);
    }

    private static Glyph Lock()
    {
        var shackle = new SKPath();
        shackle.AddArc(new SKRect(32, 18, 64, 52), 180, 180);
        // The arc goes over the top from 32, 35 to 64, 35, so this line continues it down as the
        // right leg; the left leg needs its own MoveTo. Both end at y = 44, 2 below the top of the
        // body, which is filled later and hides the ends.
        shackle.LineTo(64, 44);
        shackle.MoveTo(32, 35);
        shackle.LineTo(32, 44);
        var body = new SKPath();
        body.AddRoundRect(new SKRect(24, 42, 72, 78), 10, 10);
        var hole = new SKPath();
        hole.AddCircle(48, 57, 5);
        hole.AddRect(new SKRect(46, 58, 50, 68));
        return new Glyph().Stroke(shackle, 8, Tone.Hex("#E4DCEB")).Fill(body, UiPalette.Gold).Fill(hole, UiPalette.Ink);
    }

    private static Glyph Video()
    {
        var screen = new SKPath();
        screen.AddRoundRect(new SKRect(16, 26, 80, 72), 12, 12);
        var play = Rounded(Shapes.Polygon(new(40, 36), new(60, 49), new(40, 62)), 3);
        return new Glyph().Fill(screen, Tone.Hex("#49A4F0")).Fill(play);
    }

    private static Glyph WifiOff()
    {
        var g = new Glyph();
        // The arcs share the centre 48, 70 and run from 225 to 315 degrees, so they open upward.
        // Radii 12 apart with a stroke of 7 leave gaps of 5, which the outline (5 on each side)
        // fills with ink.
        foreach (var r in new[] { 14f, 26f, 38f })
        {
            var arc = new SKPath();
            arc.AddArc(new SKRect(48 - r, 70 - r, 48 + r, 70 + r), 225, 90);
            g.Stroke(arc, 7);
        }
        var dot = new SKPath();
        dot.AddCircle(48, 70, 6);
        return g.Fill(dot).Line(22, 22, 74, 74, 9, Tone.Hex("#FF5A6E"));
    }

    private static Glyph Gift()
    {
        var box = new SKPath();
        box.AddRoundRect(new SKRect(22, 44, 74, 78), 6, 6);
        var lid = new SKPath();
        lid.AddRoundRect(new SKRect(18, 34, 78, 48), 5, 5);
        var l = new SKPath();
        l.AddOval(new SKRect(26, 18, 48, 36));
        var r = new SKPath();
        r.AddOval(new SKRect(48, 18, 70, 36));
        // Back to front: the loops' lower edges go behind the lid, the lid overlaps the box by 4,
        // and the ribbon crosses both.
        return new Glyph().Stroke(l, 6, UiPalette.Gold).Stroke(r, 6, UiPalette.Gold)
            .Fill(box, UiPalette.Ribbon).Fill(lid, Tone.Light(UiPalette.Ribbon, 0.2f))
            .Line(48, 36, 48, 78, 9, UiPalette.Gold);
    }

    private static Glyph Coin()
    {
        var face = new SKPath();
        face.AddCircle(48, 48, 34);
        var ring = new SKPath();
        ring.AddCircle(48, 48, 23);
        // The ring, the bar and the highlight get an ink pass like any other shape, but it lies
        // inside the coin and the face covers it.
        return new Glyph().Fill(face, UiPalette.Gold).Stroke(ring, 5, Tone.Deep(UiPalette.Gold, 0.18f))
            .Line(48, 36, 48, 60, 7, Tone.Deep(UiPalette.Gold, 0.18f))
            .Line(31, 36, 36, 30, 4, Tone.Alpha(SKColors.White, 0.8f));
    }

    // A dial nearly full: how much of the level went well.
    private static Glyph Percent()
    {
        // Takes the third entry of the button palette, so the icon follows that button's colour
        // and the palette must hold at least three.
        var blue = UiPalette.Buttons[2].Color;
        var dial = new SKPath();
        dial.AddCircle(48, 48, 34);
        var share = new SKPath();
        share.MoveTo(48, 48);
        // Starts at the top and sweeps 300 degrees clockwise, 300 / 360 or about 83 percent of the
        // dial. False joins the centre to the start of the arc with a line, and Close brings the
        // slice back to the centre.
        share.ArcTo(new SKRect(14, 14, 82, 82), -90, 300, false);
        share.Close();
        return new Glyph().Fill(dial, Tone.Light(blue, 0.55f)).Fill(share, blue)
            .Line(30, 30, 34, 26, 4, Tone.Alpha(SKColors.White, 0.8f));
    }

    private static Glyph Trophy()
    {
        var cup = new SKPath();
        cup.MoveTo(28, 20);
        cup.LineTo(68, 20);
        cup.QuadTo(68, 58, 48, 60);
        cup.QuadTo(28, 58, 28, 20);
        cup.Close();
        var handles = new SKPath();
        // Each AddArc begins a new contour, so the handles share a path without a line between
        // them. The left arc bulges left and the right one bulges right.
        handles.AddArc(new SKRect(16, 24, 36, 46), 90, 180);
        handles.AddArc(new SKRect(60, 24, 80, 46), 270, 180);
        var foot = new SKPath();
        foot.AddRoundRect(new SKRect(32, 68, 64, 78), 4, 4);
        return new Glyph().Stroke(handles, 6, UiPalette.Gold).Fill(cup, UiPalette.Gold)
            .Line(48, 58, 48, 70, 8, Tone.Deep(UiPalette.Gold, 0.1f)).Fill(foot, Tone.Deep(UiPalette.Gold, 0.1f))
            .Line(38, 28, 38, 40, 4, Tone.Alpha(SKColors.White, 0.8f));
    }

    /// <summary>
    /// Two mirrored curves run from the bottom point at y + 0.9r to the notch at y - 0.45r and
    /// back. For the icon (48, 50, 30) those are y = 77 and y = 36.5. The curves do not reach their
    /// control points: the sides come out about 0.85r from x.
    /// </summary>
    private static SKPath Heart(float x, float y, float r)
    {
        var p = new SKPath();
        p.MoveTo(x, y + r * 0.9f);
        p.CubicTo(x - r * 1.5f, y - r * 0.1f, x - r * 0.7f, y - r * 1.1f, x, y - r * 0.45f);
        p.CubicTo(x + r * 0.7f, y - r * 1.1f, x + r * 1.5f, y - r * 0.1f, x, y + r * 0.9f);
        p.Close();
        return p;
    }

    private static Glyph Shield()
    {
        var s = new SKPath();
        s.MoveTo(48, 16);
        s.LineTo(74, 26);
        s.QuadTo(74, 66, 48, 80);
        s.QuadTo(22, 66, 22, 26);
        s.Close();
        return new Glyph().Fill(Rounded(s, 4), Tone.Hex("#6CCB4F")).Stroke(Poly(new(36, 48), new(45, 57), new(61, 38)), 7);
    }

    private static Glyph Info()
    {
        var dot = new SKPath();
        dot.AddCircle(48, 28, 7);
        return new Glyph().Fill(dot).Line(48, 46, 48, 72, 12);
    }

    private static Glyph RotateBooster()
    {
        var block = new SKPath();
        block.AddRoundRect(new SKRect(34, 34, 62, 62), 7, 7);
        var a1 = new SKPath();
        // The arcs cover 200 to 320 and 20 to 140 degrees, half a turn apart. The heads sit near
        // their clockwise ends and follow the same symmetry: 70, 24 at 60 degrees against 26, 72
        // at 240.
        a1.AddArc(new SKRect(16, 16, 80, 80), 200, 120);
        var a2 = new SKPath();
        a2.AddArc(new SKRect(16, 16, 80, 80), 20, 120);
        return new Glyph().Fill(block, Tone.Hex("#A97BF0"))
            .Stroke(a1, 8).Fill(ArrowHead(70, 24, 60, 14))
            .Stroke(a2, 8).Fill(ArrowHead(26, 72, 240, 14))
            .Line(40, 41, 50, 41, 3, Tone.Alpha(SKColors.White, 0.7f));
    }

    private static Glyph PlaceLightBooster()
    {
        var bulb = new SKPath();
        bulb.AddCircle(48, 40, 21);
        var neck = new SKPath();
        neck.AddRoundRect(new SKRect(38, 54, 58, 72), 5, 5);
        var g = new Glyph().Fill(bulb, Tone.Hex("#FFE15A")).Fill(neck, Tone.Hex("#B7C3DA"))
            .Line(40, 62, 56, 62, 3, Tone.Hex("#8793AE"))
            .Line(42, 34, 48, 28, 4, SKColors.White);
        // Negative angles point up. Each ray runs from 28 to 36 out from the bulb's centre at 48,
        // 40, clear of its radius of 21; the middle one goes from 48, 12 to 48, 4.
        foreach (var a in new[] { -150f, -90f, -30f })
        {
            var r = a * MathF.PI / 180;
            g.Line(48 + MathF.Cos(r) * 28, 40 + MathF.Sin(r) * 28, 48 + MathF.Cos(r) * 36, 40 + MathF.Sin(r) * 36, 5, Tone.Hex("#FFE15A"));
        }
        return g;
    }
}
