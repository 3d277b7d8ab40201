using Hollowfen.Game.Foundation.Session;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// Hands every event or property to the broadcasters whose network bit is in the sender's mask,
/// in the order they were registered.
/// </summary>
/// <remarks>
/// No network broadcaster exists yet, so nothing is registered and every event reaches nobody;
/// <see cref="Initialize"/> already does its last step, the session start.
/// </remarks>
public sealed class AnalyticsManager : IAnalyticsManager
{
    private readonly List<(AnalyticsNetwork Network, IAnalyticsBroadcaster Broadcaster)> _broadcasters = new();

    /// <summary>The manager after <see cref="Initialize"/> has started; none before.</summary>
    public static IAnalyticsManager? Instance { get; private set; }

    public void AddProperty(string key, object? value)
    {
    }

    public void SendProperty(AnalyticsNetwork networks, string key, object? value)
    {
        foreach (var (network, broadcaster) in _broadcasters)
        {
            if ((networks & network) != 0)
            {
                broadcaster.SetProperty(key, value);
            }
        }
    }

    public void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties)
    {
        properties ??= new Dictionary<string, object?>();
        foreach (var (network, broadcaster) in _broadcasters)
        {
            if ((networks & network) != 0)
            {
                broadcaster.SendEvent(key, properties);
            }
        }
    }

    public void Initialize()
    {
        Instance = this;
        ApplicationSessionService.ApplicationWasReady();
    }
}
