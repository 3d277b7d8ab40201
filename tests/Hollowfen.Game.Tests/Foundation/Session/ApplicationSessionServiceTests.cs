/*
 * Checks when an application session starts and stops as the pause state, the focus and the
 * analytics start change. The constructor subscribes to both session events and writes a word to
 * one shared list for each, and the platform double writes its sync into the same list, so
 * comparing that list checks order as well as count. One test instead builds two headless worlds
 * and reads the records that product analytics leaves on disk. Dispose puts back the static
 * monetization flag and remote SDK that the tests change.
 */
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Session;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Services.Analytics;
using R3;
using Torvane;
using Torvane.Editor;

namespace Hollowfen.Game.Tests.Foundation.Session;

public sealed class ApplicationSessionServiceTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly List<string> _log = new();
    private readonly ApplicationState _application = new();
    private readonly ApplicationSessionService _service;

    public ApplicationSessionServiceTests()
    {
        _service = new ApplicationSessionService(_application);
        _service.OnSessionStart.Subscribe(_ => OnStart());
        _service.OnSessionStop.Subscribe(_ => OnStop());
    }

    /// <summary>
    /// The isolation is given up last, so the two static resets still act on this class's own
    /// state.
    /// </summary>
    public void Dispose()
    {
        _service.Dispose();
        MonetizationController.IsAdsLogicStarted = false;
        TorvaneManager.ResetForTests();
        _ownState.Dispose();
    }

    private void OnStart() => _log.Add("start");

    private void OnStop() => _log.Add("stop");

    /// <summary>
    /// Without a platform the readiness flag has no effect, and a platform that is not ready is not
    /// synced. The list is read only after the return, so the expected text fixes the sync between
    /// stop and start but not which of the two calls makes it.
    /// </summary>
    [Theory]
    [InlineData(false, false, "stop start")]
    [InlineData(false, true, "stop start")]
    [InlineData(true, true, "stop sync start")]
    public void Going_to_the_background_and_back_stops_and_starts_a_session(bool sdkReady, bool sdkPresent, string expected)
    {
        if (sdkPresent)
        {
            TorvaneManager.ResetForTests(new RecordingPlatform(sdkReady, _log));
        }

        _application.SetPaused(true);
        _application.SetPaused(false);

        Assert.Equal(expected, string.Join(' ', _log));
    }

    [Fact]
    public void While_a_monetization_flow_runs_the_background_is_no_new_session()
    {
        // The platform is ready here, so a sync would show in the list too; an empty list rules
        // out stop, sync and start together.
        TorvaneManager.ResetForTests(new RecordingPlatform(true, _log));
        MonetizationController.IsAdsLogicStarted = true;

        _application.SetPaused(true);
        _application.SetPaused(false);

        Assert.Empty(_log);
    }

    [Fact]
    public void Focus_alone_is_no_session_change()
    {
        _application.SetFocus(false);
        _application.SetFocus(true);

        Assert.Empty(_log);
    }

    [Fact]
    public void The_analytics_start_begins_the_first_session()
    {
        using var prefs = new TempPlayerPrefs();
        using var manager = new AnalyticsManager(new FrameLoop(), sessions: _service);
        manager.Initialize();

        Assert.Equal(new[] { "start" }, _log);
        Assert.False(ApplicationSessionService.IsEditorMode);
    }

    [Fact]
    public void A_pause_in_another_world_leaves_these_sessions_alone()
    {
        var elsewhere = new ApplicationState();
        using var other = new ApplicationSessionService(elsewhere);

        elsewhere.SetPaused(true);
        // This starts the other service directly, yet the list stays empty because only the
        // service on this class's own state is subscribed to it.
        other.ApplicationWasReady();

        Assert.Empty(_log);
    }

    [Fact]
    public void The_product_network_records_the_sessions_of_its_own_world_only()
    {
        using var prefs = new TempPlayerPrefs();
        using var host = new HeadlessHost();
        using var elsewhere = new HeadlessHost();
        using var project = ProjectContext.Build(host.World, new AnalyticsInstaller());
        using var other = ProjectContext.Build(elsewhere.World, new AnalyticsInstaller());
        project.Scope.Resolve<AnalyticsManager>().Initialize();
        // Both worlds write under the same folder, so a record from the wrong one would raise this
        // count. The baseline leaves out whatever the launch itself recorded.
        var atLaunch = Sessions(prefs.Folder).Count;

        elsewhere.World.Loop.Application.SetPaused(true);
        Assert.Equal(atLaunch, Sessions(prefs.Folder).Count);

        host.World.Loop.Application.SetPaused(true);
        host.World.Loop.Application.SetPaused(false);
        Assert.Equal(["session_end", "session_start"], Sessions(prefs.Folder).Skip(atLaunch));
    }

    private static List<string?> Sessions(string folder) =>
        AnalyticsRecords.Lines(folder, AnalyticsNetwork.ProductAnalytics)
            .Select(l => l.GetProperty("call").GetString())
            .Where(call => call!.StartsWith("session_", StringComparison.Ordinal))
            .ToList();

    [Fact]
    public void Syncing_the_remote_sdk_before_it_exists_fails_naming_the_call()
    {
        // No platform has been installed in this test, so the call must throw rather than do
        // nothing.
        var error = Assert.Throws<TorvaneNotInitializedException>(TorvaneManager.Sync);

        Assert.EndsWith("Sync", error.Message);
        Assert.False(TorvaneManager.Initialized);
    }

    /// <summary>
    /// Answers readiness with a fixed value and turns a sync into a word in the caller's list.
    /// </summary>
    private sealed class RecordingPlatform(bool ready, List<string> log) : TorvaneEditor(null)
    {
        public override bool IsSdkInitialized() => ready;

        public override void Sync() => log.Add("sync");
    }
}
