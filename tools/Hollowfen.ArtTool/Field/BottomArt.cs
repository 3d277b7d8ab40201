using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Field;

/// <summary>
/// The rim under the ground: a body per cell, a line on each open side and a piece in each corner.
/// Drawn in white so that each theme's rim colour tints them. Every line's pivot is the middle of the
/// cell side it stands on, every corner piece's pivot is the cell corner it belongs to, so all anchors
/// of a bottom background piece sit on the cell's outline.
/// </summary>
public static class BottomArt
{
    private const int Cell = ArtUnits.PixelsPerCell;
    public const int Rim = 18;
    private const int Small = 10;
    private const int Fillet = 12;
    private const int Overlap = 2;

    public static void AddAll(ArtWriter w)
    {
        const string d = "Field/bottom/";
        var white = SKColors.White;
        w.Add(d + "body", Cell, Cell, c => { using var p = Ink.Fill(white); c.DrawRect(0, 0, Cell, Cell, p); });
        w.Add(d + "line_left", Rim, Cell, Solid, SpriteOptions.World(Rim, Cell / 2f));
        w.Add(d + "line_right", Rim, Cell, Solid, SpriteOptions.World(0, Cell / 2f));
        w.Add(d + "line_up", Cell, Rim, Solid, SpriteOptions.World(Cell / 2f, Rim));
        w.Add(d + "line_down", Cell, Rim, Solid, SpriteOptions.World(Cell / 2f, 0));

        w.Add(d + "square", 2 * Rim, 2 * Rim, Solid);
        w.Add(d + "small_square", 2 * Small, 2 * Small, Solid);
        w.Add(d + "outer_left_up", Rim, Rim, c => Disc(c, Rim, Rim), SpriteOptions.World(Rim, Rim));
        w.Add(d + "outer_right_up", Rim, Rim, c => Disc(c, 0, Rim), SpriteOptions.World(0, Rim));
        w.Add(d + "outer_left_down", Rim, Rim, c => Disc(c, Rim, 0), SpriteOptions.World(Rim, 0));
        w.Add(d + "outer_right_down", Rim, Rim, c => Disc(c, 0, 0), SpriteOptions.World(0, 0));

        const int n = Rim + Fillet;
        w.Add(d + "inner_left_up", n, n, c => Fill(c, 0, Rim, 0, n), SpriteOptions.World(n, 0));
        w.Add(d + "inner_left_down", n, n, c => Fill(c, 0, 0, 0, 0), SpriteOptions.World(n, n));
        w.Add(d + "inner_right_up", n, n, c => Fill(c, Rim, Rim, n, n), SpriteOptions.World(0, 0));
        w.Add(d + "inner_right_down", n, n, c => Fill(c, Rim, 0, n, 0), SpriteOptions.World(0, n));

        // the floor of a hole in the field, under the rim around it; tinted with the rim colour, so
        // grey darkens it into a pit; the top variant lies under ground and holds its shadow
        w.Add("Field/hole", Cell, Cell, c => Hole(c, false));
        w.Add("Field/hole_top", Cell, Cell, c => Hole(c, true));

        // shadow gradients of tower floors; tinted with the theme's gradient colour and stretched
        w.Add("Field/gradient_top", 32, 128, c => Gradient(c, 1, 0));
        w.Add("Field/gradient_bottom", 32, 128, c => Gradient(c, 0, 1));
    }

    private static void Hole(SKCanvas c, bool shadowed)
    {
        var floor = new SKColor(150, 150, 158);
        using (var p = Ink.Fill(floor))
            c.DrawRect(0, 0, Cell, Cell, p);
        if (!shadowed)
            return;
        using var shade = Ink.Vertical(0, Rim + 40, new SKColor(88, 88, 96), floor);
        c.DrawRect(0, 0, Cell, Rim + 40, shade);
    }

    private static void Solid(SKCanvas c)
    {
        using var p = Ink.Fill(SKColors.White);
        c.DrawRect(c.LocalClipBounds, p);
    }

    private static void Disc(SKCanvas c, float cx, float cy)
    {
        using var p = Ink.Fill(SKColors.White);
        c.DrawCircle(cx, cy, Rim, p);
    }

    /// <summary>
    /// A concave fillet: the square at (x, y) of side <see cref="Fillet"/> minus a disc centred on its far
    /// corner. The square reaches <see cref="Overlap"/> pixels past its two near sides, under the rim lines
    /// that border it: the arc runs out thin along those lines, and without the overlap the filtered
    /// edge of that thin end showed as a light line beside them.
    /// </summary>
    private static void Fill(SKCanvas c, float x, float y, float farX, float farY)
    {
        var left = farX == x ? x : x - Overlap;
        var right = farX == x ? x + Fillet + Overlap : x + Fillet;
        var top = farY == y ? y : y - Overlap;
        var bottom = farY == y ? y + Fillet + Overlap : y + Fillet;
        using var square = new SKPath();
        square.AddRect(new SKRect(left, top, right, bottom));
        using var disc = new SKPath();
        disc.AddCircle(farX, farY, Fillet);
        using var fillet = square.Op(disc, SKPathOp.Difference);
        using var p = Ink.Fill(SKColors.White);
        c.DrawPath(fillet, p);
    }

    private static void Gradient(SKCanvas c, float topAlpha, float bottomAlpha)
    {
        using var p = Ink.Vertical(0, 128, Tone.Alpha(SKColors.White, topAlpha), Tone.Alpha(SKColors.White, bottomAlpha));
        c.DrawRect(0, 0, 32, 128, p);
    }
}
