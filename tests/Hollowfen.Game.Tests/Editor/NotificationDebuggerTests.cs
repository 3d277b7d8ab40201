/*
 * Checks what the test notifications of NotificationDebugger leave in the schedule and what they
 * report to analytics. The constructor sets up a FileNotificationScheduler on a temporary folder,
 * registers the game's own channel with it and gives the debugger a fixed clock. The tests then
 * look at the pending list, or read the written file back with FileNotificationScheduler.Read. The
 * analytics double holds the same scheduler, so that it can tell whether an event came before or
 * after the scheduling.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Notifications;

namespace Hollowfen.Game.Tests.Editor;

public sealed class NotificationDebuggerTests : IDisposable
{
    // After noon, so that the noon notification is one already due.
    private static readonly DateTime Now = new(2025, 3, 10, 14, 30, 0, DateTimeKind.Local);

    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets a folder of its own and starts
    /// without a schedule file.
    /// </summary>
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("hollowfen-notifications-");
    private readonly FileNotificationScheduler _platform;
    private readonly Analytics _analytics;
    private readonly NotificationDebugger _debugger;

    public NotificationDebuggerTests()
    {
        _platform = new FileNotificationScheduler(Path.Combine(_folder.FullName, FileNotificationScheduler.FileName), new NoIntents());
        // Must come before a test registers the debugger's channel: the game's channel is expected
        // first in the file, and it is the one a notification gets when it names none.
        _platform.Initialize(new NotificationChannel("Hollowfen_0", "Hollowfen game channel", "Hollowfen game notification"));
        _analytics = new Analytics(_platform);
        _debugger = new NotificationDebugger(new FrameLoop(), _platform, _analytics, () => Now);
    }

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// The 12 PM case expects noon of the same day although the clock stands at 14:30: the time is
    /// not moved on to the next day.
    /// </summary>
    [Theory]
    [InlineData(nameof(NotificationDebugger.NotificationMinute), "2025-03-10 14:31", "One minute notification", "+1 minute", "simple_small", "simple_big")]
    [InlineData(nameof(NotificationDebugger.Notification5Minutes), "2025-03-10 14:35", "Test notification2", "+5 minutes", "eye_small", "eye_big")]
    [InlineData(nameof(NotificationDebugger.Notification12PM), "2025-03-10 12:00", "Test notification3", "12 PM", "eye_small", "eye_big")]
    public void A_test_notification_is_reported_first_then_scheduled_in_the_test_channel(string option, string at, string title, string body, string small, string large)
    {
        _debugger.RegisterChannel();

        // The option is called by name, so it must stay a public method without parameters;
        // otherwise GetMethod finds nothing or Invoke throws.
        typeof(NotificationDebugger).GetMethod(option)!.Invoke(_debugger, null);

        // The last 0 is the number of notifications pending when the event arrived, which proves
        // that reporting comes before scheduling. The 0 before it means that the event has no
        // properties.
        Assert.Equal([(AnalyticsConstants.Actual, "push_sent", 0, 0)], _analytics.Sent);
        var sent = Assert.Single(_platform.Pending);
        Assert.Equal(
            (DateTime.Parse(at, System.Globalization.CultureInfo.InvariantCulture), title, body, small, large, "qwe", "application_channel_id", string.Empty, (TimeSpan?)null),
            (sent.DeliveryTime, sent.Title, sent.Body, sent.SmallIcon, sent.LargeIcon, sent.Data, sent.Channel, sent.Group, sent.RepeatInterval));
    }

    [Fact]
    public void The_test_channel_is_written_beside_the_games_own_and_each_notification_names_its_channel()
    {
        using var logs = Log.Capture();
        _debugger.RegisterChannel();
        // No channel is given here, and the file must show Hollowfen_0 for it even though the test
        // channel was registered later.
        _platform.Schedule(new GameNotification { Title = "game", DeliveryTime = Now.AddHours(20), Data = "Morning" });
        _debugger.NotificationMinute();

        // Reads the file and not the pending list, so both writing and parsing are covered.
        var read = FileNotificationScheduler.Read(File.ReadAllText(_platform.Path));

        Assert.Equal(
            [
                new NotificationChannel("Hollowfen_0", "Hollowfen game channel", "Hollowfen game notification"),
                new NotificationChannel("application_channel_id", "Default channel", "Descriprion", NotificationImportance.High),
            ],
            read.Channels);
        Assert.Equal([("game", "Hollowfen_0", Now.AddHours(20)), ("One minute notification", "application_channel_id", Now.AddMinutes(1))], read.Notifications.Select(n => (n.Title, n.Channel, n.DeliveryTime)));
        // The whole log is compared, so an unexpected warning about an unregistered channel would
        // fail here as well.
        Assert.Equal([(LogLevel.Error, "{Hxw} Channel created")], logs.Entries.Select(e => (e.Level, e.Message)));
    }

    [Fact]
    public void A_notification_for_a_channel_never_registered_is_written_with_a_warning()
    {
        using var logs = Log.Capture();

        // RegisterChannel is left out on purpose. The notification is still written under its
        // channel's name, but that channel is not added to the file's list.
        _debugger.Notification12PM();

        var read = FileNotificationScheduler.Read(File.ReadAllText(_platform.Path));
        Assert.Equal("application_channel_id", Assert.Single(read.Notifications).Channel);
        Assert.Equal(["Hollowfen_0"], read.Channels.Select(c => c.Id));
        Assert.Contains(logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("application_channel_id, which was never registered", StringComparison.Ordinal));
    }

    [Fact]
    public void A_schedule_file_of_the_older_form_reads_with_its_one_channel()
    {
        // This form has a single "channel" object instead of a list, and its notification names a
        // group but no channel. Read must still fill in Hollowfen_0 as the notification's channel.
        var read = FileNotificationScheduler.Read("""
            {
              "channel": { "id": "Hollowfen_0", "name": "Hollowfen game channel", "description": "Hollowfen game notification" },
              "notifications": [
                { "group": "Hollowfen_0", "title": "t", "body": "b", "large_icon": "eye_big", "small_icon": "eye_small",
                  "delivery_time": "2025-03-11T09:05:00+00:00", "data": "Morning", "repeat_hours": 48 }
              ]
            }
            """);

        Assert.Equal([new NotificationChannel("Hollowfen_0", "Hollowfen game channel", "Hollowfen game notification")], read.Channels);
        var one = Assert.Single(read.Notifications);
        Assert.Equal(
            ("Hollowfen_0", "Hollowfen_0", "t", "b", "eye_big", "eye_small", "Morning", (TimeSpan?)TimeSpan.FromHours(48)),
            (one.Channel, one.Group, one.Title, one.Body, one.LargeIcon, one.SmallIcon, one.Data, one.RepeatInterval));
        // DateTimeOffset compares points in time, so the check holds in any time zone of the
        // machine, even if the time was read as local.
        Assert.Equal(new DateTimeOffset(2025, 3, 11, 9, 5, 0, TimeSpan.Zero), new DateTimeOffset(one.DeliveryTime));
    }

    private sealed class NoIntents : INotificationIntentSource
    {
        public NotificationIntent? LastNotificationIntent => null;
    }

    /// <summary>Keeps each event with its property count and how many notifications were scheduled when it came.</summary>
    private sealed class Analytics(INotificationsPlatform platform) : IAnalyticsManager
    {
        public List<(AnalyticsNetwork Mask, string Name, int Properties, int ScheduledBefore)> Sent { get; } = new();

        public void AddProperty(string key, object? value)
        {
        }

        public void SendProperty(AnalyticsNetwork networks, string key, object? value)
        {
        }

        /// <summary>
        /// Reads the pending count at the moment of the event, and counts missing properties as 0.
        /// </summary>
        public void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties) =>
            Sent.Add((networks, key, properties?.Count ?? 0, platform.Pending.Count));

        public void Initialize()
        {
        }
    }
}
