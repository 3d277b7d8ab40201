/*
 * Runs the mediation adapter against a simulated network on a headless host and checks what a
 * rewarded show answers, when it answers and how ads are loaded. Most tests call Start, which
 * wires network, adapter and ads facade together and steps until a video is ready or is known not
 * to be. They then show a video, step frames to pass time, close it through the network object and
 * compare the answers heard. The facade, the adapter templates and the reachability override are
 * static, so the constructor and Dispose both reset them.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Services.Ads.Mediation;
using Hollowfen.Game.Services.Ads.Simulated;
using Hollowfen.Game.Tests.Foundation;
using R = Hollowfen.Game.Services.Ads.RewardedVideoResult;

namespace Hollowfen.Game.Tests.Services.Ads;

/// <summary>The mediation adapter on the simulated network, at 60 frames a second of real time.</summary>
public sealed class SimulatedMediationTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// Built after the isolation above, as field initialisers run from top to bottom.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private SimulatedMediationSdk _sdk = null!;
    private MediationAdsAdapter _adapter = null!;

    public SimulatedMediationTests()
    {
        AdsManager.Reset();
        AdsAdapterTemplates.Clear();
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public void Dispose()
    {
        AdsManager.Reset();
        AdsAdapterTemplates.Clear();
        Reachability.Override = null;
        _host.Dispose();
        // Goes last, so the resets above still act on this test's own static state.
        _ownState.Dispose();
    }

    [Fact]
    public void A_video_closed_after_its_count_is_one_success_the_clock_stands_still_until_then_and_the_close_loads_again()
    {
        Start(new SimulatedAdsSettings { VideoSeconds = 1 });
        var heard = new List<R>();
        var displayed = new List<string>();

        AdsManager.ShowRewarded((r, _) => heard.Add(r), displayed.Add, "Spot");
        // Half of the one-second video: it is on display, but its reward isn't earned yet.
        _host.Step(30);
        Assert.Equal(0f, _host.Loop.Time.TimeScale);
        Assert.Equal(["simulated-rewarded"], displayed);
        Assert.Empty(heard);
        // Makes 70 frames in all, past the 60 of the video. Earning the reward alone answers
        // nothing and leaves the clock stopped; only the close does both.
        _host.Step(40);
        Assert.True(_sdk.Showing!.IsRewardEarned);
        Assert.Empty(heard);
        Assert.Equal(0f, _host.Loop.Time.TimeScale);

        _sdk.Showing.Close();
        _host.Step(1);
        Assert.Equal([R.Success], heard);
        Assert.Equal(1f, _host.Loop.Time.TimeScale);
        // Three seconds for the next video to load, and for a wrong second answer to show up.
        _host.Step(60 * 3);

        Assert.Equal([R.Success], heard);
        Assert.True(AdsManager.IsRewardedAdReady);
    }

    [Fact]
    public void A_video_closed_before_its_reward_is_interrupted()
    {
        Start(new SimulatedAdsSettings { VideoSeconds = 5 });
        var heard = new List<R>();

        AdsManager.ShowRewarded((r, _) => heard.Add(r), null, "Spot");
        // One second into a video of five, so the close comes before the reward.
        _host.Step(60);
        _sdk.Showing!.Close();
        _host.Step(2);

        Assert.Equal([R.Interrupted], heard);
        Assert.Equal(1f, _host.Loop.Time.TimeScale);
    }

    [Fact]
    public void A_second_show_while_one_is_pending_is_processing_and_leaves_the_first_alone()
    {
        Start(new SimulatedAdsSettings { VideoSeconds = 1 });
        var first = new List<R>();
        var second = new List<(R, string)>();

        AdsManager.ShowRewarded((r, _) => first.Add(r), null, "Spot");
        // Calls the adapter directly, past the facade, so that the adapter's own handling of a
        // pending show is what answers.
        _adapter.ShowRewarded((r, t) => second.Add((r, t)), null, "Spot");
        _host.Step(80);
        _sdk.Showing!.Close();
        _host.Step(2);

        Assert.Equal([(R.Processing, "none")], second);
        Assert.Equal([R.Success], first);
    }

    [Fact]
    public void A_network_that_never_fills_keeps_asking_every_two_seconds_of_real_time()
    {
        Start(new SimulatedAdsSettings { FillRate = 0, LoadLatencyMs = 100 }, loaded: false);
        var handler = _adapter.RewardedHandler!;
        // With game time stopped, only a wait on real time can bring further loads.
        _host.Loop.Time.TimeScale = 0f;

        var loads = 0;
        for (var i = 0; i < 60 * 7; i++)
        {
            var before = handler.ShouldLoad;
            _host.Step();
            // ShouldLoad falling from true to false within a frame marks a load being started;
            // counting these edges counts the requests.
            if (before && !handler.ShouldLoad)
            {
                loads++;
            }
        }

        // Seven seconds with two between requests leave room for three starts or four, depending
        // on where in the round the counting began.
        Assert.InRange(loads, 3, 4);
        Assert.False(AdsManager.IsRewardedAdReady);
        // LastRequest is in scaled time, which stands still here, so it still equals the present
        // time although seconds have passed.
        Assert.Equal(_host.Loop.Time.Time, handler.LastRequest);
    }

    [Fact]
    public void Offline_nothing_is_loaded()
    {
        // Has to come before Start, which already steps frames in which a load could begin.
        Reachability.Override = NetworkReachability.NotReachable;
        Start(new SimulatedAdsSettings(), loaded: false);
        _host.Step(60 * 5);

        Assert.False(AdsManager.IsRewardedAdReady);
        // The wish to load stays set while offline; it isn't used up by an attempt.
        Assert.True(_adapter.RewardedHandler!.ShouldLoad);
    }

    [Fact]
    public void A_display_that_fails_is_an_error()
    {
        Start(new SimulatedAdsSettings { DisplayFails = true });
        var heard = new List<R>();

        AdsManager.ShowRewarded((r, _) => heard.Add(r), null, "Spot");
        _host.Step(3);

        Assert.Equal([R.Error], heard);
        Assert.Null(_sdk.Showing);
    }

    [Fact]
    public void A_show_before_the_network_started_initialises_the_handler_once()
    {
        // Set up by hand because Start would step frames, and the first show here has to come
        // before the network is up.
        _sdk = new SimulatedMediationSdk(_host.World, new SimulatedAdsSettings { LoadLatencyMs = 10 });
        _adapter = new MediationAdsAdapter(_sdk, _host.Loop, new MediationAdsAdapter.Data(string.Empty, "simulated-interstitial", "simulated-rewarded", string.Empty));
        _adapter.Initialize(new AdsManager.InitializeConfig());
        var heard = new List<R>();

        _adapter.ShowRewarded((r, _) => heard.Add(r), null, "Spot");
        // Half a second, enough for the network to start and for a load with 10 ms of latency.
        _host.Step(30);
        _adapter.ShowRewarded((r, _) => heard.Add(r), null, "Spot");
        // The video's default length has to pass within these six seconds, or the close would give
        // Interrupted.
        _host.Step(6 * 60);
        _sdk.Showing!.Close();
        _host.Step(2);

        Assert.Equal([R.NotLoaded, R.Success], heard);
    }

    /// <summary>
    /// Leaves the adapter ready or not, as loaded says, and asserts it, so a test fails here rather
    /// than later on a wrong starting point. The seed is set to 1 whatever the settings hold.
    /// </summary>
    private void Start(SimulatedAdsSettings settings, bool loaded = true)
    {
        _sdk = new SimulatedMediationSdk(_host.World, settings with { Seed = 1 });
        _adapter = new MediationAdsAdapter(_sdk, _host.Loop, new MediationAdsAdapter.Data(string.Empty, "simulated-interstitial", "simulated-rewarded", string.Empty));
        AdsAdapterTemplates.Register(AdsManager.ReleaseAdapterPath, () => _adapter);
        AdsManager.Initialize(true, null, null);
        // One second is enough to load a video; three frames only let the start go through.
        _host.Step(loaded ? 60 : 3);
        Assert.Equal(loaded, AdsManager.IsRewardedAdReady);
    }
}
