namespace Hollowfen.Engine.Rendering;

/// <summary>A blur of a render texture in place, with its strength as a setting.</summary>
public sealed class BlurFilter
{
    /// <summary>The blur radius in the texture's pixels.</summary>
    public float Radius { get; set; } = 24f;

    public void Apply(Graphics graphics, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(graphics);
        graphics.Blur(target, Radius);
    }
}
