using System.Text.Json;
using Hollowfen.Engine.Net;
using Torvane.Records;

namespace Torvane.Editor;

/// <summary>
/// The in-memory platform: its answers come from a mock source, if it was given one, and from
/// nowhere else (no server, no files). Tests run the SDK on it.
/// </summary>
/// <remarks>
/// Without a client id from the app it draws a random one for the run; the device identifier is
/// never used as a client id.
/// </remarks>
public class TorvaneEditor : TorvanePlatformAPI
{
    private readonly TorvaneEditorMoq? _moq;
    private readonly UrlOpener _urls;
    private string? _clientId;
    private volatile bool _initialized;

    public TorvaneEditor(TorvaneEditorMoq? moq, UrlOpener? urls = null)
    {
        _moq = moq;
        _urls = urls ?? new UrlOpener();
    }

    public override event Action? OnFeaturesUpdated;

    public override Environment Environment { get; set; }

    public override bool IsLoggingEnabled { get; set; }

    public override string? ReferrerId { get; set; }

    /// <summary>The fetch delay's wait; with a mock source it ends with the feature notice.</summary>
    public Task? FeatureFetch { get; private set; }

    public override bool IsPortrait() => true;

    public override Limits Limits() => _moq?.GetLimits() ?? default;

    public override string? ClientId() => _clientId;

    public override string DefaultFeatures() => _moq is null ? string.Empty : JsonSerializer.Serialize(_moq.GetDefaultFeatures());

    public override string CurrentFeatures() => _moq is null ? string.Empty : JsonSerializer.Serialize(_moq.GetCurrentFeatures());

    public override bool IsSdkInitialized() => _initialized;

    /// <summary>
    /// Ready at once. With a mock source the feature notice follows after its fetch delay, once
    /// the facade listens; without one it is raised here, before anyone listens.
    /// </summary>
    public override void InitializeSdk(string appName, string configPath, string? clientId)
    {
        _initialized = true;
        _clientId = clientId ?? Guid.NewGuid().ToString("N");
        if (_moq is null)
        {
            OnFeaturesUpdated?.Invoke();
            return;
        }

        FeatureFetch = RaiseAfter(TimeSpan.FromSeconds(Math.Max(0, _moq.FeatureFetchDelay)));
    }

    public override ICampaign? CampaignFor(string eventName) => _moq?.CampaignFor(eventName);

    public override CampaignImpression? LastImpressionFor(CampaignType type, string campaignName, string eventName) => null;

    public override void OpenCrossPromoCampaign(ICampaign campaign)
    {
        if (campaign is PromoCampaign promo)
        {
            _urls.OpenURL(promo.Destination.Value);
        }
    }

    public override List<ContentItem> GetContentList(string group, string key, IReadOnlyList<string> tags) => new();

    public override ContentItem? GetEarliestContent(string group, string key) => null;

    public override ContentItem? GetLatestContent(string group, string key) => null;

    public override void Setup()
    {
    }

    public override void Sync()
    {
    }

    public override void SetAttStatus(bool authorized)
    {
    }

    public override void SetupConversionTracker(string revenuePerCountryPath, string revenueLevelsPath, string currencyRatesPath)
    {
    }

    public override void SetGameMode(string mode)
    {
    }

    public override void SetGameLevel(int level)
    {
    }

    public override void SetGameMaxLevel(int level)
    {
    }

    public override void TrackAppLaunch()
    {
    }

    public override void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
    }

    public override void TrackImpression(CampaignType type)
    {
    }

    public override void TrackImpressionWithInfo(CampaignType type, IReadOnlyDictionary<string, object?>? info)
    {
    }

    public override void TrackImpressionFailFor(CampaignType type, string reason)
    {
    }

    public override void TrackClickFor(CampaignType type)
    {
    }

    private async Task RaiseAfter(TimeSpan delay)
    {
        await Task.Delay(delay).ConfigureAwait(false);
        OnFeaturesUpdated?.Invoke();
    }
}
