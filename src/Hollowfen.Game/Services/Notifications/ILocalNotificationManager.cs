namespace Hollowfen.Game.Services.Notifications;

/// <summary>Schedules the game's local notifications and notices an app start from one of them.</summary>
public interface ILocalNotificationManager
{
    /// <summary>Schedules one notification at <paramref name="time"/>, repeating at <paramref name="repeatInterval"/> when given.</summary>
    void CreateNotification(string title, string body, DateTime time, NotificationType type, TimeSpan? repeatInterval = null);

    /// <summary>What the app does when it gains or loses focus; the manager hears this itself, and at its creation.</summary>
    void OnApplicationFocus(bool hasFocus);
}
