/*
 * Drives the static AdsManager with scripted adapters and checks what a caller hears, which
 * notices are raised and what happens to the time scale. The constructor clears the shared state
 * and turns each event into a line in _notices, so that the order of events can be compared as a
 * list. Start registers an adapter and initializes the manager; only after that does a show reach
 * an adapter. Dispose clears the statics again before it gives up the isolated state.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Tests.Foundation;
using R = Hollowfen.Game.Services.Ads.RewardedVideoResult;

namespace Hollowfen.Game.Tests.Services.Ads;

public sealed class AdsFacadeTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// Field initializers run in the order written, so the host is created after the static state
    /// has been isolated.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _notices = new();

    public AdsFacadeTests()
    {
        AdsManager.Reset();
        AdsAdapterTemplates.Clear();
        AdsManager.OnAdsStartShowing += t => _notices.Add("start " + t);
        AdsManager.OnAdsWatched += t => _notices.Add("watched " + t);
        AdsManager.OnAdsInterrupted += t => _notices.Add("interrupted " + t);
        AdsManager.OnAdsStopShowing += t => _notices.Add("stop " + t);
    }

    public void Dispose()
    {
        AdsManager.Reset();
        AdsAdapterTemplates.Clear();
        // Reachability is static too, so the connection forced by a test has to be lifted here.
        Reachability.Override = null;
        _host.Dispose();
        _ownState.Dispose();
    }

    [Fact]
    public void Without_an_adapter_a_show_is_an_error_at_once_and_the_clock_runs_on()
    {
        // Half speed is neither stopped nor normal, so a clock that was paused, or reset to 1,
        // would show up in the last check.
        _host.Loop.Time.TimeScale = 0.5f;
        var heard = new List<(R, string)>();

        AdsManager.ShowRewarded((r, t) => heard.Add((r, t)), null, "Spot");

        // No frame is stepped before this check: the callback has to run inside ShowRewarded
        // itself.
        Assert.Equal([(R.Error, "error")], heard);
        Assert.Empty(_notices);
        Assert.Equal(0.5f, _host.Loop.Time.TimeScale);
    }

    /// <summary>
    /// The adapter's answer reaches the caller unchanged, except that NotLoaded without a
    /// connection becomes NoInternet. Success and Interrupted add a notice of their own between
    /// start and stop; the other answers give just those two.
    /// </summary>
    [Theory]
    [InlineData(R.Success, true, true, R.Success, "watched Rewarded")]
    [InlineData(R.Success, false, true, R.Success, "watched Rewarded")]
    [InlineData(R.Interrupted, false, true, R.Interrupted, "interrupted Rewarded")]
    [InlineData(R.NotLoaded, true, true, R.NotLoaded, null)]
    [InlineData(R.NotLoaded, true, false, R.NoInternet, null)]
    [InlineData(R.Processing, true, true, R.Processing, null)]
    public void A_show_gives_back_the_time_scale_and_raises_its_notices(R answer, bool withinCall, bool online, R heardResult, string? notice)
    {
        Reachability.Override = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        Start(new ScriptedAdapter(true, withinCall, answer));
        _host.Loop.Time.TimeScale = 0.5f;
        var heard = new List<R>();

        AdsManager.ShowRewarded((r, _) => heard.Add(r), null, "Spot");
        // Gives an adapter that answers after the call has returned time to do so; for one that
        // answers within the call these frames change nothing.
        _host.Step(10);

        Assert.Equal([heardResult], heard);
        Assert.Equal(0.5f, _host.Loop.Time.TimeScale);
        Assert.Equal(notice is null ? ["start Rewarded", "stop Rewarded"] : ["start Rewarded", notice, "stop Rewarded"], _notices);
    }

    /// <summary>
    /// Both rows add 70 to the adapter's own height: 50 gives 120 and 90 gives 160.
    /// </summary>
    [Theory]
    [InlineData(50f, 120f)]
    [InlineData(90f, 160f)]
    public void The_banner_height_leaves_room_above_the_banner(float adapterHeight, float height)
    {
        Start(new ScriptedAdapter(true, true) { BannerHeight = adapterHeight });

        Assert.Equal(height, AdsManager.BannerHeight);
    }

    [Fact]
    public void A_missing_adapter_is_logged_the_completion_still_runs_and_later_shows_are_errors()
    {
        using var log = Log.Capture();
        var completed = 0;

        // No adapter is registered, so start-up fails. The completion must still run exactly once,
        // or a caller waiting for it would hang.
        AdsManager.Initialize(true, null, () => completed++);
        _host.Step(2);

        Assert.Equal(1, completed);
        Assert.False(AdsManager.IsInitialized);
        Assert.Contains(log.Errors, l => l.Contains("[AdsManager] [AdsManager]", StringComparison.Ordinal) && l.Contains("ADS adapter for Release not found", StringComparison.Ordinal));
        var heard = new List<R>();
        AdsManager.ShowRewarded((r, _) => heard.Add(r), null, "Spot");
        Assert.Equal([R.Error], heard);
    }

    [Fact]
    public void The_adapter_starts_with_a_copy_of_the_options()
    {
        var adapter = new ScriptedAdapter(true, true);
        // The factory hands out the test's own instance, so the options the adapter was started
        // with can be read back from it.
        AdsAdapterTemplates.Register(AdsManager.ReleaseAdapterPath, () => adapter);

        AdsManager.Initialize(true, new AdsManager.InitializeConfig { shouldLog = true, muted = false }, null);
        _host.Step(2);

        Assert.True(AdsManager.IsInitialized);
        Assert.False(adapter.Started!.muted);
        // This option is not set in the config above, so it shows that values left out arrive as
        // true.
        Assert.True(adapter.Started.loadRewardedAtStart);
    }

    private void Start(IAdsAdapter adapter)
    {
        // The adapter must be registered before Initialize, which looks it up by this path when
        // its first argument is true. The two frames afterwards let the start-up finish.
        AdsAdapterTemplates.Register(AdsManager.ReleaseAdapterPath, () => adapter);
        AdsManager.Initialize(true, null, null);
        _host.Step(2);
    }
}
