namespace Hollowfen.Engine.Rendering;

/// <summary>
/// Work on render textures that a backend can do besides drawing a frame: copying one texture
/// over another and blurring one in place. A backend without it simply leaves textures as they are.
/// </summary>
public interface ITextureEffects
{
    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/>, clearing it first when asked.</summary>
    void Blit(Texture source, RenderTexture destination, bool clear);

    /// <summary>
    /// Blurs <paramref name="target"/> in place: shrunk by <paramref name="downsample"/>, blurred
    /// with a kernel of <paramref name="radius"/> pixels of the shrunk image, and scaled back up.
    /// </summary>
    void Blur(RenderTexture target, int radius, int downsample);
}
