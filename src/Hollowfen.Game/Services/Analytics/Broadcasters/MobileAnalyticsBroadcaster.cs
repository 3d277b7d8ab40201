/*
 * Writes to the record it is given: one start entry on construction, then one entry per event.
 */
namespace Hollowfen.Game.Services.Analytics.Broadcasters;

/// <summary>The mobile-analytics network: events with every value as text; it keeps no user properties.</summary>
public sealed class MobileAnalyticsBroadcaster : IAnalyticsBroadcaster
{
    private readonly AnalyticsRecord _record;

    public MobileAnalyticsBroadcaster(AnalyticsRecord record)
    {
        _record = record;
        _record.Write("start", fields: new Dictionary<string, object?> { ["crash_reporting"] = true, ["logging"] = true, ["messaging"] = true });
    }

    /// <summary>
    /// Accepts the call but leaves no entry in the record.
    /// </summary>
    public void SetProperty(string key, object? property)
    {
    }

    /// <summary>
    /// OfAll fills a new map, so the caller's stays unchanged; null becomes empty text and 1.5
    /// becomes "1.5" in any culture.
    /// </summary>
    public void SendEvent(string key, Dictionary<string, object?> properties) =>
        _record.Write("event", key, new Dictionary<string, object?> { ["parameters"] = AnalyticsValueText.OfAll(properties) });
}
