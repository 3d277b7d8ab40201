using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Figures;

/// <summary>
/// Border pieces of a drawn figure shape (drag ghost, bar outline, booster hint). A cell is cut into a
/// 3x3 grid: corners and edge middles carry the border where the shape ends, the "empty" pieces only
/// the fill where the shape goes on into a neighbour. All pieces are white so a tint can colour them.
/// </summary>
public static class GhostArt
{
    private const int Cell = ArtUnits.PixelsPerCell;
    public const int Corner = 24;
    private const int Mid = Cell - 2 * Corner;

    private sealed record Style(float FillAlpha, float BorderAlpha, float Border, float Margin, float Radius);

    private static readonly (string Folder, Style Style)[] Sets =
    [
        ("Figures/ghost", new Style(0.34f, 0.95f, 7, 3, 18)),
        ("Figures/ghost_booster", new Style(0.55f, 1f, 9, 2, 18)),
        ("Figures/outline", new Style(0f, 1f, 10, 1, 20)),
    ];

    // name, borders (left, top, right, bottom), crop origin, crop size
    private static readonly (string Name, bool L, bool T, bool R, bool B, int X, int Y, int W, int H)[] Pieces =
    [
        ("center", false, false, false, false, Corner, Corner, Mid, Mid),
        ("left_up_outer_corner", true, true, false, false, 0, 0, Corner, Corner),
        ("left_down_outer_corner", true, false, false, true, 0, Cell - Corner, Corner, Corner),
        ("right_up_outer_corner", false, true, true, false, Cell - Corner, 0, Corner, Corner),
        ("right_down_outer_corner", false, false, true, true, Cell - Corner, Cell - Corner, Corner, Corner),
        ("left_center", true, false, false, false, 0, Corner, Corner, Mid),
        ("top_center", false, true, false, false, Corner, 0, Mid, Corner),
        ("right_center", false, false, true, false, Cell - Corner, Corner, Corner, Mid),
        ("bottom_center", false, false, false, true, Corner, Cell - Corner, Mid, Corner),
        ("empty_corner", false, false, false, false, 0, 0, Corner, Corner),
        ("left_corner", true, false, false, false, 0, 0, Corner, Corner),
        ("right_corner", false, false, true, false, Cell - Corner, 0, Corner, Corner),
        ("top_corner", false, true, false, false, 0, 0, Corner, Corner),
        ("bottom_corner", false, false, false, true, 0, Cell - Corner, Corner, Corner),
        ("empty_vertical_center", false, false, false, false, Corner, 0, Mid, Corner),
        ("empty_horizontal_center", false, false, false, false, 0, Corner, Corner, Mid),
    ];

    public static IEnumerable<string> PieceNames => Pieces.Select(p => p.Name);

    /// <summary>Distance in world units from the cell centre to the centre of a corner or edge-middle piece.</summary>
    public static float AnchorOffset => (Cell / 2f - Corner / 2f) / Cell;

    public static void AddAll(ArtWriter w)
    {
        foreach (var (folder, style) in Sets)
            foreach (var p in Pieces)
            {
                // A side-corner piece stands where the shape goes on into a neighbour; its border runs on
                // past the cell edge far enough to meet the border of a turn, so inner corners close.
                var reach = (int)MathF.Ceiling(style.Margin + style.Border);
                var side = p.Name is "left_corner" or "right_corner" or "top_corner" or "bottom_corner";
                var vertical = p.Name is "left_corner" or "right_corner";
                var ex = side && !vertical ? reach : 0;
                var ey = side && vertical ? reach : 0;
                w.Add(folder + "/" + p.Name, p.W + 2 * ex, p.H + 2 * ey, c =>
                {
                    c.Translate(ex, ey);
                    c.Save();
                    c.ClipRect(new SKRect(0, 0, p.W, p.H));
                    c.Translate(-p.X, -p.Y);
                    DrawCell(c, style, p.L, p.T, p.R, p.B);
                    c.Restore();
                    if (side) Extend(c, style, p.Name, p.W, p.H, reach);
                });
            }
    }

    private static void Extend(SKCanvas c, Style s, string name, int w, int h, int reach)
    {
        using var paint = Ink.Fill(Tone.Alpha(SKColors.White, s.BorderAlpha));
        var near = s.Margin;
        var far = s.Margin + s.Border;
        switch (name)
        {
            case "top_corner":
                c.DrawRect(new SKRect(-reach, near, 0, far), paint);
                c.DrawRect(new SKRect(w, near, w + reach, far), paint);
                break;
            case "bottom_corner":
                c.DrawRect(new SKRect(-reach, h - far, 0, h - near), paint);
                c.DrawRect(new SKRect(w, h - far, w + reach, h - near), paint);
                break;
            case "left_corner":
                c.DrawRect(new SKRect(near, -reach, far, 0), paint);
                c.DrawRect(new SKRect(near, h, far, h + reach), paint);
                break;
            default:
                c.DrawRect(new SKRect(w - far, -reach, w - near, 0), paint);
                c.DrawRect(new SKRect(w - far, h, w - near, h + reach), paint);
                break;
        }
    }

    private static void DrawCell(SKCanvas c, Style s, bool l, bool t, bool r, bool b)
    {
        using var outer = Shape(s.Margin, s.Radius, l, t, r, b);
        using var inner = Shape(s.Margin + s.Border, s.Radius - s.Border, l, t, r, b);
        if (s.FillAlpha > 0)
            using (var f = Ink.Fill(Tone.Alpha(SKColors.White, s.FillAlpha)))
                c.DrawPath(inner, f);
        using var ring = outer.Op(inner, SKPathOp.Difference);
        using var p = Ink.Fill(Tone.Alpha(SKColors.White, s.BorderAlpha));
        c.DrawPath(ring, p);
    }

    /// <summary>The cell's area, pulled in on the sides where the shape ends and rounded where two such sides meet.</summary>
    private static SKPath Shape(float inset, float radius, bool l, bool t, bool r, bool b)
    {
        const float over = 4; // sides that continue run past the cell so no border shows there
        var rect = new SKRect(l ? inset : -over, t ? inset : -over, r ? Cell - inset : Cell + over, b ? Cell - inset : Cell + over);
        var rr = new SKRoundRect();
        var zero = new SKPoint(0, 0);
        var round = new SKPoint(radius, radius);
        rr.SetRectRadii(rect, [l && t ? round : zero, t && r ? round : zero, r && b ? round : zero, b && l ? round : zero]);
        var path = new SKPath();
        path.AddRoundRect(rr);
        return path;
    }
}
