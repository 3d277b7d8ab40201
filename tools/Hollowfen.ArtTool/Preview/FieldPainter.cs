/*
 * Draws ground, outline shapes and figures through a ScenePainter, picking the sprite for each
 * place in a cell by which neighbours are in the given cells. World y points up, so the cell above
 * is y + 1. Nothing is kept between calls, so later calls paint over earlier ones and the caller's
 * order decides what covers what. A sprite name the painter does not hold is skipped without an
 * error, so a misspelt piece shows only as a gap.
 */
using Hollowfen.ArtTool.Drawing;
using SkiaSharp;

namespace Hollowfen.ArtTool.Preview;

/// <summary>Dresses cells and figure shapes the way the level does, to check that the pieces join up.</summary>
public static class FieldPainter
{
    private static readonly string[] Shades = ["light", "average", "dark"];

    /// <summary>Rim pieces chosen from each cell's eight neighbours, then one ground piece per cell.</summary>
    public static void Ground(ScenePainter p, string themeFolder, SKColor rim, IReadOnlyCollection<(int X, int Y)> cells)
    {
        bool Has(int x, int y) => cells.Contains((x, y));
        const string b = "Field/bottom/";
        foreach (var (x, y) in cells)
        {
            p.World(b + "body", x, y, tint: rim);
            if (!Has(x - 1, y)) p.World(b + "line_left", x - 0.5f, y, tint: rim);
            if (!Has(x + 1, y)) p.World(b + "line_right", x + 0.5f, y, tint: rim);
            if (!Has(x, y + 1)) p.World(b + "line_up", x, y + 0.5f, tint: rim);
            if (!Has(x, y - 1)) p.World(b + "line_down", x, y - 0.5f, tint: rim);
            foreach (var (dx, dy, h, v) in new[] { (-1, 1, "left", "up"), (1, 1, "right", "up"), (-1, -1, "left", "down"), (1, -1, "right", "down") })
            {
                // Two neighbours beside this corner give small_square, one gives square and none
                // gives the rounded outer piece.
                var side = Has(x + dx, y);
                var vert = Has(x, y + dy);
                var piece = side && vert ? "small_square" : side || vert ? "square" : $"outer_{h}_{v}";
                p.World(b + piece, x + dx * 0.5f, y + dy * 0.5f, tint: rim);
                // Where three cells surround a corner, only the cell whose sideways neighbour is
                // missing passes this test, so the inward piece is drawn once there.
                if (Has(x + dx, y + dy) && !side) p.World(b + $"inner_{h}_{v}", x + dx * 0.5f, y + dy * 0.5f, tint: rim);
            }
        }
        // Starting at 0 keeps the first cell from being "light"; after that no cell repeats the
        // shade of the one before it in the collection. The fixed seed gives the same ground on
        // each run.
        var last = 0;
        var rnd = new Random(5);
        foreach (var (x, y) in cells)
        {
            int shade;
            do shade = rnd.Next(3); while (shade == last);
            last = shade;
            p.World($"{themeFolder}/ground_{Shades[shade]}_{rnd.Next(2) + 1}", x, y);
        }
    }

    /// <summary>A ghost or outline shape: the nine pieces of every cell, chosen from its four neighbours.</summary>
    public static void Shape(ScenePainter p, string set, IReadOnlyCollection<(int X, int Y)> cells, SKPoint at, float scale, SKColor? tint = null, float pieceScale = 1)
    {
        bool Has(int x, int y) => cells.Contains((x, y));
        var o = Figures.GhostArt.AnchorOffset;
        void Put(string piece, float x, float y) => p.World($"{set}/{piece}", at.X + x * scale, at.Y + y * scale, scale * pieceScale, tint);
        foreach (var (x, y) in cells)
        {
            bool l = Has(x - 1, y), t = Has(x, y + 1), r = Has(x + 1, y), d = Has(x, y - 1);
            // The offset grows with pieceScale while the cell spacing does not, so enlarged pieces
            // still meet around their own centre.
            var k = o * pieceScale;
            Put("center", x, y);
            Put(t ? "empty_vertical_center" : "top_center", x, y + k);
            Put(d ? "empty_vertical_center" : "bottom_center", x, y - k);
            Put(l ? "empty_horizontal_center" : "left_center", x - k, y);
            Put(r ? "empty_horizontal_center" : "right_center", x + k, y);
            Put(Corner(l, t, "top", "left", "left_up"), x - k, y + k);
            Put(Corner(r, t, "top", "right", "right_up"), x + k, y + k);
            Put(Corner(l, d, "bottom", "left", "left_down"), x - k, y - k);
            Put(Corner(r, d, "bottom", "right", "right_down"), x + k, y - k);
        }
    }

    /// <summary>
    /// An edge that runs on into a neighbour keeps its straight border: with a left neighbour but
    /// none above, the upper left corner is "top_corner".
    /// </summary>
    private static string Corner(bool side, bool vertical, string ifSideOnly, string ifVerticalOnly, string outer) =>
        side && vertical ? "empty_corner" : side ? ifSideOnly + "_corner" : vertical ? ifVerticalOnly + "_corner" : outer + "_outer_corner";

    /// <summary>A figure's parts, each as its two layers.</summary>
    public static void Figure(ScenePainter p, string color, IEnumerable<(int X, int Y, bool House)> parts, SKPoint at, float scale,
        Action<float, float>? pigAt = null)
    {
        foreach (var (x, y, house) in parts)
        {
            var kind = house ? "house" : "block";
            var wx = at.X + x * scale;
            var wy = at.Y + y * scale;
            p.World($"Figures/{color}/{kind}_top", wx, wy, scale);
            // Called between the two layers, so whatever it draws stands in front of the house's
            // top layer and behind its bottom one.
            if (house) pigAt?.Invoke(wx, wy);
            p.World($"Figures/{color}/{kind}_bottom", wx, wy, scale);
        }
    }

    public static SKColor Tint(string hex) => Tone.Hex(hex);
}
