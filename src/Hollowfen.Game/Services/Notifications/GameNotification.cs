namespace Hollowfen.Game.Services.Notifications;

/// <summary>One local notification as the platform takes it: filled in by the game, then scheduled.</summary>
public sealed class GameNotification
{
    public string Group { get; set; } = string.Empty;

    public string Title { get; set; } = string.Empty;

    public string Body { get; set; } = string.Empty;

    public string LargeIcon { get; set; } = string.Empty;

    public string SmallIcon { get; set; } = string.Empty;

    /// <summary>When it is delivered, in the device's local time.</summary>
    public DateTime DeliveryTime { get; set; }

    /// <summary>What comes back in the intent when this notification opens the app.</summary>
    public string Data { get; set; } = string.Empty;

    /// <summary>None for a notification that comes once.</summary>
    public TimeSpan? RepeatInterval { get; set; }

    /// <summary>The id of the channel it is posted in; empty for the channel the platform was started with.</summary>
    public string Channel { get; set; } = string.Empty;
}

/// <summary>How insistently the platform presents a channel's notifications.</summary>
public enum NotificationImportance
{
    Low = 2,
    Default = 3,
    High = 4,
}

/// <summary>A channel that notifications are posted in.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance = NotificationImportance.Default);
