using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>
/// The object that runs one tutorial for its trigger. It lives under the registry for the rest of
/// the run; its lesson's interface lives on the in-level screen. It reports on
/// <see cref="OnFinished"/> once, when its tutorial is over, whether it was played to its end or
/// its level went away first.
/// </summary>
public abstract class BaseTutorialHandler : Component, IDisposable
{
    private readonly Subject<BaseTutorialHandler> _finished = new();
    private bool _hasFinished;

    public TutorialTrigger? Trigger { get; private set; }

    public ITutorialService? TutorialService { get; private set; }

    public Observable<BaseTutorialHandler> OnFinished => _finished;

    /// <summary>Whether the tutorial was played to its end (and not cut short).</summary>
    public bool IsCompleted { get; protected set; }

    public bool HasFinished => _hasFinished;

    public void Construct(ITutorialService tutorialService) => TutorialService = tutorialService;

    public void SetStartTrigger(TutorialTrigger trigger) => Trigger = trigger;

    public virtual void OnSpawned()
    {
    }

    public virtual void Dispose() => PushFinished();

    /// <summary>Reports the end once; later calls do nothing.</summary>
    protected void PushFinished()
    {
        if (_hasFinished)
        {
            return;
        }

        _hasFinished = true;
        _finished.OnNext(this);
    }

    protected override void OnDestroy()
    {
        PushFinished();
        _finished.Dispose();
    }
}
