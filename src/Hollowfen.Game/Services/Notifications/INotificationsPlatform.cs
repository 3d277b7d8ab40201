namespace Hollowfen.Game.Services.Notifications;

/// <summary>The platform's local notifications, as far as the game uses them.</summary>
public interface INotificationsPlatform : INotificationIntentSource
{
    bool IsInitialized { get; }

    /// <summary>Starts the platform with its first channel, the one a notification without a channel of its own goes to.</summary>
    void Initialize(NotificationChannel channel);

    /// <summary>Adds a channel beside the first, or replaces the one with the same id.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>The registered channels, the first one first.</summary>
    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>A new, empty notification to fill in; none when the platform cannot make one.</summary>
    GameNotification? CreateNotification();

    void Schedule(GameNotification notification);

    void DismissAllShown();

    void CancelAllPending();

    /// <summary>What is scheduled now, in the order it was scheduled.</summary>
    IReadOnlyList<GameNotification> Pending { get; }
}
