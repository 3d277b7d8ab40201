using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// Looks at the reachability every five seconds of game time and reports each crossing between
/// online and offline; a change from one way online to another is no crossing.
/// </summary>
public sealed class ConnectivityWatch : IDisposable
{
    public const double CheckMilliseconds = 5000;

    private readonly Func<NetworkReachability> _reachability;
    private readonly Func<string, Task> _onChange;
    private readonly FrameTimer _timer;
    private bool _wasOnline;
    private bool _disposed;

    /// <param name="onChange">Told "on" or "off" at each crossing, and awaited before the next look.</param>
    public ConnectivityWatch(FrameLoop loop, Func<NetworkReachability> reachability, Func<string, Task> onChange)
    {
        _reachability = reachability;
        _onChange = onChange;
        _wasOnline = IsOnline(reachability());
        _timer = new FrameTimer(loop, CheckMilliseconds / 1000.0, Look);
        _timer.Start();
    }

    public static bool IsOnline(NetworkReachability reachability) => reachability != NetworkReachability.NotReachable;

    public void Dispose()
    {
        _disposed = true;
        _timer.Dispose();
    }

    private void Look()
    {
        var online = IsOnline(_reachability());
        if (online == _wasOnline)
        {
            return;
        }

        // The next look waits for this report, and starts its five seconds when the report is done.
        _timer.Stop();
        Report(online).Forget("Connectivity watch");
    }

    private async Task Report(bool online)
    {
        await _onChange(online ? "on" : "off");
        _wasOnline = online;
        if (!_disposed)
        {
            _timer.Start();
        }
    }
}
