namespace Hollowfen.Game.Foundation.Locks;

/// <summary>
/// The narrow slice of pointer dispatch the touch locker depends on: turning it off and on, and
/// a hook right before each frame's events go out.
/// </summary>
public interface IPointerInputSwitch
{
    bool IsEnabled { get; set; }

    /// <summary>Raised every frame before pointer events are dispatched (also while switched off).</summary>
    event Action? BeforeDispatch;
}
