using System.Numerics;

namespace Hollowfen.Engine.Rendering;

public sealed partial class Graphics
{
    /// <summary>
    /// The picture for the parts of a wide window beside the pillar-boxed screen, or none (they stay
    /// the clear colour). It is laid out at the screen's own size on either side, every other copy
    /// mirrored, so that it runs on from the picture the screen shows without a seam.
    /// </summary>
    public Sprite? WindowBackdrop { get; set; }

    private void DrawWindowBackdrop()
    {
        var (windowWidth, _) = Backend.WindowSize;
        var view = Screen.ViewRect;
        if (WindowBackdrop is not { } sprite || view.Width <= 0 || view.X <= 0 && view.X + view.Width >= windowWidth)
        {
            return;
        }

        Backend.SetClip(null);
        var size = new Vector2(view.Width, view.Height);
        for (var k = 1; view.X - (k - 1) * view.Width > 0; k++)
        {
            Backend.DrawTexture(sprite.Texture, sprite.Rect, new Vector2(view.X - k * view.Width, view.Y), size, Vector2.Zero, 0, Color.White, flipX: k % 2 == 1);
        }

        for (var k = 1; view.X + k * view.Width < windowWidth; k++)
        {
            Backend.DrawTexture(sprite.Texture, sprite.Rect, new Vector2(view.X + k * view.Width, view.Y), size, Vector2.Zero, 0, Color.White, flipX: k % 2 == 1);
        }
    }
}
