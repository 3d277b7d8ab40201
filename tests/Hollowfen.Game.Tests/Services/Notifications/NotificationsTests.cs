/*
 * Exercises local notifications from configuration to schedule file: loading settings, drawing
 * delivery times, rebuilding the set when focus returns, and reporting starts that came from a
 * notification. Time is a fixed clock, frames are stepped by hand, and the last notification
 * intent is a settable property, so outcomes do not depend on the machine's date. Tests of the
 * whole flow create a LocalNotificationManager through Manager and drive it with focus changes and
 * Step. Tests of time calculation call a GameNotificationBuilder from Builder directly, with
 * scripted random draws. Both routes write to the same scheduler, whose Pending list is what the
 * assertions read.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Notifications;
using Hollowfen.Game.Tests.Foundation.Levels;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Services.Notifications;

public sealed class NotificationsTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// At 10:15 the hour 10 has already begun and 11 has not; the expected days below rest on this.
    /// </summary>
    private static readonly DateTime Now = new(2025, 3, 10, 10, 15, 0, DateTimeKind.Local);

    private readonly TempPlayerPrefs _prefs = new();
    private readonly FrameLoop _loop = new();
    private readonly AnalyticsRecorder _analytics = new();
    private readonly Intents _intents = new();
    private readonly FileNotificationScheduler _platform;
    private readonly GameEventsController _events;
    /// <summary>
    /// Set by tests that run a manager, and null in the others, hence the conditional disposal.
    /// </summary>
    private LocalNotificationManager? _manager;

    public NotificationsTests()
    {
        _platform = new FileNotificationScheduler(Path.Combine(_prefs.Folder, FileNotificationScheduler.FileName), _intents);
        _events = new GameEventsController(_analytics, _loop);
    }

    public void Dispose()
    {
        _manager?.Dispose();
        _events.Dispose();
        _prefs.Dispose();
        _ownState.Dispose();
    }

    /// <summary>
    /// With the clock at 10:15, a draw of 10 goes to tomorrow although 10:37 today is still ahead,
    /// because whole hours are compared. A draw of 11 gives today 11:37, unless isFromTomorrow
    /// pushes it on a day, and 9 has passed, so it also moves to tomorrow.
    /// </summary>
    [Theory]
    [InlineData(10, false, 1)]
    [InlineData(11, false, 0)]
    [InlineData(11, true, 1)]
    [InlineData(9, false, 1)]
    public void A_notification_is_for_today_only_before_its_hour_has_begun(int drawnHour, bool isFromTomorrow, int daysAhead)
    {
        var builder = Builder(new NotificationsConfig(), new FixedRandom(drawnHour, 37));

        var time = builder.GetNotificationTime(new MinMaxInt(9, 11), isFromTomorrow, []);

        Assert.Equal(Now.Date.AddDays(daysAhead).AddHours(drawnHour).AddMinutes(37), time);
    }

    [Fact]
    public void Follow_ups_come_hours_after_the_first_and_only_the_last_repeats()
    {
        var config = new NotificationsConfig
        {
            NotificationModels =
            [
                Model(NotificationType.Evening, 18, 18, [24], repeatLast: false),
                Model(NotificationType.Morning, 9, 9, [24, 48], repeatLast: true),
            ],
        };
        // The draws are used up as 9:05 with text 0, then 18:30 with text 0. Morning takes the
        // first three although Evening is listed first in the configuration, so the builder's
        // order does not follow the list.
        var builder = Builder(config, new FixedRandom(9, 5, 0, 18, 30, 0));

        builder.CreateNotificationOnAppStart();

        // Morning's hour has passed, so it starts tomorrow, while 18:30 is still to come today.
        // Repeat hours count from the first delivery, not from the previous one: 24 and 48 give
        // one and two days after it. The last entry carries its own offset, 48 hours, as the
        // repeat interval.
        var morning = Now.Date.AddDays(1).AddHours(9).AddMinutes(5);
        var evening = Now.Date.AddHours(18).AddMinutes(30);
        Assert.Equal(
            [
                ("Morning", morning, (double?)null),
                ("Morning", morning.AddHours(24), null),
                ("Morning", morning.AddHours(48), 48),
                ("Evening", evening, null),
                ("Evening", evening.AddHours(24), null),
            ],
            _platform.Pending.Select(n => (n.Data, n.DeliveryTime, n.RepeatInterval?.TotalHours)));
        Assert.All(_platform.Pending, n => Assert.Equal(("Hollowfen_0", "eye_big", "eye_small"), (n.Group, n.LargeIcon, n.SmallIcon)));
    }

    [Fact]
    public void After_a_start_the_schedule_file_holds_the_shipped_reminders_inside_their_hours()
    {
        using var current = _loop.MakeCurrent();
        var config = NotificationsConfig.Load(ContentTestBed.ShippedContentRoot);
        _manager = Manager(config);
        // Creating the manager schedules nothing yet; the set appears once the delay in frames has
        // run out.
        Assert.Empty(_platform.Pending);

        Step(LocalNotificationManager.BuildDelayFrames);

        var schedule = File.ReadAllText(_platform.Path);
        foreach (var model in config.NotificationModels)
        {
            var ofModel = _platform.Pending.Where(n => n.Data == model.Type.ToString()).ToList();
            // One first delivery plus one per repeat hour, so a model with two repeat hours has
            // three entries, the earliest being first.
            Assert.Equal(1 + model.RepeatTime.Count, ofModel.Count);
            Assert.InRange(ofModel[0].DeliveryTime.Hour, model.TimeRange.MinValue, model.TimeRange.MaxValue);
            Assert.True(ofModel[0].DeliveryTime > Now);
            Assert.Equal(model.RepeatTime.Select(h => ofModel[0].DeliveryTime.AddHours(h)), ofModel.Skip(1).Select(n => n.DeliveryTime));
            Assert.Contains(ofModel[0].Title, schedule);
        }

        Assert.Equal(["Morning", "Evening"], config.NotificationModels.Select(m => m.Type.ToString()));
    }

    [Fact]
    public void Each_gain_of_focus_rebuilds_the_set_once_and_losing_focus_leaves_it()
    {
        using var current = _loop.MakeCurrent();
        _manager = Manager(new NotificationsConfig { NotificationModels = [Model(NotificationType.Morning, 9, 11, [24], repeatLast: false)] });
        Step(LocalNotificationManager.BuildDelayFrames);
        Assert.Equal(2, _platform.Pending.Count);

        _loop.Application.SetFocus(false);
        Step(LocalNotificationManager.BuildDelayFrames);
        Assert.Equal(2, _platform.Pending.Count);

        // Gaining focus clears the set at once and starts the delay again. Focus is then lost and
        // regained ten frames later, so two builds have been asked for; a count of 2 rather than 4
        // shows that they do not add up.
        _loop.Application.SetFocus(true);
        Assert.Empty(_platform.Pending);
        Step(10);
        _loop.Application.SetFocus(false);
        _loop.Application.SetFocus(true);
        Step(LocalNotificationManager.BuildDelayFrames);

        Assert.Equal(2, _platform.Pending.Count);
        Assert.Equal(Now, CustomPlayerPrefs.GetDateTime(LocalNotificationManager.LastDateEnterKey));
    }

    [Theory]
    [InlineData("Morning", 1, "1")]
    [InlineData("Morning", 3, "1_repeat")]
    [InlineData("Evening", 1, "2")]
    [InlineData("Evening", 3, "2_repeat")]
    [InlineData("qwe", 1, null)]
    public void An_app_start_from_a_notification_reports_its_type_by_the_days_since_the_last_visit(string data, int daysAgo, string? type)
    {
        // The extra five minutes put the last visit just over a whole number of days back: for one
        // day, 9 March 10:10. One day gives the plain type and three days the "_repeat" one, while
        // unknown data such as "qwe" reports nothing.
        CustomPlayerPrefs.SetDateTime(LocalNotificationManager.LastDateEnterKey, Now.AddDays(-daysAgo).AddMinutes(-5));
        _intents.LastNotificationIntent = new NotificationIntent(Now.ToUniversalTime().AddMinutes(-1), data);

        _manager = Manager(new NotificationsConfig());
        // Losing and regaining focus with the same intent must not report it a second time.
        _loop.Application.SetFocus(false);
        _loop.Application.SetFocus(true);

        Assert.Equal(type is null ? [] : [$"push_open {type}"], _analytics.Sent.Select(s => $"{s.Name} {s.Properties["type"]}"));
    }

    [Fact]
    public void Only_a_new_start_with_new_data_is_reported_within_one_run()
    {
        CustomPlayerPrefs.SetDateTime(LocalNotificationManager.LastDateEnterKey, Now.AddDays(-1));
        _intents.LastNotificationIntent = new NotificationIntent(Now.ToUniversalTime(), "Morning");
        _manager = Manager(new NotificationsConfig());

        // A later time with the same data is not reported again; the next intent differs in both
        // time and data, so it is. That leaves "1" and "2".
        _intents.LastNotificationIntent = new NotificationIntent(Now.ToUniversalTime().AddHours(1), "Morning");
        _manager.OnApplicationFocus(true);
        _intents.LastNotificationIntent = new NotificationIntent(Now.ToUniversalTime().AddHours(2), "Evening");
        _manager.OnApplicationFocus(true);

        Assert.Equal(["1", "2"], _analytics.Sent.Select(s => s.Properties["type"]));
    }

    [Fact]
    public void A_fresh_installation_opened_from_a_notification_reports_nothing()
    {
        // No last-visit date is stored, so there are no days to count from and the intent is
        // passed over.
        _intents.LastNotificationIntent = new NotificationIntent(Now.ToUniversalTime(), "Morning");

        _manager = Manager(new NotificationsConfig());

        Assert.Empty(_analytics.Sent);
    }

    [Fact]
    public void Settings_that_make_no_sense_leave_their_notification_out_with_an_error()
    {
        var root = Path.Combine(_prefs.Folder, "content");
        Directory.CreateDirectory(Path.Combine(root, NotificationsConfig.FolderName));
        // The first entry has no texts and the second ends at hour 25, so both are dropped and the
        // third is kept. The missing folder yields an empty configuration, and the three errors
        // match these three failures.
        File.WriteAllText(Path.Combine(root, NotificationsConfig.FolderName, NotificationsConfig.FileName), """
            {"NotificationModels": [
              {"Type": "Morning", "TimeRange": {"min": 9, "max": 11}, "TextModels": []},
              {"Type": "Evening", "TimeRange": {"min": 20, "max": 25}, "TextModels": [{"Title": "t", "Text": "b"}]},
              {"Type": "Evening", "TimeRange": {"min": 18, "max": 20}, "RepeatTime": [24], "TextModels": [{"Title": "t", "Text": "b"}]}
            ]}
            """);
        using var log = Log.Capture();

        var config = NotificationsConfig.Load(root);
        var missing = NotificationsConfig.Load(Path.Combine(root, "nowhere"));

        Assert.Equal([24], Assert.Single(config.NotificationModels).RepeatTime);
        Assert.Empty(missing.NotificationModels);
        Assert.Equal(3, log.Errors.Count());
    }

    [Fact]
    public void A_schedule_that_cannot_be_written_is_kept_in_memory_with_one_logged_error()
    {
        // A plain file stands where the schedule's folder would have to be, so writing beneath it
        // fails. Later failures add no further errors, and Pending goes on following the calls:
        // "t" is cancelled and "u" remains.
        var blocker = Path.Combine(_prefs.Folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var platform = new FileNotificationScheduler(Path.Combine(blocker, FileNotificationScheduler.FileName), _intents);
        using var log = Log.Capture();

        platform.Initialize(new NotificationChannel("c", "n", "d"));
        platform.Schedule(new GameNotification { Title = "t" });
        platform.CancelAllPending();
        platform.Schedule(new GameNotification { Title = "u" });

        Assert.Single(log.Errors);
        Assert.Equal("u", Assert.Single(platform.Pending).Title);
    }

    /// <summary>
    /// Manager and builder need each other, so the builder is lazy and captures the local variable.
    /// It must not be created before the constructor returns, or it would receive null. The fixed
    /// seed makes the draws repeatable.
    /// </summary>
    private LocalNotificationManager Manager(NotificationsConfig config)
    {
        LocalNotificationManager? manager = null;
        var builder = new Lazy<IGameNotificationBuilder>(() => new GameNotificationBuilder(config, manager!, () => Now, new Random(7)));
        manager = new LocalNotificationManager(_platform, builder, _events, _loop, () => Now);
        return manager;
    }

    private GameNotificationBuilder Builder(NotificationsConfig config, Random random)
    {
        // This manager only serves the builder under test: its own lazy builder throws if used,
        // and its separate loop is never stepped, so no delayed build can mix into Pending.
        var manager = new LocalNotificationManager(_platform, new Lazy<IGameNotificationBuilder>(() => throw new InvalidOperationException()), _events, new FrameLoop(), () => Now);
        _platform.CancelAllPending();
        return new GameNotificationBuilder(config, manager, () => Now, random);
    }

    private static NotificationModel Model(NotificationType type, int from, int to, List<int> repeats, bool repeatLast) => new()
    {
        Type = type,
        TimeRange = new MinMaxInt(from, to),
        RepeatTime = repeats,
        IsRepeatLast = repeatLast,
        TextModels = [new PushTextModel($"{type} title", $"{type} text")],
    };

    /// <summary>
    /// Advances frame by frame, because the build delay is counted in frames rather than seconds.
    /// </summary>
    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _loop.Step(1f / 60f);
        }
    }

    private sealed class Intents : INotificationIntentSource
    {
        public NotificationIntent? LastNotificationIntent { get; set; }
    }

    /// <summary>Answers the draws in the order given: an hour, then a minute, then a text, per model.</summary>
    private sealed class FixedRandom(params int[] draws) : Random
    {
        /// <summary>
        /// Shared by the overloads, so draws come out in call order. The bounds are ignored, and
        /// one draw too many throws an index error.
        /// </summary>
        private int _next;

        public override int Next(int minValue, int maxValue) => draws[_next++];

        public override int Next(int maxValue) => draws[_next++];

        public override long NextInt64(long minValue, long maxValue) => draws[_next++];
    }
}
