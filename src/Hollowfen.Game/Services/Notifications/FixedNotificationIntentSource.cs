namespace Hollowfen.Game.Services.Notifications;

/// <summary>
/// The desktop has no notification centre to ask; the intent, if any, is given when the program
/// starts (for instance from its command line) and stays for the run.
/// </summary>
public sealed class FixedNotificationIntentSource : INotificationIntentSource
{
    public FixedNotificationIntentSource(NotificationIntent? intent = null)
    {
        LastNotificationIntent = intent;
    }

    public NotificationIntent? LastNotificationIntent { get; }
}
