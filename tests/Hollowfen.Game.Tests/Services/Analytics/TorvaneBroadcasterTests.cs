/*
 * Checks how analytics events reach the ad SDK through TorvaneAnalyticsBroadcaster, and what is
 * written to the record on disk. An event name is first matched to a campaign type; a match is
 * tracked as an impression, anything else as a custom event. The SDK side is the static
 * TorvaneManager, which a test fills through ResetForTests, so its state is isolated per test and
 * reset on disposal. Records go to a temporary folder and are read back from there.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Analytics.Broadcasters;
using Hollowfen.Game.Tests.Foundation.Save;
using Torvane;
using Torvane.Editor;
using Torvane.Records;

namespace Hollowfen.Game.Tests.Services.Analytics;

public sealed class TorvaneBroadcasterTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly TempPlayerPrefs _prefs = new();

    public void Dispose()
    {
        TorvaneManager.ResetForTests();
        _prefs.Dispose();
        _ownState.Dispose();
    }

    /// <summary>
    /// The match is exact and case-sensitive: "Interstitial" gives a type, while "interstitial"
    /// gives null and would go out as a custom event.
    /// </summary>
    [Theory]
    [InlineData("Interstitial", CampaignType.Interstitial)]
    [InlineData("RewardedVideo", CampaignType.RewardedVideo)]
    [InlineData("interstitial", null)]
    [InlineData("Unknown", null)]
    [InlineData("level_started", null)]
    public void Only_an_event_named_exactly_after_a_campaign_type_is_an_impression(string name, CampaignType? type)
    {
        Assert.Equal(type, TorvaneAnalyticsBroadcaster.CampaignTypeOf(name));
    }

    [Fact]
    public void Once_the_sdk_runs_events_reach_it_as_impressions_or_custom_events_and_are_recorded()
    {
        // The platform is initialised before the manager receives it, so the broadcaster finds a
        // running SDK and forwards.
        var platform = new Tracking();
        platform.InitializeSdk("", "", "install-1");
        TorvaneManager.ResetForTests(platform);
        var broadcaster = new TorvaneAnalyticsBroadcaster(AnalyticsRecord.InFolder(_prefs.Folder, AnalyticsNetwork.Torvane));
        var info = new Dictionary<string, object?> { ["Source"] = "HintForAd" };

        broadcaster.SendEvent("RewardedVideo", info);
        broadcaster.SendEvent("level_started", new() { ["num"] = 3 });

        Assert.Equal(["impression RewardedVideo", "custom level_started"], platform.Tracked);
        Assert.Equal(["impression", "custom_event"], AnalyticsRecords.Lines(_prefs.Folder, AnalyticsNetwork.Torvane).Select(l => l.GetProperty("call").GetString()));
    }

    [Fact]
    public void Without_the_sdk_events_are_only_recorded()
    {
        // No platform is handed to the manager here, so the event still gets its line, but with
        // "forwarded" false.
        var broadcaster = new TorvaneAnalyticsBroadcaster(AnalyticsRecord.InFolder(_prefs.Folder, AnalyticsNetwork.Torvane));

        broadcaster.SendEvent("Interstitial", new());

        var line = Assert.Single(AnalyticsRecords.Lines(_prefs.Folder, AnalyticsNetwork.Torvane));
        Assert.False(line.GetProperty("forwarded").GetBoolean());
    }

    /// <summary>
    /// Notes the kind of call and the name without calling the base, dropping the parameters.
    /// </summary>
    private sealed class Tracking() : TorvaneEditor(null)
    {
        public List<string> Tracked { get; } = new();

        public override void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object?>? parameters) => Tracked.Add($"custom {eventName}");

        public override void TrackImpressionWithInfo(CampaignType type, IReadOnlyDictionary<string, object?>? info) => Tracked.Add($"impression {type}");
    }
}
