/*
 * Drives monetization requests through a MonetizationBed and checks the answer, the popups on the
 * way, the clock and the input lock. The main theory runs a table of campaigns, adapter scripts
 * and player choices, each once with an adapter answering within the call and once with a late
 * one. Campaign turns a Lookup value into what the remote lookup gives, and ScriptedAdapter plays
 * the ad. The remaining tests take up the limit on quick restarts, the awaited form and the lock
 * after a watched video.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.UI.Popups;
using Torvane.Records;
using R = Hollowfen.Game.Services.Ads.RewardedVideoResult;

namespace Hollowfen.Game.Tests.Services.Ads;

/// <summary>
/// Every way a monetization request can go: each answers exactly once, never within the call,
/// with the clock as it was, and false wherever nothing was shown or earned.
/// </summary>
public sealed class MonetizationRequestTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    /// <summary>
    /// Names the outcome of the campaign lookup, so that the table rows hold plain values and
    /// Campaign builds the object when the controller asks.
    /// </summary>
    public enum Lookup
    {
        None,
        Throws,
        Interstitial,
        RateReview,
        InAppNoPopup,
        InAppHintOffer,
        InAppCreative,
        Rewarded,
    }

    /// <summary>
    /// In the rows without popups and choices the request has to end by itself. "error once, then
    /// watched" is one of them: the error is followed by another show without asking the player,
    /// while "error for ever" ends in a popup.
    /// </summary>
    public static TheoryData<string, Lookup, bool?, bool, R[], bool[], bool, PopupType[]> Cases => new()
    {
        // name, campaign, video ready (null: no adapter), online, adapter's answers, player's choices, answer, popups seen
        { "no campaign", Lookup.None, true, true, [], [], false, [] },
        { "lookup throws", Lookup.Throws, true, true, [], [], false, [] },
        { "interstitial", Lookup.Interstitial, true, true, [], [], false, [] },
        { "rating without a rating popup", Lookup.RateReview, true, true, [], [], false, [] },
        { "custom screen naming no popup", Lookup.InAppNoPopup, true, true, [], [], false, [] },
        { "hint offer without its strategy", Lookup.InAppHintOffer, true, true, [], [], false, [] },
        { "creative without a presenter", Lookup.InAppCreative, true, true, [], [], false, [] },
        { "watched", Lookup.Rewarded, true, true, [R.Success], [], true, [] },
        { "no adapter, online", Lookup.Rewarded, null, true, [], [false], false, [PopupType.NoRewardedVideo] },
        { "not ready, online, closed", Lookup.Rewarded, false, true, [], [false], false, [PopupType.NoRewardedVideo] },
        { "not ready, offline, closed", Lookup.Rewarded, false, false, [], [false], false, [PopupType.NoInternet] },
        { "interrupted, closed", Lookup.Rewarded, true, true, [R.Interrupted], [false], false, [PopupType.NoWatchedRewardedVideo] },
        { "interrupted, retried, watched", Lookup.Rewarded, true, true, [R.Interrupted, R.Success], [true], true, [PopupType.NoWatchedRewardedVideo] },
        { "no internet from the ad", Lookup.Rewarded, true, true, [R.NoInternet], [false], false, [PopupType.NoInternet] },
        { "not loaded for ever", Lookup.Rewarded, true, true, [R.NotLoaded], [false], false, [PopupType.NoRewardedVideo] },
        { "not loaded for ever, offline", Lookup.Rewarded, true, false, [R.NotLoaded], [false], false, [PopupType.NoInternet] },
        { "processing for ever", Lookup.Rewarded, true, true, [R.Processing], [false], false, [PopupType.NoRewardedVideo] },
        { "error for ever", Lookup.Rewarded, true, true, [R.Error], [false], false, [PopupType.NoRewardedVideo] },
        { "error once, then watched", Lookup.Rewarded, true, true, [R.Error, R.Success], [], true, [] },
        { "none from the ad", Lookup.Rewarded, true, true, [R.None], [], false, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_request_answers_once_later_with_the_clock_as_it_was(
        string name, Lookup lookup, bool? ready, bool online, R[] script, bool[] choices, bool expected, PopupType[] popups)
    {
        // Both timings must give the same result. Each pass makes its own adapter and bed, since
        // the script is used up and the popups seen add up. Without an adapter the two passes are
        // alike.
        foreach (var withinCall in new[] { false, true })
        {
            var adapter = ready is { } isReady ? new ScriptedAdapter(isReady, withinCall, script) : null;
            using var bed = new MonetizationBed(() => Campaign(lookup), adapter, online);
            // Half speed is neither the running default nor the paused value, so a request that
            // put back a fixed 1 instead of the earlier scale would fail.
            bed.Rig.Host.Loop.Time.TimeScale = 0.5f;

            var (answers, answeredWithinCall) = bed.Run("Spot", choices);

            Assert.False(answeredWithinCall, name);
            // Comparing the whole list checks the count as well: a second answer in the frames
            // after the first makes it longer.
            Assert.Equal([expected], answers);
            Assert.Equal(popups, bed.PopupsSeen);
            Assert.Equal(0.5f, bed.Rig.Host.Loop.Time.TimeScale);
            Assert.False(MonetizationController.IsAdsLogicStarted);
            // Without a show the adapter still holds its starting value of -1, so the clock is
            // checked only when an ad was asked for.
            if (adapter is { Shows: > 0 })
            {
                Assert.Equal(0f, adapter.TimeScaleDuringShow);
            }
        }
    }

    [Fact]
    public void An_ad_that_reads_ready_but_never_shows_is_asked_a_few_times_then_the_player_decides()
    {
        // Ready stays true while each show gives NotLoaded, the one combination that could restart
        // for ever without a limit.
        var adapter = new ScriptedAdapter(true, true, R.NotLoaded);
        using var bed = new MonetizationBed(() => Campaign(Lookup.Rewarded), adapter);

        var (answers, _) = bed.Run("Spot", true, false);

        Assert.Equal([false], answers);
        Assert.Equal([PopupType.NoRewardedVideo, PopupType.NoRewardedVideo], bed.PopupsSeen);
        // Each round is one first show plus MaxQuickRestarts more before the popup. The player
        // retries once and then closes, which makes two rounds; the retry therefore starts the
        // count afresh.
        Assert.Equal(2 * (MonetizationController.MaxQuickRestarts + 1), adapter.Shows);
    }

    [Fact]
    public void The_awaited_form_never_completes_within_the_call()
    {
        // With no campaign there is nothing to wait for, so this is the request most likely to
        // finish at once; it still has to be pending when the call returns.
        using var bed = new MonetizationBed(() => null, null);

        var request = bed.Controller.ShowMonetizationContent("Spot");

        Assert.False(request.IsCompleted);
        Assert.False(bed.Rig.Await(request));
    }

    [Fact]
    public void A_watched_video_holds_input_for_30_frames_before_it_answers()
    {
        var adapter = new ScriptedAdapter(true, true, R.Success);
        using var bed = new MonetizationBed(() => Campaign(Lookup.Rewarded), adapter);
        var answers = new List<bool>();

        bed.Controller.ShowMonetizationContent(answers.Add, "Spot");
        // The ad answers within its call, so after two frames the video is over and only the input
        // lock holds the answer back.
        bed.Rig.Host.Step(2);
        Assert.True(Hollowfen.Game.Foundation.Locks.TouchLocker.IsLocked);
        Assert.Empty(answers);
        // With the two frames above, this passes the end of the lock; the answer and the release
        // of input must both have come by then.
        bed.Rig.Host.Step(MonetizationController.RewardedInputLockFrames);

        Assert.Equal([true], answers);
        Assert.False(Hollowfen.Game.Foundation.Locks.TouchLocker.IsLocked);
    }

    /// <summary>
    /// Runs on every lookup, not once per test, so Throws fails inside the controller's request and
    /// the others give a new campaign each time. Rewarded falls to the last arm.
    /// </summary>
    private static ICampaign? Campaign(Lookup lookup) => lookup switch
    {
        Lookup.None => null,
        Lookup.Throws => throw new InvalidOperationException("the remote SDK is not ready"),
        Lookup.Interstitial => new InterstitialCampaign(),
        Lookup.RateReview => new RateReviewCampaign(),
        Lookup.InAppNoPopup => new InAppCampaign { Screen = new CampaignScreen { ScreenId = "other_popup" } },
        Lookup.InAppHintOffer => new InAppCampaign { Screen = new CampaignScreen { ScreenId = "rewarded_popup" } },
        Lookup.InAppCreative => new InAppCampaign { Screen = new CampaignScreen { Type = ScreenType.Creative } },
        _ => new RewardedVideoCampaign(),
    };
}
