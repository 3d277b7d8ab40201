namespace Hollowfen.Game.Services.Notifications;

/// <summary>The intent of the local notification that opened the app last: when it fired and its data.</summary>
public sealed record NotificationIntent(DateTime FireTime, string? Data);

/// <summary>The platform's answer to "which notification opened the app?".</summary>
public interface INotificationIntentSource
{
    /// <summary>Null unless this launch came from tapping one of our notifications.</summary>
    NotificationIntent? LastNotificationIntent { get; }
}
