/*
 * Checks that a game start from a notification is reported to analytics, and only for the one
 * known payload. A fixed intent source supplies the notification and a recorder stands behind the
 * events controller, so each test counts what was sent. The service can report from its
 * constructor, and otherwise when focus comes back.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Session;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Notifications;
using Hollowfen.Game.Tests.Services;

namespace Hollowfen.Game.Tests.Foundation.Session;

public sealed class NotificationEnterCheckServiceTests
{
    private static readonly DateTime FiredAt = new(2024, 5, 1, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The payload must match exactly, including case, so "QQQ" sends nothing. No focus call is
    /// made, so the report has to come out of the constructor: a new application state counts as
    /// focused.
    /// </summary>
    [Theory]
    [InlineData("qqq", 1)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("Morning", 0)]
    [InlineData("QQQ", 0)]
    public void Only_the_simple_notification_is_reported(string? data, int reports)
    {
        var analytics = new AnalyticsRecorder();

        using var _ = new NotificationEnterCheckService(
            new ApplicationState(),
            new FixedNotificationIntentSource(new NotificationIntent(FiredAt, data)),
            new GameEventsController(analytics, new FrameLoop()));

        Assert.Equal(reports, analytics.Sent.Count);
        if (reports > 0)
        {
            var (networks, name, properties) = analytics.Sent[0];
            Assert.Equal((AnalyticsNetwork)940, networks);
            Assert.Equal("push_open", name);
            Assert.Equal("simple", properties["type"]);
        }
    }

    [Fact]
    public void One_start_from_a_notification_is_reported_once_however_often_focus_returns()
    {
        var analytics = new AnalyticsRecorder();
        var application = new ApplicationState();
        // Focus is taken away before the service exists, which holds the report back until the
        // first return. The second return must add nothing, since the intent has been used up.
        application.SetFocus(false);
        using var _ = new NotificationEnterCheckService(
            application,
            new FixedNotificationIntentSource(new NotificationIntent(FiredAt, "qqq")),
            new GameEventsController(analytics, new FrameLoop()));
        Assert.Empty(analytics.Sent);

        application.SetFocus(true);
        application.SetFocus(false);
        application.SetFocus(true);

        Assert.Single(analytics.Sent);
    }

    [Fact]
    public void Without_an_intent_nothing_is_reported()
    {
        var analytics = new AnalyticsRecorder();

        using var _ = new NotificationEnterCheckService(new ApplicationState(), new FixedNotificationIntentSource(), new GameEventsController(analytics, new FrameLoop()));

        Assert.Empty(analytics.Sent);
    }
}
