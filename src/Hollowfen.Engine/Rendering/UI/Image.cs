using System.Numerics;

namespace Hollowfen.Engine.Rendering.UI;

public enum ImageType
{
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced,

    /// <summary>Shows <see cref="Image.FillAmount"/> of the image along <see cref="Image.FillMethod"/> (progress bars).</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>
/// A sprite in a UI rectangle, tinted. One texture pixel is one canvas unit (for the native size
/// and the slice margins). Without a sprite it fills the rectangle with its colour, with rounded
/// corners when <see cref="CornerRadius"/> is set (dim backdrops, plain panels).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool FillCenter { get; set; } = true;

    public FillMethod FillMethod { get; set; }

    /// <summary>0 fills from the left (or the bottom), 1 from the right (or the top).</summary>
    public int FillOrigin { get; set; }

    /// <summary>The part shown by a filled image, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Corner radius in canvas units, for an image without a sprite.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Sizes the element to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null && RectTransform is { } rt)
        {
            rt.SizeDelta = Sprite.PixelSize;
        }
    }

    protected internal override void Draw(UiDrawContext context, Matrix3x2 toCanvas, Rect rect, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0f || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var sprite = Sprite;
        if (sprite is null)
        {
            DrawPlain(context, toCanvas, rect, color);
            return;
        }

        if (PreserveAspect && Type == ImageType.Simple)
        {
            rect = Fit(rect, sprite.PixelSize);
        }

        context.Record(DrawKind.Image, this, sprite.Name, UiDrawContext.Bounds(toCanvas, rect), color);
        if (Type == ImageType.Sliced && !sprite.Border.IsEmpty)
        {
            DrawSliced(context, sprite, toCanvas, rect, color);
        }
        else if (Type == ImageType.Filled)
        {
            DrawFilled(context, sprite, toCanvas, rect, color);
        }
        else
        {
            context.DrawTexturePart(sprite.Texture, sprite.Rect, toCanvas, rect, color);
        }
    }

    private void DrawPlain(UiDrawContext context, Matrix3x2 toCanvas, Rect rect, Color color)
    {
        var bounds = UiDrawContext.Bounds(toCanvas, rect);
        context.Record(DrawKind.Image, this, null, bounds, color);
        var topLeft = context.CanvasToWindow(new Vector2(bounds.X, bounds.YMax));
        var scaleX = new Vector2(toCanvas.M11, toCanvas.M12).Length();
        context.Backend.DrawRoundedRect(
            new Rect(topLeft.X, topLeft.Y, bounds.Width * context.Scale, bounds.Height * context.Scale),
            CornerRadius * scaleX * context.Scale,
            color);
    }

    private void DrawSliced(UiDrawContext context, Sprite sprite, Matrix3x2 toCanvas, Rect rect, Color color)
    {
        var b = sprite.Border;
        // Margins shrink together when the rectangle is smaller than they are.
        var shrinkX = MathF.Min(1f, rect.Width / MathF.Max(1e-3f, b.Left + b.Right));
        var shrinkY = MathF.Min(1f, rect.Height / MathF.Max(1e-3f, b.Bottom + b.Top));
        Span<float> xs = [rect.X, rect.X + b.Left * shrinkX, rect.XMax - b.Right * shrinkX, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + b.Bottom * shrinkY, rect.YMax - b.Top * shrinkY, rect.YMax];
        var s = sprite.Rect;
        // Texture rows run down from the top, so the bottom margin is at the end.
        Span<float> us = [s.X, s.X + b.Left, s.XMax - b.Right, s.XMax];
        Span<float> vs = [s.YMax, s.YMax - b.Bottom, s.Y + b.Top, s.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter)
                {
                    continue;
                }

                var local = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var source = new Rect(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                if (local.Width > 0 && local.Height > 0 && source.Width > 0 && source.Height > 0)
                {
                    context.DrawTexturePart(sprite.Texture, source, toCanvas, local, color);
                }
            }
        }
    }

    private void DrawFilled(UiDrawContext context, Sprite sprite, Matrix3x2 toCanvas, Rect rect, Color color)
    {
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        if (amount <= 0f)
        {
            return;
        }

        var s = sprite.Rect;
        Rect local;
        Rect source;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            var sw = s.Width * amount;
            local = FillOrigin == 0 ? rect with { Width = w } : new Rect(rect.XMax - w, rect.Y, w, rect.Height);
            source = FillOrigin == 0 ? s with { Width = sw } : new Rect(s.XMax - sw, s.Y, sw, s.Height);
        }
        else
        {
            var h = rect.Height * amount;
            var sh = s.Height * amount;
            // Texture rows run down from the top: filling from the bottom keeps the lower rows.
            local = FillOrigin == 0 ? rect with { Height = h } : new Rect(rect.X, rect.YMax - h, rect.Width, h);
            source = FillOrigin == 0 ? new Rect(s.X, s.YMax - sh, s.Width, sh) : s with { Height = sh };
        }

        context.DrawTexturePart(sprite.Texture, source, toCanvas, local, color);
    }

    private static Rect Fit(Rect rect, Vector2 content)
    {
        if (content.X <= 0 || content.Y <= 0)
        {
            return rect;
        }

        var scale = MathF.Min(rect.Width / content.X, rect.Height / content.Y);
        return Rect.FromCenter(rect.Center, content * scale);
    }
}
