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

    private Color _sidesDimAsked = Color.Clear;

    /// <summary>The dimming laid over the window's sides in this frame (clear when none was asked for).</summary>
    public Color WindowSidesDim { get; private set; } = Color.Clear;

    /// <summary>
    /// Asks for the sides beside the screen to be dimmed like the screen (a dimming that covers the
    /// whole screen asks while it draws); the strongest ask of a frame is laid over the sides in
    /// the next one, and an ask that is not repeated lapses.
    /// </summary>
    public void DimWindowSides(Color color)
    {
        if (color.A > _sidesDimAsked.A)
        {
            _sidesDimAsked = color;
        }
    }

    /// <summary>Once a frame, before drawing: the asks of the last frame become this frame's dimming.</summary>
    private void TakeWindowSidesDim()
    {
        WindowSidesDim = _sidesDimAsked;
        _sidesDimAsked = Color.Clear;
    }

    private void DrawWindowBackdrop()
    {
        var (windowWidth, windowHeight) = Backend.WindowSize;
        var view = Screen.ViewRect;
        if (view.Width <= 0 || view.X <= 0 && view.X + view.Width >= windowWidth)
        {
            return;
        }

        DrawBackdropPicture(view, windowWidth);
        if (WindowSidesDim.A > 0f)
        {
            Backend.SetClip(null);
            Backend.DrawRoundedRect(new Rect(0, 0, view.X, windowHeight), 0f, WindowSidesDim);
            Backend.DrawRoundedRect(new Rect(view.XMax, 0, windowWidth - view.XMax, windowHeight), 0f, WindowSidesDim);
        }
    }

    private void DrawBackdropPicture(Rect view, int windowWidth)
    {
        if (WindowBackdrop is not { } sprite)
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
