using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Input;

/// <summary>
/// The mouse as the game's pointer: the left button presses. The window reads its events several
/// times a frame (see <see cref="Hosting.DesktopHost"/>); a press seen at any of those reads is
/// kept for the next frame, so a tap that is released again before the frame still counts. A tap
/// so quick that its press and release come in one batch of events leaves no trace in the window
/// library: the X server's own count of presses (where there is one) tells of it a frame later.
/// Its wheel scrolls what the pointer is over (the level map), and with the middle button serves
/// the tools that pan and zoom.
/// </summary>
public sealed class RaylibMouse(Screen screen) : IPointerSource, IMouseSource, IDisposable
{
    private readonly X11ButtonPresses? _serverPresses = X11ButtonPresses.TryOpen();
    private bool _wasDown;
    private bool _pressSeen;
    private bool _lastFrameSawPress;
    private int _unexplainedPresses;
    private float _wheel;

    /// <summary>Notes what the last read of the window's events brought.</summary>
    public void Latch()
    {
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            _pressSeen = true;
        }

        _wheel += RL.GetMouseWheelMove();
    }

    public PointerSample Poll()
    {
        Latch();
        var down = RL.IsMouseButtonDown(MouseButton.Left);
        var sawPress = down || _pressSeen;
        var serverPresses = _serverPresses?.TakePresses() ?? 0;

        // A press the server told of last frame that the library saw neither then nor now was a
        // tap that came and went between two reads.
        var missed = _unexplainedPresses > 0 && !_lastFrameSawPress && !sawPress && RL.IsCursorOnScreen();
        var tapped = !down && !_wasDown && (_pressSeen || missed);
        _unexplainedPresses = sawPress ? 0 : serverPresses;
        _lastFrameSawPress = sawPress;
        _wasDown = down;
        _pressSeen = false;
        return new PointerSample(screen.WindowToScreen(RL.GetMousePosition()), down, tapped, RL.GetMouseWheelMove());
    }

    public MouseSample PollMouse()
    {
        var wheel = _wheel;
        _wheel = 0;
        return new MouseSample(screen.WindowToScreen(RL.GetMousePosition()), RL.IsMouseButtonDown(MouseButton.Middle), wheel);
    }

    public void Dispose() => _serverPresses?.Dispose();
}
