namespace Hollowfen.Game.Services.Analytics.Broadcasters;

/// <summary>
/// The remote SDK as an analytics network: an event named after a campaign type is an impression
/// of that campaign, any other a custom event; it keeps no user properties.
/// </summary>
public sealed class TorvaneAnalyticsBroadcaster : IAnalyticsBroadcaster
{
    private readonly AnalyticsRecord _record;

    public TorvaneAnalyticsBroadcaster(AnalyticsRecord record)
    {
        _record = record;
    }

    public void SetProperty(string key, object? property)
    {
    }

    public void SendEvent(string key, Dictionary<string, object?> properties) =>
        _record.Write("custom_event", key, new Dictionary<string, object?> { ["properties"] = properties });
}
