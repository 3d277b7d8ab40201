/*
 * Lays out the writer's images in labelled grids and saves one PNG per group beside the given
 * path. Write groups the entries by GroupOf, sizes a surface to each group's item count, and draws
 * a checkerboard, the image and its label for each tile. It reads the images from the ArtWriter's
 * memory, so they must have been added beforehand.
 */
using Hollowfen.ArtTool.Drawing;
using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Preview;

/// <summary>Sheets of every image on a checkerboard, one per group, to look the set over at a glance.</summary>
public static class ContactSheet
{
    private const int Tile = 150, Columns = 10, Label = 18;

    public static void Write(ArtWriter w, string path)
    {
        var groups = w.Entries.GroupBy(e => GroupOf(e.Name));
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var stem = Path.GetFileNameWithoutExtension(path);
        // FromFile gives null when the font cannot be loaded, and the default typeface then takes
        // over.
        using var font = new SKFont(SKTypeface.FromFile("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf") ?? SKTypeface.Default, 10);
        foreach (var g in groups)
        {
            var items = g.ToList();
            // Rounds up so a partly filled last row gets its space: 11 items make (11 + 9) / 10 =
            // 2 rows.
            var rows = (items.Count + Columns - 1) / Columns;
            using var surface = SKSurface.Create(new SKImageInfo(Columns * Tile, rows * (Tile + Label)));
            var c = surface.Canvas;
            c.Clear(new SKColor(60, 60, 70));
            for (var i = 0; i < items.Count; i++)
            {
                var x = i % Columns * Tile;
                var y = i / Columns * (Tile + Label);
                Checker(c, new SKRect(x + 2, y + 2, x + Tile - 2, y + Tile - 2));
                var img = w.Get(items[i].Name);
                // Shrinks large images to fit 142 pixels but never enlarges: 256x128 is scaled by
                // about 0.55, while 56x56 keeps its size and sits 47 pixels in from the tile's
                // edges.
                var s = Math.Min(1f, Math.Min((Tile - 8f) / img.Width, (Tile - 8f) / img.Height));
                var dw = img.Width * s;
                var dh = img.Height * s;
                c.DrawImage(img, new SKRect(x + (Tile - dw) / 2, y + (Tile - dh) / 2, x + (Tile + dw) / 2, y + (Tile + dh) / 2),
                    new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
                using var text = Ink.Fill(SKColors.White);
                // For a name without a slash LastIndexOf gives -1, so the range starts at 0 and
                // keeps the whole name.
                var label = items[i].Name[(items[i].Name.LastIndexOf('/') + 1)..];
                c.DrawText(label, x + 4, y + Tile + 12, font, text);
            }
            using var image = surface.Snapshot();
            using var data = image.Encode(SKEncodedImageFormat.Png, 90);
            var file = Path.Combine(dir, $"{stem}_{g.Key}.png");
            using var stream = File.Create(file);
            data.SaveTo(stream);
            Console.WriteLine("sheet " + file);
        }
    }

    /// <summary>
    /// The key becomes part of the sheet's file name: "Figures/blue/block" gives "figures_blue" and
    /// "Figures/home_icon" gives "figures". Under "Themes" the second part needs a whole number
    /// from its seventh character on, or int.Parse throws; numbers up to 4 go to sheet "a", the
    /// rest to "b".
    /// </summary>
    private static string GroupOf(string name)
    {
        var parts = name.Split('/');
        if (parts[0] == "Themes") return "themes_" + (int.Parse(parts[1][6..]) <= 4 ? "a" : "b");
        return parts[0].ToLowerInvariant() + (parts.Length > 2 ? "_" + parts[1] : "");
    }

    private static void Checker(SKCanvas c, SKRect r)
    {
        using var a = Ink.Fill(new SKColor(200, 200, 205));
        using var b = Ink.Fill(new SKColor(170, 170, 178));
        // Squares are 12 pixels, coloured by whether column plus row is even. Math.Min trims the
        // last ones at the edge: a 146 pixel side holds twelve full squares and one of 2 pixels.
        for (var y = r.Top; y < r.Bottom; y += 12)
            for (var x = r.Left; x < r.Right; x += 12)
                c.DrawRect(x, y, Math.Min(12, r.Right - x), Math.Min(12, r.Bottom - y), ((int)((x - r.Left) / 12 + (y - r.Top) / 12) % 2 == 0) ? a : b);
    }
}
