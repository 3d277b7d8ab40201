using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Input;

/// <summary>
/// The mouse as the game's pointer: the left button presses. The window reads its events several
/// times a frame (see <see cref="Hosting.DesktopHost"/>), and the window library keeps only what
/// the last read brought: a press seen at any of those reads is kept for the next frame, so a tap
/// that is released again before the frame still counts, and the wheel adds up every read's turn
/// (the pointer and the mouse each take the sum once). A tap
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
    private float _pointerWheel;
    private float _mouseWheel;

    /// <summary>Notes what the last read of the window's events brought; call it once after each read.</summary>
    public void Latch()
    {
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            _pressSeen = true;
        }

        var wheel = RL.GetMouseWheelMove();
        _pointerWheel += wheel;
        _mouseWheel += wheel;
    }

    public PointerSample Poll()
    {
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
        var wheel = _pointerWheel;
        _pointerWheel = 0;
        return new PointerSample(screen.WindowToScreen(RL.GetMousePosition()), down, tapped, wheel);
    }

    public MouseSample PollMouse()
    {
        var wheel = _mouseWheel;
        _mouseWheel = 0;
        return new MouseSample(screen.WindowToScreen(RL.GetMousePosition()), RL.IsMouseButtonDown(MouseButton.Middle), wheel);
    }

    public void Dispose() => _serverPresses?.Dispose();
}
