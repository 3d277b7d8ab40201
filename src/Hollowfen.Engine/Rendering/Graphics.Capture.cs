using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering.UI;

namespace Hollowfen.Engine.Rendering;

public sealed partial class Graphics
{
    private bool _warnedNoEffects;

    /// <summary>Render textures made through <see cref="CreateRenderTexture"/> and not yet released.</summary>
    public int LiveRenderTextures { get; private set; }

    /// <summary>A new off-screen target; release it with <see cref="ReleaseTexture"/> when it is no longer shown.</summary>
    public RenderTexture CreateRenderTexture(int width, int height)
    {
        var texture = Backend.CreateRenderTexture(Math.Max(1, width), Math.Max(1, height));
        LiveRenderTextures++;
        return texture;
    }

    /// <summary>Lets go of a texture; releasing one twice does nothing.</summary>
    public void ReleaseTexture(Texture? texture)
    {
        if (texture is null || texture.IsReleased)
        {
            return;
        }

        Backend.ReleaseTexture(texture);
        texture.IsReleased = true;
        if (texture is RenderTexture)
        {
            LiveRenderTextures--;
        }
    }

    /// <summary>
    /// Draws what <paramref name="camera"/> sees (its renderers and its canvases) into
    /// <paramref name="target"/> at once, outside the frame's own drawing; the camera keeps its own
    /// target. Used to photograph the scene behind a popup.
    /// </summary>
    public void RenderCamera(Camera camera, RenderTexture target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        var previous = camera.TargetTexture;
        camera.TargetTexture = target;
        try
        {
            DrawIntoTarget(camera, target, CanvasLayout.Build(_canvases));
        }
        finally
        {
            camera.TargetTexture = previous;
        }
    }

    /// <summary>Draws <paramref name="source"/> over the whole destination; nothing on a backend without texture effects.</summary>
    public void Blit(Texture source, RenderTexture destination, bool clear)
    {
        if (Effects() is { } effects && !source.IsReleased && !destination.IsReleased)
        {
            effects.Blit(source, destination, clear);
        }
    }

    /// <summary>Blurs a render texture in place by a radius in its pixels; a backend that cannot leaves it sharp (warned once).</summary>
    public void Blur(RenderTexture target, float radius)
    {
        if (!target.IsReleased && radius > 0 && !Backend.Blur(target, radius))
        {
            LogOnce("blur", $"{Log.EngineTag} This backend cannot blur; captured views stay sharp.");
        }
    }

    private ITextureEffects? Effects()
    {
        if (Backend is ITextureEffects effects)
        {
            return effects;
        }

        if (!_warnedNoEffects)
        {
            _warnedNoEffects = true;
            Log.Warning($"{Log.EngineTag} The {Backend.GetType().Name} cannot copy textures; backdrops show only their darkness.");
        }

        return null;
    }
}
