/*
 * Tests TorvaneMediator in its two roles: turning the campaign of a spot into a reaction with a
 * type and a popup, and turning feature notices into the level group. Lookup tests initialize
 * TorvaneManager with an editor platform or canned answers and await GetCampaign. Notice tests go
 * through Start, which hooks the mediator to the features event; a notice then only queues, and
 * the group changes when DequeueFeatures is awaited. The manager is static, so Dispose resets it
 * before the isolated state is given up.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.UI.Popups;
using R3;
using Torvane;
using Torvane.Editor;
using Torvane.Records;

namespace Hollowfen.Game.Tests.Services.Remote;

public sealed class TorvaneMediatorTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly HeadlessHost _host = new();
    private readonly RemoteGlueBed _bed = new();
    private readonly AnalyticsRecorder _analytics;
    private readonly LevelsDifficultProvider _difficult;
    private readonly TorvaneMediator _mediator;

    public TorvaneMediatorTests()
    {
        _analytics = _bed.Analytics;
        _difficult = _bed.Difficult;
        _mediator = _bed.Mediator;
    }

    public void Dispose()
    {
        _bed.Dispose();
        TorvaneManager.ResetForTests();
        _host.Dispose();
        _ownState.Dispose();
    }

    /// <summary>
    /// Only the in-app campaign whose screen is rewarded_popup leads to the free hint popup. A
    /// promo gives no reaction even when its type is set to External, so the mapping does not rest
    /// on that property alone.
    /// </summary>
    public static TheoryData<ICampaign?, CampaignType?, PopupType> Campaigns => new()
    {
        { InApp("rewarded_popup"), CampaignType.InApp, PopupType.HintForFree },
        { InApp("other_popup"), CampaignType.InApp, PopupType.None },
        { new InterstitialCampaign(), CampaignType.Interstitial, PopupType.None },
        { new RateReviewCampaign(), CampaignType.RateReview, PopupType.None },
        { new RewardedVideoCampaign(), CampaignType.RewardedVideo, PopupType.None },
        { new PromoCampaign(), null, PopupType.None },
        { new PromoCampaign { Type = CampaignType.External }, null, PopupType.None },
        { new BannerCampaign(), null, PopupType.None },
        { null, null, PopupType.None },
    };

    [Theory]
    [MemberData(nameof(Campaigns))]
    public void The_campaign_of_a_spot_maps_to_the_reaction_the_game_takes(ICampaign? campaign, CampaignType? type, PopupType popup)
    {
        // The double returns the row's campaign whatever the event name, so the campaign alone
        // decides the outcome.
        TorvaneManager.Initialize(new TorvaneConfig(), new TorvaneEditor(new OneCampaign(campaign)));

        var reaction = _host.Await(_mediator.GetCampaign("Spot", "level"));

        Assert.Equal(type, reaction?.CampaignType);
        // A missing reaction counts as no popup, which lets the rows without a type share this
        // assertion.
        Assert.Equal(popup, reaction?.PopupType ?? PopupType.None);
        if (reaction is not null)
        {
            Assert.Same(campaign, reaction.Campaign);
            Assert.Equal(("Spot", "level"), (reaction.Spot, reaction.Source));
        }
    }

    /// <summary>
    /// The last row differs from the first only in letter case and expects no reaction, so spot
    /// names are matched exactly.
    /// </summary>
    [Theory]
    [InlineData("ZeroClickHintClosed", CampaignType.InApp, 3)]
    [InlineData("LastUsedHintClosed", CampaignType.InApp, 2)]
    [InlineData("HintRewarded", CampaignType.RewardedVideo, null)]
    [InlineData("StartLevelFromMap", CampaignType.Interstitial, null)]
    [InlineData("zeroclickhintclosed", null, null)]
    public void The_canned_answers_serve_the_game_spots(string spot, CampaignType? type, int? hints)
    {
        TorvaneManager.Initialize(new TorvaneConfig { EditorMoq = new TilewellEditorMoq() });

        var reaction = _host.Await(_mediator.GetCampaign(spot, null));

        Assert.Equal(type, reaction?.CampaignType);
        // The canned products hold boxed ints. A boxed long would turn into null here and fail the
        // rows that expect 3 and 2.
        Assert.Equal(hints, (reaction?.Campaign as InAppCampaign)?.Products[0].Context?["Hint"] as int?);
    }

    [Fact]
    public void A_lookup_before_the_sdk_runs_fails_the_awaitable()
    {
        // The call is deliberately not awaited: the failure has to sit in the returned task,
        // already there on return, and not be thrown by the call. The task wraps it in an
        // aggregate, hence the InnerException.
        var lookup = _mediator.GetCampaign("HintRewarded", null);

        Assert.IsType<TorvaneNotInitializedException>(lookup.Exception?.InnerException);
    }

    [Fact]
    public void A_feature_notice_from_a_worker_only_queues_and_the_group_changes_on_the_main_thread_at_the_drain()
    {
        var platform = Start("houses");
        var changedOn = new List<int>();
        // Subscribing delivers the current value at once. Skipping it leaves only real changes in
        // the list.
        using var watch = _difficult.Difficult.Skip(1).Subscribe(_ => changedOn.Add(System.Environment.CurrentManagedThreadId));

        var worker = new Thread(platform.Raise);
        worker.Start();
        // The worker has to be done before the queue is looked at, otherwise the count below would
        // be a race.
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)));

        // One queued notice and an untouched group show that the worker itself applied nothing.
        Assert.Equal(1, _mediator.QueuedCount);
        Assert.Equal(LevelDifficult.Default, _difficult.Difficult.Value);
        _host.Await(_mediator.DequeueFeatures());

        Assert.Equal(LevelDifficult.houses, _difficult.Difficult.Value);
        Assert.True(_difficult.IsDifficultChanged.Value);
        // One entry with this thread's id proves both that the group changed once and that it
        // changed here, not on the worker.
        Assert.Equal(new[] { System.Environment.CurrentManagedThreadId }, changedOn);
        Assert.Single(_analytics.Sent, e => e.Name == "level_type" && (string?)e.Properties["difficulty"] == "houses");
    }

    [Theory]
    [InlineData("HOUSES")]
    [InlineData("castle")]
    [InlineData("")]
    public void A_value_that_names_no_group_changes_nothing(string value)
    {
        var platform = Start(value);
        using var log = Log.Capture();

        platform.Raise();
        platform.Raise();
        _host.Await(_mediator.DequeueFeatures());

        Assert.Equal(LevelDifficult.Default, _difficult.Difficult.Value);
        Assert.False(_difficult.IsDifficultChanged.Value);
        Assert.Empty(_analytics.Sent);
        // Two notices carry the same unknown value but only one warning is expected, so castle
        // gives 1 and not 2. A value of zero length is passed over without a warning.
        Assert.Equal(value.Length == 0 ? 0 : 1, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("names no group")));
    }

    [Fact]
    public void A_notice_after_the_group_was_set_changes_it_no_more()
    {
        var platform = Start("houses");
        platform.Raise();
        _host.Await(_mediator.DequeueFeatures());
        // The new value is a valid group, so if nothing changes below, it is because the group was
        // already set and not because the name was refused.
        platform.Features["LevelsDiff"] = "no_houses";

        platform.Raise();
        _host.Await(_mediator.DequeueFeatures());

        Assert.Equal(LevelDifficult.houses, _difficult.Difficult.Value);
        // The first change sent its event; the ignored notice must not add a second one.
        Assert.Single(_analytics.Sent, e => e.Name == "level_type");
    }

    /// <summary>
    /// Starts the SDK on a platform that already offers the given group, and hooks the mediator up
    /// by hand so that Raise reaches UpdateLevelDifficult. The value is in place before Initialize,
    /// and the subscription comes after it. Starting queues nothing by itself, which is why one
    /// Raise gives a queue count of 1.
    /// </summary>
    private NoticePlatform Start(string group)
    {
        var platform = new NoticePlatform();
        platform.Features["LevelsDiff"] = group;
        TorvaneManager.ResetForTests();
        TorvaneManager.Initialize(new TorvaneConfig(), platform);
        TorvaneManager.Features.OnFeaturesUpdated += _mediator.UpdateLevelDifficult;
        return platform;
    }

    private static InAppCampaign InApp(string screenId) => new() { Screen = new CampaignScreen { ScreenId = screenId } };

    private sealed class OneCampaign(ICampaign? campaign) : TorvaneEditorMoq
    {
        public override ICampaign? CampaignFor(string? eventName) => campaign;
    }

    /// <summary>An editor platform whose current features a test sets and whose notice it raises on any thread.</summary>
    private sealed class NoticePlatform() : TorvaneEditor(null)
    {
        private event Action? Notice;

        public Dictionary<string, object?> Features { get; } = new();

        /// <summary>
        /// A derived class cannot invoke an event of its base, so the accessors pass subscribers to
        /// a private event that Raise can fire.
        /// </summary>
        public override event Action? OnFeaturesUpdated
        {
            add => Notice += value;
            remove => Notice -= value;
        }

        /// <summary>
        /// Serialized anew on each call, so a test can change the dictionary between two notices
        /// and the next read sees it.
        /// </summary>
        public override string CurrentFeatures() => System.Text.Json.JsonSerializer.Serialize(Features);

        /// <summary>
        /// Subscribers run on the calling thread, which is how a test makes a notice come from a
        /// worker.
        /// </summary>
        public void Raise() => Notice?.Invoke();
    }
}
