using Autofac;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>What a tutorial's start condition is given when it starts listening.</summary>
public sealed class StartData
{
}

/// <summary>A tutorial start condition: it listens from <see cref="Initialize"/> on.</summary>
public interface ITutorialTrigger
{
    void Initialize(StartData startData);
}

/// <summary>A start condition with the resource path of the handler that runs when it fires.</summary>
public sealed record TutorialTupleData(ITutorialTrigger? Trigger, string PathToHandler);

/// <summary>The registry of tutorial start conditions.</summary>
public interface ITutorialService
{
    /// <summary>Keeps a start condition; an empty one, or one already kept, is ignored.</summary>
    void PutHandler(TutorialTupleData? tutorialTupleData);
}

/// <summary>
/// A tutorial the start-up registers: its key among the passed tutorials, how its start
/// condition is made, and its handler's path.
/// </summary>
public sealed record TutorialStart(string Key, Func<ILifetimeScope, ITutorialTrigger> CreateTrigger, string PathToHandler);

/// <summary>The start conditions kept so far; the tutorials' own registry takes its place when they exist.</summary>
public sealed class TutorialService : ITutorialService
{
    private readonly List<TutorialTupleData> _handlers = new();

    public IReadOnlyList<TutorialTupleData> Handlers => _handlers;

    public void PutHandler(TutorialTupleData? tutorialTupleData)
    {
        if (tutorialTupleData?.Trigger is not { } trigger || _handlers.Any(h => ReferenceEquals(h.Trigger, trigger)))
        {
            return;
        }

        _handlers.Add(tutorialTupleData);
    }
}
