using Hollowfen.Game.Editor.Debug;

namespace Hollowfen.Game.UI.Popups.TempPopups;

/// <summary>
/// The option container a trial popup puts on the debug panel while it is shown: a new one at
/// every show, off the panel when the popup hides or goes away. Without a panel it is still made,
/// and nothing else happens.
/// </summary>
internal sealed class DebugOptionsAttachment<T>
    where T : class
{
    private T? _container;

    public IDebugOptionsService? Options { get; set; }

    public T? Container => _container;

    public void Attach(Func<T> create)
    {
        if (_container is not null)
        {
            return;
        }

        _container = create();
        Options?.AddContainer(_container);
    }

    public void Detach()
    {
        if (_container is { } container)
        {
            Options?.RemoveContainer(container);
        }

        _container = null;
    }
}
