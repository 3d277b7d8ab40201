namespace Hollowfen.Game.Services.Notifications;

/// <summary>The game's daily notifications; the name is the data a notification carries back when it opens the app.</summary>
public enum NotificationType
{
    None = 0,
    Morning = 1,
    Evening = 2,
}
