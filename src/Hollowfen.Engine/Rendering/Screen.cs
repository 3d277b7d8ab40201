using System.Numerics;

namespace Hollowfen.Engine.Rendering;

/// <summary>
/// The game's screen: the part of the window that shows the game. The game is portrait, designed
/// at 720x1280; a window wider than that shape shows it pillar-boxed in the middle, a narrower
/// (taller) window gives the game the whole window and the cameras show more height.
/// Screen coordinates are pixels from the screen's lower-left corner, y up.
/// </summary>
public sealed class Screen
{
    public const float DesignWidth = 720f;
    public const float DesignHeight = 1280f;

    /// <summary>The screen inside the window, in window pixels (top-left, y down).</summary>
    public Rect ViewRect { get; private set; } = new(0, 0, DesignWidth, DesignHeight);

    public float Width => ViewRect.Width;

    public float Height => ViewRect.Height;

    public Vector2 Size => new(Width, Height);

    public float Aspect => Width / Height;

    /// <summary>Screen pixels per design pixel across the width.</summary>
    public float DesignScale => Width / DesignWidth;

    /// <summary>Fits the screen into a window of this size.</summary>
    public void Fit(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var designAspect = DesignWidth / DesignHeight;
        if ((float)w / h > designAspect)
        {
            var width = MathF.Round(h * designAspect);
            ViewRect = new Rect(MathF.Floor((w - width) / 2), 0, width, h);
        }
        else
        {
            ViewRect = new Rect(0, 0, w, h);
        }
    }

    public Vector2 WindowToScreen(Vector2 window) => new(window.X - ViewRect.X, ViewRect.Y + ViewRect.Height - window.Y);

    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + ViewRect.X, ViewRect.Y + ViewRect.Height - screen.Y);

    public bool Contains(Vector2 screen) => screen.X >= 0 && screen.Y >= 0 && screen.X <= Width && screen.Y <= Height;
}
