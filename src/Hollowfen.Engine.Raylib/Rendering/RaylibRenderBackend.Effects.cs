/*
 * Copies a whole texture into a render texture, stretched to its size, through DrawTexture, which
 * turns render-texture sources upright and counts the draw.
 */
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
        // Without the clear, the source blends over what the destination already holds.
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
        // Drawing returns to the window here, even if another render texture was begun before.
        RL.EndTextureMode();
    }
}
