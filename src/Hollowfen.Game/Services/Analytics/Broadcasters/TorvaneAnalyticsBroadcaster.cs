using Torvane;
using Torvane.Records;

namespace Hollowfen.Game.Services.Analytics.Broadcasters;

/// <summary>
/// The remote SDK as an analytics network: an event named exactly after a campaign type is an
/// impression of that campaign, any other a custom event; it keeps no user properties.
/// </summary>
/// <remarks>
/// Every event is recorded; it reaches the SDK too once the SDK runs (a level opened straight
/// from the command line starts without it).
/// </remarks>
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

    public void SendEvent(string key, Dictionary<string, object?> properties)
    {
        var campaign = CampaignTypeOf(key);
        var forwarded = TorvaneManager.Initialized;
        _record.Write(campaign is null ? "custom_event" : "impression", key, new Dictionary<string, object?>
        {
            ["campaign_type"] = campaign?.ToString(),
            ["properties"] = properties,
            ["forwarded"] = forwarded,
        });
        if (!forwarded)
        {
            return;
        }

        if (campaign is { } type)
        {
            TorvaneManager.TrackImpressionWithInfo(type, properties);
        }
        else
        {
            TorvaneManager.TrackCustomEvent(key, properties);
        }
    }

    /// <summary>The campaign type whose name is exactly <paramref name="eventName"/>; none for any other name and for Unknown.</summary>
    public static CampaignType? CampaignTypeOf(string eventName)
    {
        foreach (var type in Enum.GetValues<CampaignType>())
        {
            if (type != CampaignType.Unknown && string.Equals(type.ToString(), eventName, StringComparison.Ordinal))
            {
                return type;
            }
        }

        return null;
    }
}
