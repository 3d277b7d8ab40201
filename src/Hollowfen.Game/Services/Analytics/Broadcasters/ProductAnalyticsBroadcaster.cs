using Hollowfen.Game.Foundation.Session;
using R3;

namespace Hollowfen.Game.Services.Analytics.Broadcasters;

/// <summary>
/// The product-analytics network: it keeps typed user properties (whole numbers, floats and
/// flags as themselves, anything else as text) and follows the app's play sessions.
/// </summary>
public sealed class ProductAnalyticsBroadcaster : IAnalyticsBroadcaster, IAddPropertyAnalytics, IDisposable
{
    private readonly AnalyticsRecord _record;
    private readonly IDisposable _sessions;

    /// <param name="record">Where the network's traffic is written.</param>
    /// <param name="sessions">The sessions followed; without them only the first one is recorded.</param>
    public ProductAnalyticsBroadcaster(AnalyticsRecord record, ApplicationSessionService? sessions = null)
    {
        _record = record;
        _record.Write("start", fields: new Dictionary<string, object?> { ["logging"] = true, ["session_events"] = true });
        StartSession();
        _sessions = sessions is null
            ? Disposable.Empty
            : Disposable.Combine(
                sessions.OnSessionStart.Subscribe(_ => StartSession()),
                sessions.OnSessionStop.Subscribe(_ => EndSession()));
    }

    public void SetProperty(string key, object? property) =>
        _record.Write("property", key, new Dictionary<string, object?> { ["value"] = PropertyValue(property) });

    public void AddProperty(string key, object? property) =>
        _record.Write("add_property", key, new Dictionary<string, object?> { ["value"] = AddedValue(property) });

    public void SendEvent(string key, Dictionary<string, object?> properties) =>
        _record.Write("event", key, new Dictionary<string, object?> { ["properties"] = properties });

    /// <summary>What a user property is set to on this network.</summary>
    public static object PropertyValue(object? property) => property switch
    {
        null => "null",
        int or float or bool => property,
        _ => AnalyticsValueText.Of(property),
    };

    /// <summary>What is added to a user property on this network: only numbers add as numbers.</summary>
    public static object AddedValue(object? property) => property switch
    {
        null => "null",
        int or float => property,
        _ => AnalyticsValueText.Of(property),
    };

    public void Dispose() => _sessions.Dispose();

    private void StartSession() => _record.Write("session_start");

    private void EndSession() => _record.Write("session_end");
}
