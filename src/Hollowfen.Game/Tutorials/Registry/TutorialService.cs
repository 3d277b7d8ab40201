/*
 * Maps each registered trigger, by reference, to a HandlerInfo that holds its record, its start
 * subscription and the handler spawned last. PutHandler subscribes TutorialStarted to the trigger,
 * so a firing leads straight to the factory, which makes the handler from the record's container
 * and path. The active list gains an entry at each firing and loses one when that handler reports
 * that it finished. RemoveHandler undoes a registration, and Dispose does so for every trigger
 * before it destroys the root object.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Streams;
using R3;

namespace Hollowfen.Game.Tutorials.Registry;

/// <summary>
/// Keeps the registered triggers and starts a lesson's handler when its trigger fires. Handlers
/// live under <see cref="Root"/> so a scene change cannot cut a lesson short. A trigger that
/// fires twice runs two handlers, so active lessons are counted, not deduplicated.
/// </summary>
public sealed class TutorialService : ITutorialService, IDisposable
{
    private readonly Dictionary<TutorialTrigger, HandlerInfo> _handlers = new(ReferenceEqualityComparer.Instance);
    private readonly List<TutorialTrigger> _activeTutorials = new();
    private readonly ILifetimeScope _project;
    private readonly Lazy<ITutorialFactory> _factory;
    private readonly GameObject _root;

    public TutorialService(ILifetimeScope project, Lazy<ITutorialFactory> factory)
    {
        _project = project;
        _factory = factory;
        _root = new GameObject("TutorialService");
        _root.World?.Scenes.DontDestroyOnLoad(_root);
    }

    public Transform Root => _root.Transform;

    public bool IsAnyTutorialActive => _activeTutorials.Count > 0;

    public IReadOnlyList<TutorialTrigger> ActiveTutorials => _activeTutorials;

    public int RegisteredCount => _handlers.Count;

    /// <summary>The registered triggers, in no particular order.</summary>
    public IReadOnlyCollection<TutorialTrigger> Registered => _handlers.Keys;

    public HandlerInfo? GetHandlerInfo(TutorialTrigger trigger) => _handlers.GetValueOrDefault(trigger);

    /// <summary>
    /// A second registration of the same trigger is ignored, so the first record and its single
    /// subscription stay in force.
    /// </summary>
    public void PutHandler(TutorialTupleData? data)
    {
        if (data?.Trigger is not { } trigger || _handlers.ContainsKey(trigger))
        {
            return;
        }

        // Only a missing container is filled in. TutorialStarted reads the property again at each
        // firing, so a container swapped in after registration is the one used.
        data.Container ??= _project;
        var disposable = new CompositeDisposable();
        trigger.OnTutorialStarted.Subscribe(TutorialStarted).AddTo(disposable);
        _handlers[trigger] = new HandlerInfo(data, disposable);
    }

    /// <summary>
    /// The entry leaves the map before anything is disposed, so a repeated call for the same
    /// trigger, even from within the disposal, finds nothing and returns.
    /// </summary>
    public void RemoveHandler(TutorialTrigger trigger)
    {
        if (!_handlers.Remove(trigger, out var entry))
        {
            return;
        }

        entry.TutorialHandler?.Dispose();
        entry.TutorialData.Trigger?.Dispose();
        entry.Disposable.Dispose();
        DestroyHandler(entry);
    }

    /// <summary>
    /// Stops the running handler but keeps the entry and its subscription, so the trigger can start
    /// the lesson again.
    /// </summary>
    public void InterruptTutorial(TutorialTrigger trigger)
    {
        if (_handlers.TryGetValue(trigger, out var entry) && entry.TutorialHandler is not null)
        {
            entry.TutorialHandler.Dispose();
            DestroyHandler(entry);
        }
    }

    public void Dispose()
    {
        // The keys are copied first because RemoveHandler takes entries out of the dictionary
        // being walked.
        foreach (var trigger in _handlers.Keys.ToList())
        {
            RemoveHandler(trigger);
        }

        GameObject.Destroy(_root);
    }

    private void TutorialStarted(TutorialTrigger trigger)
    {
        if (!_handlers.TryGetValue(trigger, out var entry))
        {
            return;
        }

        _activeTutorials.Add(trigger);
        BaseTutorialHandler? handler;
        try
        {
            handler = _factory.Value.ProvideHandler(entry.TutorialData.Container ?? _project, entry.TutorialData.PathToHandler);
        }
        catch (Exception e)
        {
            // Nothing will run for this firing, so it must not count as a running tutorial.
            Log.Exception(e, $"{{Hxw}} The tutorial handler at {entry.TutorialData.PathToHandler} could not be made");
            _activeTutorials.Remove(trigger);
            return;
        }

        handler.SetStartTrigger(trigger);
        // Subscribed before OnSpawned, so a lesson that finishes while spawning is still taken off
        // the list. Remove drops one occurrence: after two firings the trigger is listed twice,
        // and the first finish leaves one.
        handler.OnFinished.SubscribeOnce(_ => _activeTutorials.Remove(trigger));
        entry.TutorialHandler = handler;
        handler.OnSpawned();
    }

    private static void DestroyHandler(HandlerInfo entry)
    {
        if (entry.TutorialHandler is { } handler)
        {
            GameObject.Destroy(handler.GameObject);
            entry.TutorialHandler = null;
        }
    }
}
