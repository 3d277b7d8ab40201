/*
 * Draws one set's scores as a PNG line chart with a dot per level. Write first fixes the scale
 * from the highest score, then paints from back to front: grid and axis labels, the line through
 * the scores, the dots, and the captions. The local functions X and Y turn a list index and a
 * score into canvas positions, and all the drawing of data goes through them.
 */
using SkiaSharp;

namespace Hollowfen.ContentTool;

/// <summary>A small chart of a set's difficulty by level number, so the curve can be judged at a glance.</summary>
public static class CurvePlot
{
    private const int Width = 900;
    private const int Height = 420;
    private const float Left = 56;
    private const float Right = 20;
    private const float Top = 40;
    private const float Bottom = 44;

    // Skia's built-in face draws no glyphs without fontconfig; the Debian font is what CI installs.
    private const string FontFile = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    public static void Write(string path, string title, IReadOnlyList<double> scores, IReadOnlyList<bool> wolves)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        var canvas = surface.Canvas;
        canvas.Clear(new SKColor(0xfb, 0xf7, 0xef));
        // The top of the scale is the highest score rounded up, so 2.3 gives 3. The floor of 1
        // keeps Y from dividing by zero, also for an empty list.
        var max = Math.Max(1, Math.Ceiling(scores.DefaultIfEmpty(1).Max()));
        // A single level sits in the middle, as dividing by Count - 1 would fail to place it.
        float X(int i) => Left + (Width - Left - Right) * (scores.Count <= 1 ? 0.5f : i / (float)(scores.Count - 1));
        // Canvas y grows downwards, hence the subtraction. With max 4 the plot is 336 high and a
        // score of 1 lands at 376 - 84 = 292. Negative scores are drawn on the zero line.
        float Y(double s) => (float)(Height - Bottom - (Height - Top - Bottom) * (Math.Max(0, s) / max));

        using var face = File.Exists(FontFile) ? SKTypeface.FromFile(FontFile) : SKTypeface.Default;
        using var font = new SKFont(face, 13);
        using var ink = new SKPaint { Color = new SKColor(0x44, 0x3c, 0x33), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(0xe2, 0xd9, 0xc8), StrokeWidth = 1, IsAntialias = true };
        // One upright line at the first level of each band; the label adds 1 because indices start
        // at 0 and level numbers at 1.
        for (var band = 0; band * LevelPlan.BandSize < scores.Count; band++)
        {
            var x = X(band * LevelPlan.BandSize);
            canvas.DrawLine(x, Top, x, Height - Bottom, grid);
            canvas.DrawText((band * LevelPlan.BandSize + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), x - 4, Height - Bottom + 18, font, ink);
        }

        for (var s = 0; s <= max; s++)
        {
            canvas.DrawLine(Left, Y(s), Width - Right, Y(s), grid);
            canvas.DrawText(s.ToString(System.Globalization.CultureInfo.InvariantCulture), Left - 22, Y(s) + 4, font, ink);
        }

        using var line = new SKPaint { Color = new SKColor(0xd9, 0x6c, 0x4a), StrokeWidth = 3, IsAntialias = true, Style = SKPaintStyle.Stroke };
        using var path2 = new SKPath();
        for (var i = 0; i < scores.Count; i++)
        {
            if (i == 0)
            {
                path2.MoveTo(X(i), Y(scores[i]));
            }
            else
            {
                path2.LineTo(X(i), Y(scores[i]));
            }
        }

        canvas.DrawPath(path2, line);
        using var dot = new SKPaint { IsAntialias = true };
        for (var i = 0; i < scores.Count; i++)
        {
            // Both lists are read by the same index, so wolves needs an entry for each score.
            dot.Color = wolves[i] ? new SKColor(0x5a, 0x6e, 0x8c) : new SKColor(0xd9, 0x6c, 0x4a);
            canvas.DrawCircle(X(i), Y(scores[i]), wolves[i] ? 6 : 4, dot);
        }

        using var titleFont = new SKFont(face, 17);
        canvas.DrawText($"{title}: difficulty by level (blue: hunting wolves)", Left, 24, titleFont, ink);
        canvas.DrawText("level", Width / 2f, Height - 8, font, ink);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        // Replaces an existing file; the folder must already be there.
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
