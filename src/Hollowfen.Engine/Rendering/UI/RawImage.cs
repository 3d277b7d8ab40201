using System.Numerics;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>A texture (a render texture, a generated image) shown in a UI rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, normalised, from its top-left.</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    protected internal override void Draw(UiDrawContext context, Matrix3x2 toCanvas, Rect rect, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        if (Texture is not { IsReleased: false } texture || color.A <= 0f)
        {
            return;
        }

        context.Record(DrawKind.Image, this, texture.Name, UiDrawContext.Bounds(toCanvas, rect), color);
        var uv = UvRect;
        var source = new Rect(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        context.DrawTexturePart(texture, source, toCanvas, rect, color);
    }
}
