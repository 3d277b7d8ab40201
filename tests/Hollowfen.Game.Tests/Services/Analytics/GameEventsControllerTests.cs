/*
 * Checks which events the game sends, in what order, and when they wait for the networks. Most
 * tests call the controller built in the constructor and look at what AnalyticsRecorder was given;
 * switching its IsReady off and on shows what is queued. Counters live in CustomPlayerPrefs, so a
 * test sets its starting point there before it acts. Time passes only through Step, at a sixtieth
 * of a second per frame, and each test makes the loop current for its own length. Play time and
 * the connection watch are also tested directly.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Services.Analytics;

public sealed class GameEventsControllerTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly TempPlayerPrefs _prefs = new();
    private readonly FrameLoop _loop = new();
    private readonly AnalyticsRecorder _analytics = new();
    private readonly LastLevelDataContainer _lastLevel = new();
    private readonly GameEventsController _events;

    public GameEventsControllerTests()
    {
        // Its connection watch starts here and has to go on inside the loop.
        using var current = _loop.MakeCurrent();
        _events = new GameEventsController(_analytics, _loop, _lastLevel);
    }

    public void Dispose()
    {
        // The controller goes first, while the preferences it counts in still exist.
        _events.Dispose();
        _prefs.Dispose();
        _ownState.Dispose();
    }

    /// <summary>
    /// A milestone is sent when it divides the count: 30 gives 5, 10, 15 and 30 but not 20. The
    /// list for 140 is empty although 5, 10 and 20 divide it, so the milestones stop somewhere
    /// above 60. Each one is sent as two events, and the order within a pair is part of the check.
    /// </summary>
    public static TheoryData<int, string[]> RewardedDisplays => new()
    {
        { 7, [] },
        { 10, ["u2hd7e", "5_rewarded_videos", "c8vt3p", "10_rewarded_videos"] },
        { 30, ["u2hd7e", "5_rewarded_videos", "c8vt3p", "10_rewarded_videos", "w5jm1r", "15_rewarded_videos", "z7kp2w", "30_rewarded_videos"] },
        {
            60,
            [
                "u2hd7e", "5_rewarded_videos", "c8vt3p", "10_rewarded_videos", "w5jm1r", "15_rewarded_videos",
                "q9eb4x", "20_rewarded_videos", "z7kp2w", "30_rewarded_videos", "e4uh8s", "60_rewarded_videos",
            ]
        },
        { 71, [] },
        { 140, [] },
    };

    [Theory]
    [MemberData(nameof(RewardedDisplays))]
    public void A_rewarded_display_queues_its_event_then_every_milestone_that_divides_the_count(int count, string[] milestones)
    {
        using var current = _loop.MakeCurrent();
        // One below the count under test, since the display itself adds one before the milestones
        // are chosen.
        CustomPlayerPrefs.SetInt(GameEventsController.RewardedWatchedKey, count - 1);

        _events.AdsEvents("RewardedVideo", "HintRewarded", "unit-1", "simulated", "HintForAd");

        Assert.Equal(["RewardedVideo", .. milestones], _analytics.Sent.Select(s => s.Name));
        Assert.Equal(count, CustomPlayerPrefs.GetInt(GameEventsController.RewardedWatchedKey));
        var display = _analytics.Sent[0];
        Assert.Equal(AnalyticsNetwork.Editor | AnalyticsNetwork.Torvane, display.Mask);
        Assert.Equal(["tracker_type", "adUnitId", "networkName", "Source"], display.Properties.Keys);
        // Skip(1) leaves out the display event and the index starts again at 0, so even positions
        // are the first event of a pair and odd ones the second. Each half has its own mask.
        Assert.All(_analytics.Sent.Skip(1).Where((_, i) => i % 2 == 0), s => Assert.Equal((AnalyticsNetwork)544, s.Mask));
        Assert.All(_analytics.Sent.Skip(1).Where((_, i) => i % 2 == 1), s => Assert.Equal((AnalyticsNetwork)288, s.Mask));
    }

    /// <summary>
    /// The marks are whole minutes: 299.5 to 300.2 passes 300 s, which is minute 5. Minute 6 at 360
    /// s is passed too but is no milestone. A last milestone of 5 blocks a repeat, and going from
    /// 300.2 to 300.9 passes no mark.
    /// </summary>
    [Theory]
    [InlineData(299.5f, 300.2f, 0, "playtime5")]
    [InlineData(359.5f, 360.1f, 0, null)]
    [InlineData(299.5f, 300.2f, 5, null)]
    [InlineData(300.2f, 300.9f, 0, null)]
    [InlineData(3599.5f, 3600.4f, 30, "playtime60")]
    public void Play_time_crossing_a_minute_mark_names_its_milestone_once(float from, float to, int lastSent, string? milestone)
    {
        using var current = _loop.MakeCurrent();
        var heard = new List<string>();
        CustomPlayerPrefs.SetInt(PlayTimeCounter.LastMilestoneKey, lastSent);
        // Both values are stored before the counter is made, so that it starts from them.
        CustomPlayerPrefs.SetFloat(PlayTimeCounter.PlayedSecondsKey, from);
        using var counter = new PlayTimeCounter(_loop, heard.Add);

        counter.PlayedSeconds = to;
        // Half a second further on in the same minute, which must not name the milestone again.
        counter.PlayedSeconds = to + 0.5f;

        Assert.Equal(milestone is null ? [] : [milestone], heard);
    }

    [Fact]
    public void Play_time_counts_real_time_from_the_end_of_start_up_and_is_kept_over_launches()
    {
        using var current = _loop.MakeCurrent();
        // A stopped game clock shows that play time is taken from real time.
        _loop.Time.TimeScale = 0f;
        Step(120);
        // Two seconds of frames before the game has started count for nothing.
        Assert.Equal(0f, _events.PlayTime.PlayedSeconds);

        _events.IsGameStarted = true;
        Step(120);
        _loop.Application.Quit();

        // 120 frames are two seconds; the small range allows for adding up float steps.
        Assert.InRange(CustomPlayerPrefs.GetFloat(PlayTimeCounter.PlayedSecondsKey), 1.99f, 2.01f);
    }

    // What the file holds after the counter crossed whole seconds (from 10 s on), and then, maybe,
    // the game was paused, lost the focus or quit: only a whole minute or leaving writes it.
    [Theory]
    [InlineData(100, null, 10f)]
    [InlineData(3100, null, 60f)]
    [InlineData(100, "pause", 11.67f)]
    [InlineData(100, "focus", 11.67f)]
    [InlineData(100, "quit", 11.67f)]
    public void Play_time_reaches_the_file_once_a_minute_and_whenever_the_game_is_left(int frames, string? leaving, float saved)
    {
        using var current = _loop.MakeCurrent();
        // Written to the file at once, because in the first case this 10 is what should still be
        // there after 100 frames.
        CustomPlayerPrefs.SetFloat(PlayTimeCounter.PlayedSecondsKey, 10f, saveImmediately: true);
        _events.IsGameStarted = true;
        // 100 frames are 1.67 s and lead to 11.67. 3100 frames are 51.67 s and lead to 61.67, with
        // the last write at the whole minute, 60.
        Step(frames);
        switch (leaving)
        {
            case "pause":
                _loop.Application.SetPaused(true);
                break;
            case "focus":
                _loop.Application.SetFocus(false);
                break;
            case "quit":
                _loop.Application.Quit();
                break;
        }

        // Opens the file as a new store, since the running one would give the value in memory and
        // not what was saved.
        var onDisk = KeyValueStore.Open(CustomPlayerPrefs.Store.FilePath).GetFloat(PlayTimeCounter.PlayedSecondsKey);
        Assert.InRange(onDisk, saved - 0.02f, saved + 0.02f);
        // In memory the value may lag by less than a second: after 100 frames it lies between 11
        // and 11.67, whether or not the file was written.
        Assert.InRange(CustomPlayerPrefs.GetFloat(PlayTimeCounter.PlayedSecondsKey), MathF.Floor(10f + frames / 60f) - 0.02f, 10f + frames / 60f);
    }

    [Fact]
    public void A_play_time_milestone_waits_for_the_networks_and_goes_to_every_one()
    {
        using var current = _loop.MakeCurrent();
        _analytics.IsReady = false;
        // A tenth of a second before minute 5; the half second stepped below passes it while the
        // networks aren't ready.
        _events.PlayTime.PlayedSeconds = 299.9f;
        _events.IsGameStarted = true;
        Step(30);
        Assert.Empty(_analytics.Sent);

        _analytics.IsReady = true;
        // One frame after the networks are ready is enough to release what waited.
        Step(1);

        var sent = Assert.Single(_analytics.Sent);
        Assert.Equal(("playtime5", AnalyticsConstants.Actual), (sent.Name, sent.Mask));
    }

    [Fact]
    public void Switching_an_option_sends_the_change_then_the_standing_choice()
    {
        using var current = _loop.MakeCurrent();
        _events.MusicTaped(false);
        _events.SoundTaped(true);

        // Order holds events and properties in one list: each switch gives the event first and
        // then the property with the new state.
        Assert.Equal(["music_tap", "music=off", "sound_tap", "sound=on"], _analytics.Order);
        Assert.Equal("off", _analytics.Sent[0].Properties["result"]);
    }

    /// <summary>
    /// Level 100 still reports the first action and 101 doesn't, so the limit includes 100.
    /// </summary>
    [Theory]
    [InlineData(100, "first_action first_move")]
    [InlineData(101, "first_move")]
    public void The_first_action_is_reported_up_to_level_100_and_the_first_move_always(int level, string expected)
    {
        using var current = _loop.MakeCurrent();
        _lastLevel.SetLastLevelData(new LevelData(level, new FieldData(), [], [], LevelWinType.FillAllPigs, new WolfMovementData(), null, LevelType.Default));

        _events.FirstAction(0.5f);
        _events.FirstMove(0.75f);

        Assert.Equal(expected, string.Join(' ', _analytics.Order));
        // The last event is the first move, and it has to carry its own delay, not the 0.5 of the
        // action.
        Assert.Equal(0.75f, _analytics.Sent[^1].Properties["delay"]);
    }

    [Fact]
    public void An_item_that_fails_is_dropped_and_the_queue_goes_on()
    {
        using var current = _loop.MakeCurrent();
        // Uses a controller of its own, because the recorder of the shared one doesn't throw.
        var failing = new FailingOnce();
        using var events = new GameEventsController(failing, _loop);

        events.SendEvent(AnalyticsConstants.Actual, "first");
        events.SendEvent(AnalyticsConstants.Actual, "second");

        // No frame is stepped: both sends are handled within their calls, and the exception of the
        // first neither reaches the caller nor blocks the second.
        Assert.Equal(["second"], failing.Sent);
    }

    [Fact]
    public void Opening_from_a_notification_and_the_tutorials_wait_for_the_networks()
    {
        using var current = _loop.MakeCurrent();
        _analytics.IsReady = false;
        // A second controller on the same recorder, so the order between the two can be checked as
        // well.
        var tutorials = new TutorialEventsController(_analytics, _loop);
        _events.OpenFromPush("1_repeat");
        tutorials.OnTutorialStarted("2");
        tutorials.OnTutorialFinished("2");
        Step(5);
        Assert.Empty(_analytics.Sent);

        _analytics.IsReady = true;
        Step(1);

        // After the wait the events come out in the order of the calls, across both controllers.
        Assert.Equal(["push_open", "tutorial_start_2", "tutorial_finish_2"], _analytics.Order);
        Assert.Equal("1_repeat", _analytics.Sent[0].Properties["type"]);
    }

    [Fact]
    public void Only_a_crossing_between_online_and_offline_is_a_connection_change()
    {
        using var current = _loop.MakeCurrent();
        var reachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        var changes = new List<string>();
        // The watch reads the variable through the lambda, so changing it in the loop below
        // changes what it sees next.
        using var watch = new ConnectivityWatch(_loop, () => reachability, status =>
        {
            changes.Add(status);
            return Task.CompletedTask;
        });

        // From carrier to local network is online both times and reports nothing; the first
        // NotReachable gives "off", its repeat nothing, and the return gives "on".
        foreach (var next in new[] { NetworkReachability.ReachableViaLocalAreaNetwork, NetworkReachability.NotReachable, NetworkReachability.NotReachable, NetworkReachability.ReachableViaCarrierDataNetwork })
        {
            reachability = next;
            // Just over five seconds per state, long enough for the watch to look at each one
            // before it changes.
            Step(301);
        }

        Assert.Equal(["off", "on"], changes);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _loop.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Throws on the first event only and before noting it, so Sent holds just what got through
    /// afterwards.
    /// </summary>
    private sealed class FailingOnce : IAnalyticsManager
    {
        private bool _failed;

        public List<string> Sent { get; } = new();

        public void AddProperty(string key, object? value)
        {
        }

        public void SendProperty(AnalyticsNetwork networks, string key, object? value)
        {
        }

        public void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties)
        {
            if (!_failed)
            {
                _failed = true;
                throw new InvalidOperationException("network down");
            }

            Sent.Add(key);
        }

        public void Initialize()
        {
        }
    }
}
