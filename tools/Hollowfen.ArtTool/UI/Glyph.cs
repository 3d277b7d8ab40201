using Hollowfen.ArtTool.Drawing;
using SkiaSharp;

namespace Hollowfen.ArtTool.UI;

/// <summary>
/// An icon as a list of filled and stroked paths. It is drawn three times: a soft drop, the plum outline
/// (every shape widened), then the faces, so every icon reads on any button colour.
/// </summary>
public sealed class Glyph
{
    private readonly List<(SKPath Path, float Stroke, SKColor Color)> _shapes = [];

    public Glyph Fill(SKPath path, SKColor? color = null)
    {
        _shapes.Add((path, 0, color ?? SKColors.White));
        return this;
    }

    public Glyph Stroke(SKPath path, float width, SKColor? color = null)
    {
        _shapes.Add((path, width, color ?? SKColors.White));
        return this;
    }

    public Glyph Line(float x1, float y1, float x2, float y2, float width, SKColor? color = null)
    {
        var p = new SKPath();
        p.MoveTo(x1, y1);
        p.LineTo(x2, y2);
        return Stroke(p, width, color);
    }

    public void Draw(SKCanvas c, float outline = 5f)
    {
        c.Save();
        c.Translate(0, 3.5f);
        Pass(c, Tone.Alpha(UiPalette.Ink, 0.35f), outline);
        c.Restore();
        Pass(c, UiPalette.Ink, outline);
        Pass(c, null, 0);
        foreach (var (path, _, _) in _shapes) path.Dispose();
    }

    private void Pass(SKCanvas c, SKColor? ink, float widen)
    {
        foreach (var (path, stroke, color) in _shapes)
        {
            var col = ink ?? color;
            if (stroke > 0)
            {
                using var p = Ink.Stroke(col, stroke + widen * 2);
                c.DrawPath(path, p);
            }
            else
            {
                using var f = Ink.Fill(col);
                c.DrawPath(path, f);
                if (widen > 0)
                {
                    using var s = Ink.Stroke(col, widen * 2);
                    c.DrawPath(path, s);
                }
            }
        }
    }
}
