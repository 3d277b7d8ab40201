/*
 * Draws one time and one text for each configured kind, then passes the first notification and its
 * follow-ups to the manager for scheduling. Nothing here cancels an earlier set, so the caller
 * clears that first.
 */
namespace Hollowfen.Game.Services.Notifications;

/// <summary>The morning and the evening notification, each with its follow-ups, in the words of one text of its kind.</summary>
public sealed class GameNotificationBuilder : BaseNotificationBuilder, IGameNotificationBuilder
{
    private static readonly NotificationType[] Order = [NotificationType.Morning, NotificationType.Evening];

    private readonly ILocalNotificationManager _notifications;

    public GameNotificationBuilder(NotificationsConfig notificationsConfig, ILocalNotificationManager notifications, Func<DateTime> now, Random random)
        : base(notificationsConfig, now, random)
    {
        _notifications = notifications;
    }

    public void CreateNotificationOnAppStart()
    {
        // The list outlives a build, so old times would otherwise push the new ones away.
        CreatedNotificationsTime.Clear();
        foreach (var type in Order)
        {
            var model = NotificationsConfig.NotificationModels.FirstOrDefault(m => m.Type == type);
            if (model is null)
            {
                continue;
            }

            var time = GetNotificationTime(model.TimeRange, model.IsFromTomorrow, CreatedNotificationsTime);
            // Only first times are recorded; follow-ups are not spaced against other
            // notifications.
            CreatedNotificationsTime.Add(time);
            var text = model.TextModels[Random.Next(model.TextModels.Count)];
            _notifications.CreateNotification(text.Title, text.Text, time, type);
            for (var i = 0; i < model.RepeatTime.Count; i++)
            {
                var hours = model.RepeatTime[i];
                // With RepeatTime [24, 72] and IsRepeatLast, the 24-hour follow-up comes once; the
                // other comes after 72 hours, then every 72.
                var repeats = model.IsRepeatLast && i == model.RepeatTime.Count - 1;
                _notifications.CreateNotification(text.Title, text.Text, time.AddHours(hours), type, repeats ? TimeSpan.FromHours(hours) : null);
            }
        }
    }
}
