using Hollowfen.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Rendering;

public sealed partial class RaylibRenderBackend : ITextureEffects
{
    public void Blit(Texture source, Hollowfen.Engine.Rendering.RenderTexture destination, bool clear)
    {
        if (destination.Handle is not RenderTexture2D target)
        {
            return;
        }

        RL.BeginTextureMode(target);
        if (clear)
        {
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        }

        DrawTexture(
            source,
            new Rect(0, 0, source.Width, source.Height),
            System.Numerics.Vector2.Zero,
            new System.Numerics.Vector2(destination.Width, destination.Height),
            System.Numerics.Vector2.Zero,
            0f,
            Hollowfen.Engine.Rendering.Color.White);
        RL.EndTextureMode();
    }

    // Blurred on the CPU from a shrunk copy: it runs once per popup, and a small image blurred
    // and scaled back up with bilinear filtering is both cheap and soft.
    public void Blur(Hollowfen.Engine.Rendering.RenderTexture target, int radius, int downsample)
    {
        if (target.Handle is not RenderTexture2D rt)
        {
            return;
        }

        var image = RL.LoadImageFromTexture(rt.Texture);
        var small = Math.Max(1, downsample);
        RL.ImageResize(ref image, Math.Max(1, target.Width / small), Math.Max(1, target.Height / small));
        RL.ImageBlurGaussian(ref image, Math.Max(1, radius));
        var blurred = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(blurred, TextureFilter.Bilinear);

        // The copy read back from a render target is stored bottom row first; drawing it with its
        // rows flipped puts it back the way the target holds it.
        RL.BeginTextureMode(rt);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        RL.DrawTexturePro(
            blurred,
            new Rectangle(0, 0, blurred.Width, -blurred.Height),
            new Rectangle(0, 0, target.Width, target.Height),
            System.Numerics.Vector2.Zero,
            0f,
            new Raylib_cs.Color(255, 255, 255, 255));
        RL.EndTextureMode();
        RL.UnloadTexture(blurred);
    }
}
