/*
 * Turns a state change of a registered rule into one result sequence. SubscribeLevelStateHandler
 * hooks each rule's event, and OnStateChanged starts Handle, which picks the floor change, the win
 * or the loss. Handle runs synchronously up to its first await, so lock, analytics and progress
 * are done before the rule's event call returns. The rule list and the list of disposables are
 * kept apart: StopListening only unhooks events, while UnsubscribeHandlers also disposes the rules
 * and empties both lists.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Rules.Analytics;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Win;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Rules.Result;

/// <summary>
/// Holds the rules of the level in play and runs the result sequence when one changes state. A
/// win locks input, sends the analytics, raises the progress and marks the map's next load inside
/// the winning move; then, 1000 ms later, input comes back, the tutorials finish their steps and
/// the result popup shows. A loss does the same without progress and shows the lose popup.
/// </summary>
public sealed class WinLevelHandler : IWinLevelHandler, IDisposable
{
    public const int ResultDelayMilliseconds = 1000;

    private readonly IProgressService _progressService;
    private readonly ILoadMapData _loadMapData;
    private readonly LevelAnalytics _levelAnalytics;
    private readonly LevelResultInterruptionsQueue _queue;
    private readonly ILevelResultPopups _popups;
    private readonly IActualLevelData? _actualLevelData;
    /// <summary>
    /// Optional: without it, or without level data, a won floor is handled as a won level.
    /// </summary>
    private readonly IScrollTransitionService? _scrollTransition;
    private readonly List<BaseLevelStateHandler> actualHandlers = new();
    private readonly List<IDisposable> _disposable = new();
    private bool isWin;

    public WinLevelHandler(
        IProgressService progressService,
        ILoadMapData loadMapData,
        LevelAnalytics levelAnalytics,
        LevelResultInterruptionsQueue queue,
        ILevelResultPopups popups,
        IActualLevelData? actualLevelData = null,
        IScrollTransitionService? scrollTransition = null)
    {
        _actualLevelData = actualLevelData;
        _scrollTransition = scrollTransition;
        _progressService = progressService ?? throw new ArgumentNullException(nameof(progressService));
        _loadMapData = loadMapData ?? throw new ArgumentNullException(nameof(loadMapData));
        _levelAnalytics = levelAnalytics ?? throw new ArgumentNullException(nameof(levelAnalytics));
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        _popups = popups ?? throw new ArgumentNullException(nameof(popups));
    }

    public bool IsWin => isWin;

    public bool LastWinData { get; private set; }

    public void UnsubscribeHandlers()
    {
        // Unhooking walks actualHandlers, so it has to come before the list is cleared.
        StopListening();
        DisposeHandlers();
        actualHandlers.Clear();
    }

    public void SubscribeLevelStateHandler(BaseLevelStateHandler? handler)
    {
        if (handler is null)
        {
            return;
        }

        actualHandlers.Add(handler);
        handler.OnStateChanged += OnStateChanged;
        if (handler is IDisposable disposable)
        {
            // Only rules that are disposable land here; this class then owns them and disposes
            // them in DisposeHandlers.
            _disposable.Add(disposable);
        }
    }

    public void Dispose()
    {
        StopListening();
        DisposeHandlers();
    }

    private void OnStateChanged(BaseLevelStateHandler handler) => Handle(handler).Forget("Level result");

    private async Task Handle(BaseLevelStateHandler handler)
    {
        // After a win, later events from any rule are ignored.
        if (isWin)
        {
            return;
        }

        // Written before the floor check, so a won lower floor sets LastWinData to true while
        // IsWin stays false.
        LastWinData = handler.IsWin;
        if (handler.IsWin)
        {
            // A won floor of a tower with a floor above moves on to it; only the top floor wins the level.
            if (_actualLevelData?.LevelData.CurrentValue is { LevelType: LevelType.Floor } and IScrollLevelData { IsNextFloor: true }
                && _scrollTransition is not null)
            {
                // Leaves before the lock, the unhooking and the progress, so the rules stay
                // subscribed and can still report the result of a later floor.
                _scrollTransition.MoveToNextFloor().Forget("Moving to the next floor");
                return;
            }

            // Set ahead of the calls below, so an event raised from within them meets the guard
            // above and returns.
            isWin = true;
            TouchLocker.Lock(this);
            StopListening();
            _levelAnalytics.LevelPassed();
            // Read once, because LastPlayedLevel is overwritten below and the popup still needs
            // the finished level's number. Winning level 5 with a maximum of 4 gives maximum 5 and
            // last played 6; replaying level 3 with a maximum of 5 keeps 5 and sets last played to
            // 4.
            var played = _progressService.LastPlayedLevel;
            if (_progressService.MaxPassedLevel < played)
            {
                _progressService.MaxPassedLevel = played;
            }

            _progressService.LastPlayedLevel = played + 1;
            _loadMapData.LoadType = MapLoadType.Win;
            await WaitAndUnlock();
            await _queue.Wait(true);
            await _popups.ShowResultPopup(played == 1);
        }
        else if (handler.IsLost)
        {
            isWin = false;
            TouchLocker.Lock(this);
            // A loss leaves isWin false, so the guard at the top does not stop later events;
            // unhooking is what keeps the registered rules from starting a second sequence during
            // the delay.
            StopListening();
            _loadMapData.LoadType = MapLoadType.Losing;
            _levelAnalytics.LevelLoose();
            await WaitAndUnlock();
            await _queue.Wait(false);
            await _popups.ShowLosePopup();
        }
    }

    private async Task WaitAndUnlock()
    {
        try
        {
            await Wait.Milliseconds(ResultDelayMilliseconds);
        }
        finally
        {
            // In a finally block so that input returns even when the wait throws; the key must be
            // the same object that took the lock.
            TouchLocker.Unlock(this);
        }
    }

    private void StopListening()
    {
        foreach (var handler in actualHandlers)
        {
            handler.OnStateChanged -= OnStateChanged;
        }
    }

    private void DisposeHandlers()
    {
        foreach (var disposable in _disposable)
        {
            disposable.Dispose();
        }

        // Emptied so that Dispose after UnsubscribeHandlers does not dispose the same rules again.
        _disposable.Clear();
    }
}
