using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Input;

/// <summary>
/// The mouse as the game's pointer: the left button presses. The window reads its events several
/// times a frame (see <see cref="Hosting.DesktopHost"/>); a press seen at any of those reads is
/// kept for the next frame, so a tap that is released again before the frame still counts.
/// </summary>
public sealed class RaylibMouse(Screen screen) : IPointerSource
{
    private bool _wasDown;
    private bool _pressSeen;

    /// <summary>Notes what the last read of the window's events brought.</summary>
    public void Latch()
    {
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            _pressSeen = true;
        }
    }

    public PointerSample Poll()
    {
        Latch();
        var down = RL.IsMouseButtonDown(MouseButton.Left);
        var tapped = !down && !_wasDown && _pressSeen;
        _wasDown = down;
        _pressSeen = false;
        return new PointerSample(screen.WindowToScreen(RL.GetMousePosition()), down, tapped);
    }
}
