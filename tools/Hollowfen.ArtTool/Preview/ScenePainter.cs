using Hollowfen.ArtTool.Output;
using SkiaSharp;

namespace Hollowfen.ArtTool.Preview;

/// <summary>Places sprites the way a scene would: by name, at a pivot, in world units mapped to screen pixels.</summary>
public sealed class ScenePainter(ArtWriter art, SKCanvas canvas, SKPoint origin, float pixelsPerUnit)
{
    private readonly Dictionary<string, SpriteEntry> _entries = art.Entries.ToDictionary(e => e.Name);

    public SKCanvas Canvas { get; } = canvas;

    public SKPoint ToScreen(float x, float y) => new(origin.X + x * pixelsPerUnit, origin.Y - y * pixelsPerUnit);

    public bool Has(string name) => _entries.ContainsKey(name);

    /// <summary>Draws a world sprite with its pivot at (x, y) world units.</summary>
    public void World(string name, float x, float y, float scale = 1, SKColor? tint = null, float rotation = 0, bool flip = false)
    {
        if (!_entries.TryGetValue(name, out var e)) return;
        var p = ToScreen(x, y);
        var s = pixelsPerUnit / e.Ppu * scale;
        Draw(e, p, s, tint, rotation, flip);
    }

    /// <summary>Draws a sprite with its pivot at a screen point, at a pixel scale.</summary>
    public void Screen(string name, float x, float y, float scale = 1, SKColor? tint = null, float rotation = 0)
    {
        if (_entries.TryGetValue(name, out var e)) Draw(e, new SKPoint(x, y), scale, tint, rotation, false);
    }

    /// <summary>Draws a nine-slice sprite stretched over a screen rectangle.</summary>
    public void Sliced(string name, SKRect rect, float cornerScale = 1)
    {
        if (!_entries.TryGetValue(name, out var e) || e.Slice is not { } s) return;
        var img = art.Get(name);
        var center = new SKRectI(s.Left, s.Top, e.Width - s.Right, e.Height - s.Bottom);
        if (cornerScale == 1)
        {
            Canvas.DrawImageNinePatch(img, center, rect, SKFilterMode.Linear);
            return;
        }
        Canvas.Save();
        Canvas.Translate(rect.Left, rect.Top);
        Canvas.Scale(cornerScale);
        Canvas.DrawImageNinePatch(img, center, new SKRect(0, 0, rect.Width / cornerScale, rect.Height / cornerScale), SKFilterMode.Linear);
        Canvas.Restore();
    }

    private void Draw(SpriteEntry e, SKPoint at, float scale, SKColor? tint, float rotation, bool flip)
    {
        var img = art.Get(e.Name);
        Canvas.Save();
        Canvas.Translate(at.X, at.Y);
        if (rotation != 0) Canvas.RotateDegrees(rotation);
        Canvas.Scale(flip ? -scale : scale, scale);
        var px = e.PivotX * e.Width;
        var py = (1 - e.PivotY) * e.Height;
        using var paint = new SKPaint();
        if (tint is { } t) paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
        Canvas.DrawImage(img, new SKRect(-px, -py, e.Width - px, e.Height - py), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        Canvas.Restore();
    }
}
