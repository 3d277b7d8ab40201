namespace Hollowfen.Engine.Rendering;

/// <summary>
/// Work on render textures that a backend can do besides drawing a frame: copying one texture
/// over another. A backend without it leaves the destination as it is.
/// </summary>
public interface ITextureEffects
{
    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/>, clearing it first when asked.</summary>
    void Blit(Texture source, RenderTexture destination, bool clear);
}
