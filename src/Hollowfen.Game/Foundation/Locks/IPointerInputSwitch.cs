namespace Hollowfen.Game.Foundation.Locks;

/// <summary>
/// What the touch locker needs of the event system that dispatches pointer events to the UI and
/// to scene objects: a switch, and a notice just before each frame's dispatch.
/// </summary>
public interface IPointerInputSwitch
{
    bool IsEnabled { get; set; }

    /// <summary>Raised every frame before pointer events are dispatched (also while switched off).</summary>
    event Action? BeforeDispatch;
}
