namespace Hollowfen.Game.Services.Notifications;

/// <summary>The intent of the local notification that opened the app last: when it fired and its data.</summary>
public sealed record NotificationIntent(DateTime FireTime, string? Data);

/// <summary>The platform's answer to "which notification opened the app?".</summary>
public interface INotificationIntentSource
{
    /// <summary>The intent of the notification that opened the app last; none when it was not opened from one.</summary>
    NotificationIntent? LastNotificationIntent { get; }
}
