using R3;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>
/// The debug options panel as the rest of the game reaches it: it takes option containers and
/// lets them go again at any time. It is bound only in a run started with --debug, so a service
/// that finds none knows there is no panel.
/// </summary>
public interface IDebugOptionsService
{
    IReadOnlyList<object> Containers { get; }

    /// <summary>Fires after a container came or went.</summary>
    Observable<Unit> OnContainersChanged { get; }

    void AddContainer(object container);

    /// <summary>Takes the container off the panel; one that is not there changes nothing.</summary>
    void RemoveContainer(object container);
}

public sealed class DebugOptionsService : IDebugOptionsService, IDisposable
{
    private readonly List<object> _containers = new();
    private readonly Subject<Unit> _wasChanged = new();

    public IReadOnlyList<object> Containers => _containers;

    public Observable<Unit> OnContainersChanged => _wasChanged;

    public void AddContainer(object container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _containers.Add(container);
        _wasChanged.OnNext(Unit.Default);
    }

    public void RemoveContainer(object container)
    {
        // By identity: two containers of one kind may be on the panel at once.
        var at = _containers.FindIndex(c => ReferenceEquals(c, container));
        if (at < 0)
        {
            return;
        }

        _containers.RemoveAt(at);
        _wasChanged.OnNext(Unit.Default);
    }

    public void Dispose() => _wasChanged.Dispose();
}
