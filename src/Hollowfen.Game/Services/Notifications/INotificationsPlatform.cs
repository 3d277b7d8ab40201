namespace Hollowfen.Game.Services.Notifications;

/// <summary>The platform's local notifications, as far as the game uses them.</summary>
public interface INotificationsPlatform : INotificationIntentSource
{
    bool IsInitialized { get; }

    void Initialize(NotificationChannel channel);

    /// <summary>A new, empty notification to fill in; none when the platform cannot make one.</summary>
    GameNotification? CreateNotification();

    void Schedule(GameNotification notification);

    void DismissAllShown();

    void CancelAllPending();

    /// <summary>What is scheduled now, in the order it was scheduled.</summary>
    IReadOnlyList<GameNotification> Pending { get; }
}
