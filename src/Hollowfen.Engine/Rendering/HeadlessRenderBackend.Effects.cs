namespace Hollowfen.Engine.Rendering;

public sealed partial class HeadlessRenderBackend : ITextureEffects
{
    /// <summary>How many copies were asked for, for tests.</summary>
    public int Blits { get; private set; }

    public void Blit(Texture source, RenderTexture destination, bool clear) => Blits++;
}
