using Hollowfen.Game.Foundation.Streams;

namespace Hollowfen.Game.Services.Notifications;

/// <summary>The rule that picks when a notification comes: a random minute of a random hour of its window.</summary>
public abstract class BaseNotificationBuilder
{
    private readonly Func<DateTime> _now;

    protected BaseNotificationBuilder(NotificationsConfig notificationsConfig, Func<DateTime> now, Random random)
    {
        NotificationsConfig = notificationsConfig;
        _now = now;
        Random = random;
    }

    protected NotificationsConfig NotificationsConfig { get; }

    protected Random Random { get; }

    /// <summary>The times scheduled so far in the build that runs now.</summary>
    protected List<DateTime> CreatedNotificationsTime { get; } = new();

    /// <summary>
    /// Today at a drawn hour and minute, or tomorrow when asked to or when that hour has begun
    /// already; moved on when it would come too close to one already scheduled.
    /// </summary>
    public DateTime GetNotificationTime(MinMaxInt range, bool isFromTomorrow, IReadOnlyList<DateTime> created)
    {
        var now = _now();
        var hour = range.Random(Random);
        var minute = Random.Next(0, 60);
        var day = isFromTomorrow || now.Hour >= hour ? now.Date.AddDays(1) : now.Date;
        var time = DateTime.SpecifyKind(day.AddHours(hour).AddMinutes(minute), now.Kind);

        var spacing = TimeSpan.FromMinutes(NotificationsConfig.NotificationTimeRange);
        foreach (var other in created)
        {
            if ((time - other).Duration() < spacing)
            {
                return other + spacing;
            }
        }

        return time;
    }
}
