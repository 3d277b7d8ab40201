using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;

namespace Hollowfen.Game.Services.Analytics.Broadcasters;

/// <summary>
/// The app-analytics network's own start: its dependency check ends on a later frame, and only
/// then may anything be sent to it. The desktop has nothing to check, so the check passes on the
/// next frame; the wait is kept, since senders must cope with a network that is not ready yet.
/// </summary>
public sealed class AppAnalyticsInitializer
{
    public const int AvailableStatus = 0;

    private readonly FrameLoop _loop;
    private bool _started;

    public AppAnalyticsInitializer(FrameLoop loop)
    {
        _loop = loop;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>Raised once, on the main thread, when the check has ended (well or not).</summary>
    public event Action? OnInitialized;

    public void Initialize()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        CheckDependencies().Forget("App analytics start");
    }

    private async Task CheckDependencies()
    {
        await Wait.Frames(_loop, 1);
        Finish(AvailableStatus);
    }

    /// <summary>Ends the check with the status the platform reported.</summary>
    internal void Finish(int status)
    {
        if (status != AvailableStatus)
        {
            Log.Error($"{{Hxw}} The app analytics could not resolve its dependencies (status {status}); it sends what it holds all the same");
        }

        OnInitialized?.Invoke();
        IsInitialized = true;
    }
}
