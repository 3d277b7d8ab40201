using R3;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>What a start condition is handed when it is set listening.</summary>
public class TutorialTriggerData
{
}

/// <summary>The only start data there is; a trigger given any other kind stays idle.</summary>
public sealed class StartData : TutorialTriggerData
{
}

/// <summary>
/// The start condition of one tutorial. A concrete trigger subscribes to game events in
/// <see cref="Initialize"/> and pushes itself into <see cref="TutorialStarted"/> when its
/// condition holds; the registry listens on <see cref="OnTutorialStarted"/>.
/// </summary>
public abstract class TutorialTrigger : IDisposable
{
    private readonly Subject<TutorialTrigger> _started = new();

    public Observable<TutorialTrigger> OnTutorialStarted => _started;

    public Observer<TutorialTrigger> TutorialStarted => _started.AsObserver();

    public virtual void Initialize(TutorialTriggerData data)
    {
    }

    public virtual void Dispose()
    {
    }

    /// <summary>Fires the trigger; the registry spawns the handler before this returns.</summary>
    public Task Start()
    {
        _started.OnNext(this);
        return Task.CompletedTask;
    }
}
