using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Session;
using Hollowfen.Game.Services.Analytics.Broadcasters;
using Hollowfen.Game.Services.Remote;
using Torvane;

namespace Hollowfen.Game.Services.Analytics;

/// <summary>
/// Fan-out of analytics: each call reaches the registered broadcasters selected by the caller's
/// network mask, in registration order.
/// </summary>
/// <remarks>
/// Before <see cref="Initialize"/> there are no broadcasters, so what is sent reaches nobody. On
/// the desktop each network records what it receives in a file of its own in the data folder
/// (see <see cref="AnalyticsRecord"/>). One network that fails is logged and skipped: the others
/// still receive the event, and the sender never sees the failure.
/// </remarks>
public sealed class AnalyticsManager : IAnalyticsManager, IDisposable
{
    private readonly List<(AnalyticsNetwork Network, IAnalyticsBroadcaster Broadcaster)> _broadcasters = new();
    private readonly FrameLoop _loop;
    private readonly Lazy<TorvaneMediator>? _torvane;
    private readonly ApplicationSessionService? _sessions;
    private AppAnalyticsInitializer? _appAnalytics;

    /// <param name="torvane">
    /// Starts the remote SDK; without it the remote network only records. Taken when analytics
    /// start, since the mediator's own events go out through this hub.
    /// </param>
    /// <param name="sessions">The play sessions that the product network follows; the first starts with analytics.</param>
    public AnalyticsManager(FrameLoop loop, Lazy<TorvaneMediator>? torvane = null, ApplicationSessionService? sessions = null)
    {
        _loop = loop;
        _torvane = torvane;
        _sessions = sessions;
    }

    /// <summary>Initialised, and the app-analytics network has finished its own start.</summary>
    public bool IsReady => _appAnalytics?.IsInitialized == true;

    /// <summary>The networks in the order an event reaches them.</summary>
    public IReadOnlyList<AnalyticsNetwork> Networks => _broadcasters.Select(b => b.Network).ToList();

    public void AddProperty(string key, object? value)
    {
        var product = _broadcasters.FirstOrDefault(b => b.Network == AnalyticsNetwork.ProductAnalytics).Broadcaster;
        if (product is IAddPropertyAnalytics adding)
        {
            Guarded(AnalyticsNetwork.ProductAnalytics, key, () => adding.AddProperty(key, value));
        }
    }

    public void SendProperty(AnalyticsNetwork networks, string key, object? value)
    {
        foreach (var (network, broadcaster) in _broadcasters.ToArray())
        {
            if ((networks & network) != 0)
            {
                Guarded(network, key, () => broadcaster.SetProperty(key, value));
            }
        }
    }

    public void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties)
    {
        properties ??= new Dictionary<string, object?>();
        foreach (var (network, broadcaster) in _broadcasters.ToArray())
        {
            if ((networks & network) != 0)
            {
                Guarded(network, key, () => broadcaster.SendEvent(key, properties));
            }
        }
    }

    /// <summary>Registers the sending side of a network; events reach broadcasters in the order registered.</summary>
    public void AddBroadcaster(AnalyticsNetwork network, IAnalyticsBroadcaster broadcaster)
    {
        ArgumentNullException.ThrowIfNull(broadcaster);
        _broadcasters.Add((network, broadcaster));
    }

    public void Initialize()
    {
        if (_appAnalytics is not null)
        {
            Log.Warning("{Hxw} Analytics was initialised already; the second start is ignored");
            return;
        }

        _appAnalytics = new AppAnalyticsInitializer(_loop);
        _appAnalytics.Initialize();
        StartRemoteSdk();

        // Each network is made right before it is registered; the attribution network asks the
        // remote SDK for its client id, so the remote SDK has to be running by then.
        var folder = DataFolders.PersistentDataPath;
        AddBroadcaster(AnalyticsNetwork.ProductAnalytics, new ProductAnalyticsBroadcaster(AnalyticsRecord.InFolder(folder, AnalyticsNetwork.ProductAnalytics), _sessions));
        AddBroadcaster(AnalyticsNetwork.AppAnalytics, new AppAnalyticsBroadcaster(AnalyticsRecord.InFolder(folder, AnalyticsNetwork.AppAnalytics), _appAnalytics));
        AddBroadcaster(AnalyticsNetwork.Torvane, new TorvaneAnalyticsBroadcaster(AnalyticsRecord.InFolder(folder, AnalyticsNetwork.Torvane)));
        AddBroadcaster(AnalyticsNetwork.MobileAnalytics, new MobileAnalyticsBroadcaster(AnalyticsRecord.InFolder(folder, AnalyticsNetwork.MobileAnalytics)));
        AddBroadcaster(AnalyticsNetwork.Attribution, new AttributionAnalyticsBroadcaster(AnalyticsRecord.InFolder(folder, AnalyticsNetwork.Attribution), clientId: TorvaneManager.Initialized ? TorvaneManager.ClientId : null));
        if (_broadcasters.All(b => b.Network != AnalyticsNetwork.Editor))
        {
            AddBroadcaster(AnalyticsNetwork.Editor, new EditorAnalyticsBroadcaster(AnalyticsRecord.InFolder(folder, AnalyticsNetwork.Editor)));
        }

        _sessions?.ApplicationWasReady();
    }

    public void Dispose()
    {
        foreach (var (_, broadcaster) in _broadcasters)
        {
            (broadcaster as IDisposable)?.Dispose();
        }

        _broadcasters.Clear();
    }

    private void StartRemoteSdk()
    {
        try
        {
            _torvane?.Value.InitiTorvane();
        }
        catch (Exception e)
        {
            Log.Exception(e, "{Hxw} The remote SDK did not start; analytics go on without it");
        }
    }

    private static void Guarded(AnalyticsNetwork network, string key, Action send)
    {
        try
        {
            send();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{{Hxw}} The {network} network failed on \"{key}\"; the other networks still get it");
        }
    }
}
