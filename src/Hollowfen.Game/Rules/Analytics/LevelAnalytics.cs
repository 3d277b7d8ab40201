/*
 * Turns level and figure bus events into counters and timings, and sends them to the analytics
 * manager as named events with a property dictionary. The constructor wires everything: a prepared
 * level resets the counters, reports the start and arms the first-action timers, while figure
 * events and frame updates feed the running totals. The public methods are called from outside to
 * report an outcome, and they read those totals when their event is built. Disposing ends the
 * subscriptions and with them the counting.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Solution;
using Hollowfen.Game.Services.Analytics;
using R3;

namespace Hollowfen.Game.Rules.Analytics;

/// <summary>
/// The analytics events of a level: start, completion, failure, restart and booster use, with the
/// seconds on the level and the player's moves and rotations. The counters belong to the last
/// level start, so every floor of a tower starts them again.
/// </summary>
/// <remarks>
/// The seconds are real seconds: a pause or a slowed game does not stop them. The completion is
/// sent five frames after the win, and asks the level scene in play whether the placement was
/// the author's.
/// </remarks>
public sealed class LevelAnalytics : IDisposable
{
    public const string LevelStartedEvent = "level_started";
    public const string LevelCompletedEvent = "level_completed";
    public const string LevelFailedEvent = "level_failed";
    public const string LevelRestartedEvent = "level_restarted";
    public const string UseBoosterEvent = "use_booster";

    private readonly IAnalyticsManager _analytics;
    private readonly IActualLevelData _actualLevelData;
    /// <summary>
    /// Called only when a completion is about to be sent, not at construction; a null result makes
    /// the placement count as not the author's.
    /// </summary>
    private readonly Func<ILevelSolutionService?> _levelSolutionService;
    /// <summary>
    /// Optional: without it the first-action timings are skipped, while the counters and the other
    /// events work as usual.
    /// </summary>
    private readonly GameEventsController? _gameEvents;
    private readonly FrameLoop _loop;
    private readonly CompositeDisposable _subscriptions = new();
    /// <summary>
    /// Holds the waits of the latest level start only. Assigning a new value disposes the one
    /// before, so a wait left over from an earlier start cannot fire with an outdated start time.
    /// </summary>
    private readonly SerialDisposable _firstActionWaits = new();
    private int dragsCount;
    private int blocksRotationsCount;
    private float secondsOnLevel;

    public LevelAnalytics(
        IAnalyticsManager analytics,
        IEventBusesProvider eventBusesProvider,
        IActualLevelData actualLevelData,
        Func<ILevelSolutionService?> levelSolutionService,
        FrameLoop loop,
        GameEventsController? gameEvents = null)
    {
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _actualLevelData = actualLevelData ?? throw new ArgumentNullException(nameof(actualLevelData));
        _levelSolutionService = levelSolutionService ?? throw new ArgumentNullException(nameof(levelSolutionService));
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _gameEvents = gameEvents;

        var level = eventBusesProvider.Get("level").OnTriggered;
        var figure = eventBusesProvider.Get("figure").OnTriggered;
        _subscriptions.Add(level.Subscribe(e =>
        {
            if (PreparedLevel(e) is { } data)
            {
                LevelStarted(data);
            }
        }));
        _subscriptions.Add(figure.Where(e => e.Key == "figure.step").Subscribe(_ => dragsCount++));
        _subscriptions.Add(figure.Where(e => e.Key == "figure.rotate").Subscribe(_ => blocksRotationsCount++));
        _subscriptions.Add(level.Subscribe(e =>
        {
            if (PreparedLevel(e) is not null)
            {
                TimeFirstActions(figure);
            }
        }));
        // Adds up frame by frame from construction on, and only a prepared level sets it back to
        // zero.
        _subscriptions.Add(Observable.EveryUpdate(loop.FrameProvider).Subscribe(_ => secondsOnLevel += loop.Time.UnscaledDeltaTime));
        _subscriptions.Add(_firstActionWaits);
    }

    /// <summary>
    /// Three steps and two rotations since the last start give 5.
    /// </summary>
    public int Clicks => dragsCount + blocksRotationsCount;

    public float SecondsOnLevel => secondsOnLevel;

    /// <summary>Sends "level_completed" five frames from now.</summary>
    public void LevelPassed() => SendCompletedLater().Forget("Level completion analytics");

    public void LevelLoose() => Send(LevelFailedEvent, new()
    {
        ["num"] = LevelNumber,
        ["time"] = secondsOnLevel,
        ["clicks"] = Clicks,
    });

    /// <summary>
    /// Leaves the counters alone; they go back to zero when the next prepared level is announced.
    /// </summary>
    public void RestartLevel(string context) => Send(LevelRestartedEvent, new()
    {
        ["num"] = LevelNumber,
        ["context"] = context,
    });

    public void UseBooster(string booster) => Send(UseBoosterEvent, new()
    {
        ["level"] = LevelNumber,
        ["type"] = booster,
    });

    public void Dispose() => _subscriptions.Dispose();

    /// <summary>
    /// Falls back to 0 while there is no current level data.
    /// </summary>
    private int LevelNumber => _actualLevelData.LevelData.CurrentValue?.LevelNumber ?? 0;

    /// <summary>
    /// Gives null for another key, another payload type or an empty value, so subscribers ignore
    /// such events.
    /// </summary>
    private static ILevelData? PreparedLevel(EventBusData e) =>
        e.Key == "level.was_prepared" && e.Data is ItemData<ILevelData> { Value: { } data } ? data : null;

    /// <summary>
    /// Takes the number from the event's own data, not from the current level data that the other
    /// events use.
    /// </summary>
    private void LevelStarted(ILevelData data)
    {
        blocksRotationsCount = 0;
        dragsCount = 0;
        secondsOnLevel = 0;
        Send(LevelStartedEvent, new() { ["num"] = data.LevelNumber });
    }

    private void TimeFirstActions(Observable<EventBusData> figure)
    {
        var started = _loop.Time.Time;
        var waits = new CompositeDisposable();
        // Comes before the check for the events controller, so the previous level's waits end in
        // either case.
        _firstActionWaits.Disposable = waits;
        if (_gameEvents is not { } events)
        {
            return;
        }

        // The two waits are independent. A rotation 2 seconds in and a first step at 5 give
        // FirstAction 2 and FirstMove 5; if a step comes first, it ends both with the same time.
        waits.Add(figure.Where(e => e.Key is "figure.step" or "figure.rotate").Take(1)
            .Subscribe(_ => events.FirstAction((float)(_loop.Time.Time - started))));
        waits.Add(figure.Where(e => e.Key == "figure.step").Take(1)
            .Subscribe(_ => events.FirstMove((float)(_loop.Time.Time - started))));
    }

    private async Task SendCompletedLater()
    {
        // The properties are read after this wait, so the reported time includes these frames.
        await Wait.Frames(_loop, 5);
        bool original;
        // A failing check must not cost the event: the exception is logged and the completion
        // still goes out, with "original" false.
        try
        {
            original = _levelSolutionService()?.IsAuthorSolution ?? false;
        }
        catch (Exception e)
        {
            Log.Exception(e, "{Hxw} The level solution could not be checked");
            original = false;
        }

        Send(LevelCompletedEvent, new()
        {
            ["num"] = LevelNumber,
            ["time"] = secondsOnLevel,
            ["clicks"] = Clicks,
            ["original"] = original,
        });
    }

    private void Send(string name, Dictionary<string, object?> properties) =>
        _analytics.SendEvent(AnalyticsConstants.Actual, name, properties);
}
