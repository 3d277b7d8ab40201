namespace Hollowfen.Engine.Rendering;

/// <summary>A blur of a render texture in place, with its strength as settings.</summary>
public sealed class BlurFilter
{
    /// <summary>Kernel radius in pixels of the shrunk image.</summary>
    public int Radius { get; set; } = 6;

    /// <summary>How much the image is shrunk before blurring (cheaper, and softer).</summary>
    public int Downsample { get; set; } = 4;

    public void Apply(Graphics graphics, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        graphics.Blur(target, Radius, Downsample);
    }
}
