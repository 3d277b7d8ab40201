using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Notifications;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>
/// The game's time scale at a press, and notifications to try the platform with: a channel of
/// their own beside the game's, and three that come soon or at noon. The times are the game
/// clock's, so a corrected clock moves them too.
/// </summary>
public sealed class NotificationDebugger(FrameLoop loop, INotificationsPlatform notifications, IAnalyticsManager analytics, Func<DateTime> now)
{
    public const string ChannelId = "application_channel_id";
    public const string ChannelName = "Default channel";
    public const string ChannelDescription = "Descriprion";
    public const string SentEvent = "push_sent";
    public const string Data = "qwe";

    [DebugCategory("Time")]
    public void X001() => loop.Time.TimeScale = 0.01f;

    [DebugCategory("Time")]
    public void X01() => loop.Time.TimeScale = 0.1f;

    [DebugCategory("Time")]
    public void X05() => loop.Time.TimeScale = 0.5f;

    [DebugCategory("Time")]
    public void X1() => loop.Time.TimeScale = 1f;

    [DebugCategory("Time")]
    public void X2() => loop.Time.TimeScale = 2f;

    [DebugCategory("Common")]
    public void RegisterChannel()
    {
        notifications.RegisterChannel(new NotificationChannel(ChannelId, ChannelName, ChannelDescription, NotificationImportance.High));
        Log.Error("{Hxw} Channel created");
    }

    [DebugCategory("Common")]
    public void NotificationMinute() => Send(now().AddMinutes(1), "One minute notification", "+1 minute", "simple_small", "simple_big");

    [DebugCategory("Common")]
    public void Notification5Minutes() => Send(now().AddMinutes(5), "Test notification2", "+5 minutes", "eye_small", "eye_big");

    /// <summary>Noon of today, also when the press comes after noon: that one is already due.</summary>
    [DebugCategory("Common")]
    public void Notification12PM() => Send(now().Date.AddHours(12), "Test notification3", "12 PM", "eye_small", "eye_big");

    private void Send(DateTime at, string title, string body, string smallIcon, string largeIcon)
    {
        analytics.SendEvent(AnalyticsConstants.Actual, SentEvent, null);
        if (notifications.CreateNotification() is not { } notification)
        {
            Log.Warning($"{{Hxw}} The platform made no notification for \"{title}\"");
            return;
        }

        notification.Channel = ChannelId;
        notification.Title = title;
        notification.Body = body;
        notification.SmallIcon = smallIcon;
        notification.LargeIcon = largeIcon;
        notification.DeliveryTime = at;
        notification.Data = Data;
        notifications.Schedule(notification);
    }
}
