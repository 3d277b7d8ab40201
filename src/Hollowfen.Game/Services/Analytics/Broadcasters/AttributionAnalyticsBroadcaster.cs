namespace Hollowfen.Game.Services.Analytics.Broadcasters;

/// <summary>
/// The attribution network: an event is tracked under its name as the token, with every
/// property as a text partner parameter; it keeps no user properties.
/// </summary>
/// <remarks>
/// The network knows the player by the remote SDK's client id, a random id of this installation;
/// never by the device identifier, which keys the player's secured values.
/// </remarks>
public sealed class AttributionAnalyticsBroadcaster : IAnalyticsBroadcaster
{
    public const string Environment = "production";
    public const string ClientIdParameter = "client_id";

    private readonly AnalyticsRecord _record;

    public AttributionAnalyticsBroadcaster(AnalyticsRecord record, string? clientId)
    {
        _record = record;
        _record.Write("start", fields: new Dictionary<string, object?>
        {
            ["environment"] = Environment,
            ["event_buffering"] = true,
            ["external_device_id"] = clientId,
            ["session_parameters"] = new Dictionary<string, object?> { [ClientIdParameter] = clientId },
        });
    }

    public void SetProperty(string key, object? property)
    {
    }

    public void SendEvent(string key, Dictionary<string, object?> properties) =>
        _record.Write("event", key, new Dictionary<string, object?>
        {
            ["token"] = key,
            ["partner_parameters"] = AnalyticsValueText.OfAll(properties),
        });
}
