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

    private readonly CancellationTokenSource _lifetime = new();

    /// <param name="onChange">Told "on" or "off" at each crossing, and awaited before the next look.</param>
    public ConnectivityWatch(FrameLoop loop, Func<NetworkReachability> reachability, Func<string, Task> onChange)
    {
        Watch(loop, reachability, onChange, _lifetime.Token).Forget("Connectivity watch");
    }

    public static bool IsOnline(NetworkReachability reachability) => reachability != NetworkReachability.NotReachable;

    public void Dispose() => _lifetime.Cancel();

    private static async Task Watch(FrameLoop loop, Func<NetworkReachability> reachability, Func<string, Task> onChange, CancellationToken token)
    {
        var wasOnline = IsOnline(reachability());
        while (!token.IsCancellationRequested)
        {
            await Wait.Milliseconds(loop, CheckMilliseconds, token);
            var online = IsOnline(reachability());
            if (online != wasOnline)
            {
                await onChange(online ? "on" : "off");
                wasOnline = online;
            }
        }
    }
}
