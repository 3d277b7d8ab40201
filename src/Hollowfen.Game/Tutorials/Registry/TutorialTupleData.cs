using Autofac;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>
/// The registration record of one tutorial: its trigger, the path of its handler template and
/// the container that makes the handler (the wolf lesson swaps in the level scene's container
/// just before it fires).
/// </summary>
public sealed class TutorialTupleData
{
    public TutorialTupleData(ILifetimeScope? container, TutorialTrigger? trigger, string pathToHandler)
    {
        Container = container;
        Trigger = trigger;
        PathToHandler = pathToHandler;
    }

    /// <summary>A record whose container is the project container, filled in by the registry.</summary>
    public TutorialTupleData(TutorialTrigger? trigger, string pathToHandler)
        : this(null, trigger, pathToHandler)
    {
    }

    public TutorialTrigger? Trigger { get; }

    public string PathToHandler { get; }

    public ILifetimeScope? Container { get; set; }
}

/// <summary>The registry's entry for one trigger: its record, the handler spawned last, and the start subscription.</summary>
public sealed class HandlerInfo(TutorialTupleData tutorialData, R3.CompositeDisposable disposable)
{
    public TutorialTupleData TutorialData { get; } = tutorialData;

    public BaseTutorialHandler? TutorialHandler { get; set; }

    public R3.CompositeDisposable Disposable { get; } = disposable;
}
