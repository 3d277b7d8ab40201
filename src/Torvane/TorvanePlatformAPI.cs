using Torvane.Records;

namespace Torvane;

/// <summary>
/// The platform side of the SDK, behind the facade: it starts the platform part, answers features,
/// campaigns and limits, and takes the tracking calls.
/// </summary>
public abstract class TorvanePlatformAPI
{
    /// <summary>Raised when new feature values can be read; may come on any thread.</summary>
    public abstract event Action? OnFeaturesUpdated;

    public abstract Environment Environment { get; set; }

    public abstract bool IsLoggingEnabled { get; set; }

    public abstract string? ReferrerId { get; set; }

    public abstract bool IsPortrait();

    public abstract Limits Limits();

    public abstract string? ClientId();

    /// <summary>The shipped feature values as one JSON object; empty when there are none.</summary>
    public abstract string DefaultFeatures();

    /// <summary>The values the source holds now, as one JSON object; empty when there are none.</summary>
    public abstract string CurrentFeatures();

    public abstract bool IsSdkInitialized();

    public abstract void InitializeSdk(string appName, string configPath, string? clientId);

    public abstract void Setup();

    public abstract void Sync();

    public abstract void SetAttStatus(bool authorized);

    public abstract void SetupConversionTracker(string revenuePerCountryPath, string revenueLevelsPath, string currencyRatesPath);

    public abstract ICampaign? CampaignFor(string eventName);

    public abstract CampaignImpression? LastImpressionFor(CampaignType type, string campaignName, string eventName);

    public abstract void OpenCrossPromoCampaign(ICampaign campaign);

    public abstract void SetGameMode(string mode);

    public abstract void SetGameLevel(int level);

    public abstract void SetGameMaxLevel(int level);

    public abstract void TrackAppLaunch();

    public abstract void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters);

    public abstract void TrackImpression(CampaignType type);

    public abstract void TrackImpressionWithInfo(CampaignType type, IReadOnlyDictionary<string, object?>? info);

    public abstract void TrackImpressionFailFor(CampaignType type, string reason);

    public abstract void TrackClickFor(CampaignType type);

    public abstract List<ContentItem> GetContentList(string group, string key, IReadOnlyList<string> tags);

    public abstract ContentItem? GetEarliestContent(string group, string key);

    public abstract ContentItem? GetLatestContent(string group, string key);
}
