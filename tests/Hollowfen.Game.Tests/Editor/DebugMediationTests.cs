/*
 * Presses the debug panel's ad buttons against the simulated mediation SDK and reads the outcome
 * from the captured log or from the mediation debugger's text. Start wires the chain: a seeded
 * SDK, an adapter over it registered as the release template, AdsManager initialized, then the
 * buttons handler. AdsManager, the templates and Reachability are static, so the constructor and
 * Dispose both reset them. Tests move the loop by stepping the host, so step counts decide whether
 * a video is loading, showing or over.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Services.Ads.Mediation;
using Hollowfen.Game.Services.Ads.Simulated;

namespace Hollowfen.Game.Tests.Editor;

/// <summary>The debug panel's ad buttons on the simulated network, at 60 frames a second of real time.</summary>
public sealed class DebugMediationTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly HeadlessHost _host = new();
    private SimulatedMediationSdk _sdk = null!;
    private DebuggerButtonsHandler _buttons = null!;

    public DebugMediationTests()
    {
        AdsManager.Reset();
        AdsAdapterTemplates.Clear();
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    public void Dispose()
    {
        // The facades are reset while this class's isolated state is still in place, which is why
        // _ownState goes last.
        AdsManager.Reset();
        AdsAdapterTemplates.Clear();
        Reachability.Override = null;
        _host.Dispose();
        _ownState.Dispose();
    }

    // How a tester gets each result: by the network's settings and by what is done while a video shows.
    [Theory]
    [InlineData("reward", "watched", "Reward: Success simulated-rewarded")]
    [InlineData("reward", "closed early", "Reward: Interrupted simulated-rewarded")]
    [InlineData("reward", "display fails", "Reward: Error simulated-rewarded")]
    [InlineData("reward", "no fill", "Reward: NotLoaded none")]
    [InlineData("reward", "offline", "Reward: NoInternet noInternet")]
    [InlineData("reward", "pressed twice", "Reward: Processing none|Reward: Success simulated-rewarded")]
    [InlineData("inter", "watched", "Inter: Success simulated-interstitial")]
    [InlineData("inter", "display fails", "Inter: Error simulated-interstitial")]
    [InlineData("inter", "no fill", "Inter: NotLoaded none")]
    [InlineData("inter", "offline", "Inter: NoInternet noInternet")]
    [InlineData("inter", "pressed twice", "Inter: Processing none|Inter: Success simulated-interstitial")]
    public void Each_result_of_a_test_video_is_logged_with_its_text(string kind, string how, string lines)
    {
        if (how == "offline")
        {
            // Has to come before Start, which initializes the ads and also reads HasInternet to
            // choose between 60 and 3 steps.
            Reachability.Override = NetworkReachability.NotReachable;
        }

        Start(new SimulatedAdsSettings
        {
            VideoSeconds = 1,
            FillRate = how == "no fill" ? 0 : 1,
            DisplayFails = how == "display fails",
        });
        using var logs = Log.Capture();
        Action press = kind == "reward" ? _buttons.ShowReward : _buttons.ShowInter;

        press();
        if (how == "pressed twice")
        {
            // No step runs between the two presses, so the first request is still open. The second
            // is answered at once with Processing, and the first one's Success follows, which
            // gives the order of the two expected lines.
            press();
        }

        // The video lasts 1 second, or 60 steps at 60 frames a second: 20 steps stop a third of
        // the way in, 90 run past its end.
        _host.Step(how == "closed early" ? 20 : 90);
        // Showing is null when no video came up, as offline or without fill, so the close is
        // skipped there.
        _sdk.Showing?.Close();
        _host.Step(3);

        var logged = logs.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message.Replace("{Hxw} ", string.Empty, StringComparison.Ordinal));
        Assert.Equal(lines.Split('|'), logged.Where(m => m.StartsWith("Reward: ", StringComparison.Ordinal) || m.StartsWith("Inter: ", StringComparison.Ordinal)));
        // The line for a shown ad belongs to the cases where a video really appeared; a failed
        // display, no fill and no network must not write it.
        Assert.Equal(how is "watched" or "closed early" or "pressed twice", logs.Contains("shown for \"debugger\""));
        // Whichever way the video ended, the game must run at normal speed afterwards.
        Assert.Equal(1f, _host.Loop.Time.TimeScale);
    }

    [Fact]
    public void The_mediation_debugger_is_one_screen_at_a_time_and_names_no_key()
    {
        _sdk = new SimulatedMediationSdk(_host.World, new SimulatedAdsSettings { LoadLatencyMs = 10, Seed = 1 });
        _buttons = new DebuggerButtonsHandler(_host.Loop, _sdk);
        // The odd spelling makes the fragment "k3y" unlikely to occur elsewhere in the debugger's
        // text, so the DoesNotContain check below speaks for the key alone.
        _sdk.SetSdkKey("k3y-that-must-not-show");

        _buttons.ShowMediationDebugger();
        _host.Step(2);
        var first = _sdk.Debugger;
        _buttons.ShowMediationDebugger();
        _host.Step(2);

        Assert.Single(_host.World.Scenes.FindObjectsOfType<SimulatedMediationDebugger>());
        Assert.Same(first, _sdk.Debugger);
        Assert.Contains("SDK key: set", first!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("k3y", first.Text, StringComparison.Ordinal);

        // Closes it through the input path, with a tap at the centre of the button on screen; the
        // next opening must then build a new instance.
        _host.Tap(first.CloseButton!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        _host.Step(2);
        Assert.Null(_sdk.Debugger);
        Assert.Empty(_host.World.Scenes.FindObjectsOfType<SimulatedMediationDebugger>());

        _buttons.ShowMediationDebugger();
        _host.Step(2);
        Assert.NotSame(first, _sdk.Debugger);
        Assert.Single(_host.World.Scenes.FindObjectsOfType<SimulatedMediationDebugger>());
    }

    [Fact]
    public void The_mediation_debugger_follows_the_units_and_shows_what_the_settings_file_sets()
    {
        var folder = Directory.CreateTempSubdirectory("hollowfen-ads-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, SimulatedAdsSettings.FileName), """{"fillRate": 0, "loadLatencyMs": 50}""");
            Start(SimulatedAdsSettings.Load(folder.FullName), loaded: false);
            _buttons.ShowMediationDebugger();
            // The debugger opens a few steps after the start and is read 60 steps later, so its
            // text must have kept up with the unit's failed load.
            _host.Step(60);

            var text = _sdk.Debugger!.Text;
            Assert.Contains(Path.Combine(folder.FullName, SimulatedAdsSettings.FileName), text, StringComparison.Ordinal);
            Assert.Contains("fill rate 0, load latency 50 ms", text, StringComparison.Ordinal);
            Assert.Contains("simulated-rewarded (rewarded): LoadFailed (NoFill)", text, StringComparison.Ordinal);
            Assert.Contains("SDK key: not set", text, StringComparison.Ordinal);
            Assert.Contains("User consent: yes", text, StringComparison.Ordinal);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Fixes the seed to 1 so that random choices repeat from run to run. The adapter must be
    /// registered before AdsManager is initialized. It then waits 60 steps if an ad can load, and
    /// only 3 when the caller wants no load, the fill rate is 0 or there is no network.
    /// </summary>
    private void Start(SimulatedAdsSettings settings, bool loaded = true)
    {
        _sdk = new SimulatedMediationSdk(_host.World, settings with { Seed = 1 });
        var adapter = new MediationAdsAdapter(_sdk, _host.Loop, new MediationAdsAdapter.Data(string.Empty, "simulated-interstitial", "simulated-rewarded", string.Empty));
        AdsAdapterTemplates.Register(AdsManager.ReleaseAdapterPath, () => adapter);
        AdsManager.Initialize(true, null, null);
        _buttons = new DebuggerButtonsHandler(_host.Loop, _sdk);
        _host.Step(loaded && settings.FillRate > 0 && AdsManager.HasInternet ? 60 : 3);
    }
}
