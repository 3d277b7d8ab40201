using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Session;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// Hands every event or property to the broadcasters whose network bit is in the sender's mask,
/// in the order they were registered.
/// </summary>
/// <remarks>
/// On the desktop every network is a recorder: <see cref="Initialize"/> registers, for each network
/// of the standard mask that has no broadcaster yet, one that writes a JSON-lines file
/// ("analytics_" + network + ".jsonl") in the data folder. Tests add their own broadcasters.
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

    /// <summary>Adds the sending side of a network; events reach broadcasters in the order added.</summary>
    public void AddBroadcaster(AnalyticsNetwork network, IAnalyticsBroadcaster broadcaster)
    {
        ArgumentNullException.ThrowIfNull(broadcaster);
        _broadcasters.Add((network, broadcaster));
    }

    public void Initialize()
    {
        var folder = DataFolders.EnsurePersistentDataPath();
        foreach (var network in Enum.GetValues<AnalyticsNetwork>())
        {
            if (network != AnalyticsNetwork.None && (AnalyticsConstants.Actual & network) != 0
                && _broadcasters.All(b => b.Network != network))
            {
                AddBroadcaster(network, new RecordingAnalyticsBroadcaster(Path.Combine(folder, $"analytics_{network}.jsonl")));
            }
        }

        Instance = this;
        ApplicationSessionService.ApplicationWasReady();
    }
}
