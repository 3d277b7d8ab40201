using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Figures;

/// <summary>
/// Figure parts. Each part is drawn as two stacked layers of the same size and pivot: the top layer is
/// the whole face and lies behind a sheltered pig; the bottom layer is the front lip, drawn over the pig.
/// </summary>
public static class BlockArt
{
    private const int Size = ArtUnits.PixelsPerCell;
    private const float Inset = 6f;
    private const float Radius = 26f;
    private const float Lip = 16f;

    /// <summary>Where a sheltered pig stands on a house part (its feet behind the door step), and at what scale.</summary>
    public static readonly (float X, float Y) PigAnchor = (0, -0.36f);
    public const float PigScale = 0.46f;

    /// <summary>Where the home icon sits on a part, clear of the pig's head.</summary>
    public static readonly (float X, float Y) HomeIconAnchor = (0.3f, 0.33f);

    /// <summary>Squash frames for the drop: (x scale, y scale) about the bottom centre.</summary>
    public static readonly (float X, float Y)[] DropFrames = [(1.09f, 0.88f), (0.96f, 1.05f)];

    public static void AddAll(ArtWriter w)
    {
        foreach (var (name, color) in FigureColors.All)
        {
            var dir = "Figures/" + name + "/";
            AddLayers(w, dir + "block", (c, s) => DrawBlockTop(c, color, s), (c, s) => DrawLip(c, color, s));
            AddLayers(w, dir + "house", (c, s) => DrawHouseTop(c, color, s), (c, s) => DrawHouseFront(c, color, s));
        }
        w.Add("Figures/home_icon", 56, 56, DrawHomeIcon);
        w.Add("Figures/house_sprite", Size, Size, DrawHouseSprite);
    }

    private static void AddLayers(ArtWriter w, string baseName, Action<SKCanvas, (float, float)> top, Action<SKCanvas, (float, float)> bottom)
    {
        w.Add(baseName, Size, Size, c => { top(c, (1, 1)); bottom(c, (1, 1)); });
        w.Add(baseName + "_top", Size, Size, c => top(c, (1, 1)));
        w.Add(baseName + "_bottom", Size, Size, c => bottom(c, (1, 1)));
        for (var i = 0; i < DropFrames.Length; i++)
        {
            var f = DropFrames[i];
            w.Add($"{baseName}_top_drop_{i + 1}", Size, Size, c => top(c, f));
            w.Add($"{baseName}_bottom_drop_{i + 1}", Size, Size, c => bottom(c, f));
        }
    }

    private static SKRect Body => new(Inset, Inset, Size - Inset, Size - Inset);

    private static void Squash(SKCanvas c, (float X, float Y) s) => c.Scale(s.X, s.Y, Size / 2f, Size - Inset);

    public static void DrawBlockTop(SKCanvas c, SKColor color, (float X, float Y) squash)
    {
        c.Save();
        Squash(c, squash);
        var edge = FigureColors.Edge(color);
        var body = Body;
        using (var e = Ink.Fill(edge)) c.DrawRoundRect(body, Radius, Radius, e);
        var face = body;
        face.Inflate(-5, -5);
        face.Bottom -= Lip - 4;
        using (var f = Ink.Vertical(face.Top, face.Bottom, Tone.Light(color, 0.28f), color))
            c.DrawRoundRect(face, Radius - 5, Radius - 5, f);
        // gloss: a soft capsule and a dot, top left, as if lit from above
        using (var g = Ink.Fill(Tone.Alpha(SKColors.White, 0.55f)))
        {
            c.DrawRoundRect(new SKRect(face.Left + 9, face.Top + 7, face.Left + 52, face.Top + 17), 5, 5, g);
            c.DrawCircle(face.Left + 62, face.Top + 12, 5, g);
        }
        c.Restore();
    }

    /// <summary>The front lip: the lower band of the block in a deeper shade.</summary>
    public static void DrawLip(SKCanvas c, SKColor color, (float X, float Y) squash)
    {
        c.Save();
        Squash(c, squash);
        var body = Body;
        using var clip = Shapes.RoundedPath(body, Radius);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        var lipTop = body.Bottom - Lip - 6;
        using (var e = Ink.Fill(FigureColors.Edge(color)))
            c.DrawRect(new SKRect(body.Left, lipTop, body.Right, body.Bottom), e);
        var band = new SKRect(body.Left + 5, lipTop, body.Right - 5, body.Bottom - 5);
        using (var f = Ink.Vertical(band.Top, band.Bottom, Tone.Deep(color, 0.12f), Tone.Deep(color, 0.2f)))
            c.DrawRoundRect(band, 8, 8, f);
        using (var l = Ink.Fill(Tone.Alpha(SKColors.White, 0.25f)))
            c.DrawRect(new SKRect(band.Left + 6, band.Top, band.Right - 6, band.Top + 2.5f), l);
        c.Restore();
    }

