/*
 * Adapts the engine's EventSystem to IPointerInputSwitch by passing everything straight through.
 * It holds no state or handler list of its own, so several switches over one event system share
 * its enabled flag.
 */
using Hollowfen.Engine.Input;

namespace Hollowfen.Game.Foundation.Locks;

/// <summary>The engine's event system seen as the switch the touch locker needs.</summary>
public sealed class EventSystemSwitch : IPointerInputSwitch
{
    private readonly EventSystem _events;

    public EventSystemSwitch(EventSystem events)
    {
        ArgumentNullException.ThrowIfNull(events);
        _events = events;
    }

    public bool IsEnabled
    {
        get => _events.Enabled;
        set => _events.Enabled = value;
    }

    public event Action? BeforeDispatch
    {
        add => _events.BeforeDispatch += value;
        remove => _events.BeforeDispatch -= value;
    }
}
