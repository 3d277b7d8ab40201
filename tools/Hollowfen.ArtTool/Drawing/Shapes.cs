/*
 * Offers helpers that draw straight onto a canvas and builders that return a path. The drawing
 * helpers get their paints from Ink and dispose them; a returned path belongs to the caller, who
 * disposes it. Paths passed in are only read, so one path can be drawn and then reused in further
 * path operations.
 */
using SkiaSharp;

namespace Hollowfen.ArtTool.Drawing;

/// <summary>The few shapes the whole style is built from.</summary>
public static class Shapes
{
    /// <summary>
    /// Takes a size rather than a far corner: (10, 20, 30, 40) reaches to (40, 60).
    /// </summary>
    public static SKRoundRect Rounded(float x, float y, float w, float h, float r) => new(new SKRect(x, y, x + w, y + h), r, r);

    public static SKPath RoundedPath(SKRect rect, float r)
    {
        var p = new SKPath();
        p.AddRoundRect(rect, r, r);
        return p;
    }

    /// <summary>A soft drop shadow under a rounded rectangle.</summary>
    public static void Shadow(SKCanvas c, SKRect rect, float r, float dy, float sigma, SKColor color)
    {
        using var p = Ink.Blur(color, sigma);
        var s = rect;
        s.Offset(0, dy);
        c.DrawRoundRect(s, r, r, p);
    }

    /// <summary>A rounded panel: shadow, darker edge, gradient face and a light rim along the top.</summary>
    public static void Bevel(SKCanvas c, SKRect rect, float r, SKColor face, SKColor edge, float edgeWidth,
        float lipHeight = 0, float shadowDy = 0, float shadowSigma = 0)
    {
        // Without a blur there is no shadow, whatever shadowDy says.
        if (shadowSigma > 0)
            Shadow(c, rect, r, shadowDy, shadowSigma, new SKColor(30, 20, 50, 70));
        using (var e = Ink.Fill(edge))
            c.DrawRoundRect(rect, r, r, e);
        var inner = rect;
        inner.Inflate(-edgeWidth, -edgeWidth);
        // The lip shortens the face from below and lets the edge colour show as a thicker band.
        // For a height of 100, an edge of 4 and a lip of 6, the face runs from 4 to 90 and leaves
        // 10 pixels of edge.
        inner.Bottom -= lipHeight;
        // Reducing the radius by the edge width keeps the border even around the corners; the
        // floor of 1 covers edges wider than the radius.
        var ir = Math.Max(1, r - edgeWidth);
        using (var f = Ink.Vertical(inner.Top, inner.Bottom, Tone.Light(face, 0.22f), face))
            c.DrawRoundRect(inner, ir, ir, f);
        var rim = inner;
        rim.Inflate(-edgeWidth * 0.5f, -edgeWidth * 0.5f);
        using var clip = new SKPath();
        // Limits the white rim to the top 45 percent of the face, although the whole rounded
        // rectangle is stroked.
        clip.AddRect(new SKRect(rect.Left, rect.Top, rect.Right, inner.Top + inner.Height * 0.45f));
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var s = Ink.Stroke(Tone.Alpha(SKColors.White, 0.45f), Math.Max(2, edgeWidth * 0.6f)))
            c.DrawRoundRect(rim, Math.Max(1, ir - edgeWidth * 0.5f), Math.Max(1, ir - edgeWidth * 0.5f), s);
        // Without this the caller's later drawing would stay clipped.
        c.Restore();
    }

    public static void Ellipse(SKCanvas c, float cx, float cy, float rx, float ry, SKColor color)
    {
        using var p = Ink.Fill(color);
        c.DrawOval(cx, cy, rx, ry, p);
    }

    public static void Circle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var p = Ink.Fill(color);
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>A shape drawn with an outline: the outline colour first, widened, then the fill.</summary>
    public static void Outlined(SKCanvas c, SKPath path, SKColor fill, SKColor outline, float width)
    {
        // A stroke is centred on its path and the fill covers the inner half, so width 3 is
        // stroked at 6 and shows 3 outside. A translucent fill would let the inner half show
        // through.
        using (var o = Ink.Stroke(outline, width * 2))
            c.DrawPath(path, o);
        using var f = Ink.Fill(fill);
        c.DrawPath(path, f);
    }

    public static SKPath Polygon(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>A five-pointed star with rounded tips.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts straight up, since y points down, and steps half a point at a time: 36
            // degrees for five points, alternating outer and inner radius. The corners are sharp;
            // a stroke from Ink rounds them.
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>A cloud made of overlapping circles (x, y, r).</summary>
    public static SKPath Cloud(params (float X, float Y, float R)[] puffs)
    {
        var p = new SKPath();
        foreach (var (x, y, r) in puffs)
        {
            using var circle = new SKPath();
            circle.AddCircle(x, y, r);
            using var merged = p.Op(circle, SKPathOp.Union);
            // The union is copied back into p because merged is disposed at the end of each pass.
            // With no puffs the path stays empty.
            p.Reset();
            p.AddPath(merged);
        }
        return p;
    }
}