    /// <summary>A house part: the same block with a small house on its face whose doorway frames a pig.</summary>
    public static void DrawHouseTop(SKCanvas c, SKColor color, (float X, float Y) squash)
    {
        DrawBlockTop(c, color, squash);
        c.Save();
        Squash(c, squash);
        var wall = Tone.Light(color, 0.62f);
        var roof = Tone.Deep(color, 0.18f);
        var ink = FigureColors.Edge(color);
        // walls
        using (var wallPath = new SKPath())
        {
            wallPath.AddRoundRect(new SKRect(28, 50, 100, 112), 8, 8);
            Shapes.Outlined(c, wallPath, wall, ink, 3);
        }
        // doorway where the pig stands
        using (var door = new SKPath())
        {
            door.AddRoundRect(new SKRect(46, 66, 82, 116), 17, 17);
            using var d = Ink.Vertical(66, 112, Tone.Deep(color, 0.55f), Tone.Deep(color, 0.42f));
            c.DrawPath(door, d);
        }
        // roof with eaves and a chimney
        using (var chimney = new SKPath())
        {
            chimney.AddRoundRect(new SKRect(80, 22, 92, 44), 3, 3);
            Shapes.Outlined(c, chimney, roof, ink, 3);
        }
        using (var r = Shapes.Polygon(new(64, 16), new(112, 56), new(16, 56)))
        {
            using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(7) };
            using var roundedPath = rounded.GetFillPath(r);
            Shapes.Outlined(c, roundedPath, roof, ink, 3);
            using var shine = Ink.Stroke(Tone.Alpha(SKColors.White, 0.45f), 3);
            c.DrawLine(56, 28, 34, 46, shine);
        }
        c.Restore();
    }

    /// <summary>The front of a house part: the block lip plus a door step that hides the pig's feet.</summary>
    public static void DrawHouseFront(SKCanvas c, SKColor color, (float X, float Y) squash)
    {
        DrawLip(c, color, squash);
        c.Save();
        Squash(c, squash);
        using var step = new SKPath();
        step.AddRoundRect(new SKRect(38, 104, 90, 116), 5, 5);
        Shapes.Outlined(c, step, Tone.Light(color, 0.45f), FigureColors.Edge(color), 2.5f);
        c.Restore();
    }

    private static void DrawHomeIcon(SKCanvas c)
    {
        var ink = Tone.Hex("#3B7A3A");
        Shapes.Circle(c, 28, 29, 25, Tone.Alpha(Tone.Hex("#1E3A20"), 0.25f));
        Shapes.Circle(c, 28, 28, 25, SKColors.White);
        Shapes.Circle(c, 28, 28, 21, Tone.Hex("#7ED957"));
        using var house = new SKPath();
        house.MoveTo(28, 13);
        house.LineTo(42, 26);
        house.LineTo(38, 26);
        house.LineTo(38, 40);
        house.LineTo(18, 40);
        house.LineTo(18, 26);
        house.LineTo(14, 26);
        house.Close();
        using var r = new SKPaint { PathEffect = SKPathEffect.CreateCorner(2.5f) };
        using var rp = r.GetFillPath(house);
        using (var f = Ink.Fill(SKColors.White)) c.DrawPath(rp, f);
        using var door = Ink.Fill(ink);
        c.DrawRoundRect(new SKRect(25, 31, 31, 40), 2, 2, door);
    }

    /// <summary>A loose house standing on a pig place before its part is put down: neutral wood and a red roof.</summary>
    private static void DrawHouseSprite(SKCanvas c)
    {
        var wood = Tone.Hex("#F4D9A8");
        var ink = Tone.Hex("#7A4E2D");
        Shapes.Ellipse(c, 64, 116, 44, 8, new SKColor(40, 30, 20, 60));
        using (var wall = new SKPath())
        {
            wall.AddRoundRect(new SKRect(26, 52, 102, 116), 9, 9);
            Shapes.Outlined(c, wall, wood, ink, 3);
        }
        using (var door = Ink.Vertical(70, 116, Tone.Hex("#8A5A36"), Tone.Hex("#6B4128")))
            c.DrawRoundRect(new SKRect(48, 72, 80, 116), 15, 15, door);
        using (var roof = Shapes.Polygon(new(64, 12), new(116, 58), new(12, 58)))
        {
            using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(8) };
            using var rp = rounded.GetFillPath(roof);
            Shapes.Outlined(c, rp, Tone.Hex("#F0705A"), ink, 3);
        }
        using var shine = Ink.Stroke(Tone.Alpha(SKColors.White, 0.5f), 3.5f);
        c.DrawLine(56, 26, 32, 48, shine);
    }
}
