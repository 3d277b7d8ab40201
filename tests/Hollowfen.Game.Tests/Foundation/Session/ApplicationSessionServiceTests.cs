using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Session;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Tests.Foundation.Save;
using Torvane;
using Torvane.Editor;

namespace Hollowfen.Game.Tests.Foundation.Session;

[Collection(PlayerPrefsCollection.Name)]
public sealed class ApplicationSessionServiceTests : IDisposable
{
    private readonly List<string> _log = new();
    private readonly ApplicationState _application = new();
    private readonly ApplicationSessionService _service;

    public ApplicationSessionServiceTests()
    {
        _service = new ApplicationSessionService(_application);
        ApplicationSessionService.OnSessionStart += OnStart;
        ApplicationSessionService.OnSessionStop += OnStop;
    }

    public void Dispose()
    {
        ApplicationSessionService.OnSessionStart -= OnStart;
        ApplicationSessionService.OnSessionStop -= OnStop;
        _service.Dispose();
        MonetizationController.IsAdsLogicStarted = false;
        TorvaneManager.ResetForTests();
    }

    private void OnStart() => _log.Add("start");

    private void OnStop() => _log.Add("stop");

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
        using var manager = new AnalyticsManager(new FrameLoop());
        manager.Initialize();

        Assert.Equal(new[] { "start" }, _log);
        Assert.False(ApplicationSessionService.IsEditorMode);
    }

    [Fact]
    public void Syncing_the_remote_sdk_before_it_exists_fails_naming_the_call()
    {
        var error = Assert.Throws<TorvaneNotInitializedException>(TorvaneManager.Sync);

        Assert.EndsWith("Sync", error.Message);
        Assert.False(TorvaneManager.Initialized);
    }

    private sealed class RecordingPlatform(bool ready, List<string> log) : TorvaneEditor(null)
    {
        public override bool IsSdkInitialized() => ready;

        public override void Sync() => log.Add("sync");
    }
}
