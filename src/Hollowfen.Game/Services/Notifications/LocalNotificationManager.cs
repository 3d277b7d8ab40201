using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Services.Analytics;

namespace Hollowfen.Game.Services.Notifications;

/// <summary>
/// Keeps the daily notifications scheduled for a player who has not come back: every time the app
/// gains focus, all of them are taken down and the set is built anew a little later. It also
/// reports a start of the app from one of them.
/// </summary>
public sealed class LocalNotificationManager : ILocalNotificationManager, IDisposable
{
    public const string Notification_channel_id = "Hollowfen_0";
    public const string Notification_channel_name = "Hollowfen game channel";
    public const string Notification_channel_description = "Hollowfen game notification";
    public const string LastDateEnterKey = "LastDateEnter";
    public const string LargeIcon = "eye_big";
    public const string SmallIcon = "eye_small";

    /// <summary>Frames between a focus gain and the build, so the start is not slowed by it.</summary>
    public const int BuildDelayFrames = 80;

    private readonly INotificationsPlatform _notificationsManager;
    private readonly Lazy<IGameNotificationBuilder> _gameNotificationBuilder;
    private readonly GameEventsController _gameEventsController;
    private readonly FrameLoop _loop;
    private readonly Func<DateTime> _now;
    private DateTime _lastFireTime;
    private string? _lastIntentData;
    private CancellationTokenSource? _pendingBuild;

    public LocalNotificationManager(
        INotificationsPlatform notificationsManager,
        Lazy<IGameNotificationBuilder> gameNotificationBuilder,
        GameEventsController gameEventsController,
        FrameLoop loop,
        Func<DateTime> now)
    {
        _notificationsManager = notificationsManager;
        _gameNotificationBuilder = gameNotificationBuilder;
        _gameEventsController = gameEventsController;
        _loop = loop;
        _now = now;

        if (!_notificationsManager.IsInitialized)
        {
            _notificationsManager.Initialize(new NotificationChannel(Notification_channel_id, Notification_channel_name, Notification_channel_description));
        }

        RemoveAll();
        _loop.Application.FocusChanged += OnApplicationFocus;
        if (_loop.Application.HasFocus)
        {
            OnApplicationFocus(true);
        }
    }

    /// <summary>The "push_open" type of an app start from a notification with <paramref name="data"/>, <paramref name="days"/> after the last visit; none for other data.</summary>
    public static string? PushOpenType(string? data, int days) => data switch
    {
        nameof(NotificationType.Morning) => days < 2 ? "1" : "1_repeat",
        nameof(NotificationType.Evening) => days < 2 ? "2" : "2_repeat",
        _ => null,
    };

    public void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            return;
        }

        // Before the new visit is stored, so that the days are counted from the one before.
        CheckIsEnterWithNotification();
        CustomPlayerPrefs.SetDateTime(LastDateEnterKey, _now());
        RemoveAll();

        // A later gain of focus replaces a build still waiting, which would otherwise schedule
        // every notification twice.
        _pendingBuild?.Cancel();
        _pendingBuild = new CancellationTokenSource();
        BuildLater(_pendingBuild.Token).Forget("Scheduling the notifications");
    }

    public void CreateNotification(string title, string body, DateTime time, NotificationType type, TimeSpan? repeatInterval = null)
    {
        if (!_notificationsManager.IsInitialized)
        {
            Log.Error("Notification manager not initialized");
        }

        var notification = _notificationsManager.CreateNotification();
        if (notification is null)
        {
            return;
        }

        notification.Group = Notification_channel_id;
        notification.Title = title;
        notification.Body = body;
        notification.LargeIcon = LargeIcon;
        notification.SmallIcon = SmallIcon;
        notification.DeliveryTime = time;
        notification.Data = type.ToString();
        notification.RepeatInterval = repeatInterval;
        _notificationsManager.Schedule(notification);
        Log.Info($"Notification: {title}, {body}, {time:yyyy-MM-dd HH:mm}");
    }

    public void Dispose()
    {
        _loop.Application.FocusChanged -= OnApplicationFocus;
        _pendingBuild?.Cancel();
    }

    private void RemoveAll()
    {
        _notificationsManager.DismissAllShown();
        _notificationsManager.CancelAllPending();
    }

    private async Task BuildLater(CancellationToken token)
    {
        await Wait.Frames(_loop, BuildDelayFrames, token);
        _gameNotificationBuilder.Value.CreateNotificationOnAppStart();
    }

    // The platform keeps answering with the intent that opened the app last: the same one again,
    // or one with the data already seen in this run, is no new start from a notification.
    private void CheckIsEnterWithNotification()
    {
        if (_notificationsManager.LastNotificationIntent is not { } intent)
        {
            return;
        }

        var fire = intent.FireTime.ToUniversalTime();
        var data = intent.Data;
        if (fire == _lastFireTime)
        {
            _lastIntentData = data;
            return;
        }

        var isNewData = data != _lastIntentData;
        _lastFireTime = fire;
        _lastIntentData = data;
        if (!isNewData || PushOpenType(data, 0) is null || !CustomPlayerPrefs.HasKey(LastDateEnterKey))
        {
            return;
        }

        var days = (int)(_now() - CustomPlayerPrefs.GetDateTime(LastDateEnterKey)).TotalDays;
        _gameEventsController.OpenFromPush(PushOpenType(data, days)!);
    }
}
