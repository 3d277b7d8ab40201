namespace Hollowfen.Engine.Rendering;

/// <summary>A blur of a render texture in place, with its strength as a setting.</summary>
public sealed class BlurFilter
{
    /// <summary>The blur radius in the captured view's pixels.</summary>
    public float Radius { get; set; } = 24f;

    /// <summary>
    /// The share of the view's size the blur works at. A blurred picture loses nothing when it is
    /// made smaller first, and half the size costs a quarter of the pixels on every pass.
    /// </summary>
    public float Resolution { get; set; } = 0.5f;

    /// <summary>The size of the texture to blur a view of <paramref name="width"/> x <paramref name="height"/> pixels in.</summary>
    public (int Width, int Height) TargetSize(int width, int height) =>
        (Math.Max(1, (int)MathF.Round(width * Resolution)), Math.Max(1, (int)MathF.Round(height * Resolution)));

    /// <summary>Blurs a texture made at <see cref="TargetSize"/>: the radius shrinks with it, so the picture looks the same.</summary>
    public void Apply(Graphics graphics, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        graphics.Blur(target, Radius * Resolution);
    }
}
