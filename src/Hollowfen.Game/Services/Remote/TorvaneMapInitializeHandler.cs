using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Levels;
using R3;
using Torvane;

namespace Hollowfen.Game.Services.Remote;

/// <summary>
/// While the player's difficulty group is not set, asks the SDK to sync once a second and runs the
/// queued feature work on the main thread. It must sit in the scene the start-up waits in.
/// </summary>
/// <remarks>The second counts in real time, so a paused game (time scale 0) still gets its group.</remarks>
public sealed class TorvaneMapInitializeHandler : Component
{
    public const double TickMilliseconds = 1000;

    private TorvaneMediator? _mediator;
    private LevelsDifficultProvider? _difficult;
    private IDisposable? _subscription;
    private CancellationTokenSource? _timer;

    public void Construct(TorvaneMediator mediator, LevelsDifficultProvider difficult)
    {
        _mediator = mediator;
        _difficult = difficult;
    }

    /// <summary>The ticks of the running timer, for a look from outside; none while the group is set.</summary>
    public bool IsSyncing => _timer is not null;

    protected override void Start()
    {
        if (_mediator is null || _difficult is null)
        {
            Log.Error("{Hxw} The remote sync handler was not constructed; the difficulty group is not fetched");
            return;
        }

        _subscription = _difficult.IsDifficultChanged.Subscribe(OnGroupSet);
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        StopTimer();
    }

    private void OnGroupSet(bool isSet)
    {
        StopTimer();
        if (isSet)
        {
            return;
        }

        _timer = new CancellationTokenSource();
        Tick(_timer.Token).Forget("Syncing the remote features");
    }

    private async Task Tick(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            await Wait.RealMilliseconds(TickMilliseconds, stop);
            if (!_mediator!.IsInitialized)
            {
                continue;
            }

            if (_difficult!.IsDifficultChanged.Value)
            {
                StopTimer();
                return;
            }

            TorvaneManager.Sync();
            _mediator.DequeueFeatures().Forget("Running the remote feature updates");
        }
    }

    private void StopTimer()
    {
        _timer?.Cancel();
        _timer?.Dispose();
        _timer = null;
    }
}
