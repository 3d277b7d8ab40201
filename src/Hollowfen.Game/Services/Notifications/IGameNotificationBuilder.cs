namespace Hollowfen.Game.Services.Notifications;

public interface IGameNotificationBuilder
{
    /// <summary>Schedules the whole set of daily notifications anew.</summary>
    void CreateNotificationOnAppStart();
}
