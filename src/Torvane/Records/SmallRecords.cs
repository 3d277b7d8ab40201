using System.Globalization;

namespace Torvane.Records;

public sealed class Destination
{
    public DestinationType Type { get; set; }

    /// <summary>An application id or a web link, by <see cref="Type"/>.</summary>
    public string Value { get; set; } = string.Empty;
}

public sealed class InAppProduct
{
    public string ProductID { get; set; } = string.Empty;

    public ProductType Type { get; set; }

    /// <summary>The game's own data for the campaign's popup (the hint popup reads "Hint").</summary>
    public Dictionary<string, object?>? Context { get; set; }
}

/// <summary>How often the server lets campaigns show; all zero when it sets none.</summary>
public readonly record struct Limits(
    double GlobalInterval,
    double SessionsInterval,
    double InterstitialInterval,
    double RewardInterstitialInterval,
    int ImpressionsPerSession,
    int InterstitialsPerSession);

public sealed class ContentItem
{
    public string? Key { get; set; }

    public string? Link { get; set; }

    public List<string> Previews { get; set; } = new();

    public List<string> Tags { get; set; } = new();
}

/// <summary>The counters the server kept about the last time a campaign was shown.</summary>
public sealed class CampaignImpression
{
    public string CampaignName { get; set; } = string.Empty;

    public int ImpressionNumber { get; set; }

    public int SessionImpressionNumber { get; set; }

    public int CampaignTypeImpressionNumber { get; set; }

    public int CampaignTypeSessionImpressionNumber { get; set; }

    public string EventName { get; set; } = string.Empty;

    public int EventNumber { get; set; }

    public int SessionEventNumber { get; set; }

    public Dictionary<string, object?>? Attributes { get; set; }

    /// <summary>The counters as texts, for an analytics event; the attributes are left out.</summary>
    public Dictionary<string, string> ImpressionDataDict() => new()
    {
        ["campaignName"] = CampaignName,
        ["impressionNumber"] = Text(ImpressionNumber),
        ["sessionImpressionNumber"] = Text(SessionImpressionNumber),
        ["campaignTypeImpressionNumber"] = Text(CampaignTypeImpressionNumber),
        ["campaignTypeSessionImpressionNumber"] = Text(CampaignTypeSessionImpressionNumber),
        ["eventName"] = EventName,
        ["eventNumber"] = Text(EventNumber),
        ["sessionEventNumber"] = Text(SessionEventNumber),
    };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
