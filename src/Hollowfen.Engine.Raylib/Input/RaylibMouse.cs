using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Engine.Raylib.Input;

/// <summary>The mouse as the game's pointer: the left button presses, the wheel scrolls.</summary>
public sealed class RaylibMouse(Screen screen) : IPointerSource
{
    public PointerSample Poll() =>
        new(screen.WindowToScreen(RL.GetMousePosition()), RL.IsMouseButtonDown(MouseButton.Left), RL.GetMouseWheelMove());
}
