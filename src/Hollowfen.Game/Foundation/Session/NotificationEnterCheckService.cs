using Hollowfen.Engine.Loop;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Notifications;

namespace Hollowfen.Game.Foundation.Session;

/// <summary>
/// Reports an app start from the simple local notification (intent data "qqq"): whenever the app
/// gains focus, including the start itself, it asks which notification opened the app.
/// </summary>
public sealed class NotificationEnterCheckService : IDisposable
{
    public const string SimpleNotificationData = "qqq";

    private readonly ApplicationState _application;
    private readonly INotificationIntentSource _intents;
    private readonly GameEventsController _gameEvents;
    private NotificationIntent? _reported;

    public NotificationEnterCheckService(ApplicationState application, INotificationIntentSource intents, GameEventsController gameEvents)
    {
        _application = application;
        _intents = intents;
        _gameEvents = gameEvents;
        _application.FocusChanged += OnApplicationFocus;
        if (_application.HasFocus)
        {
            OnApplicationFocus(true);
        }
    }

    public void Dispose() => _application.FocusChanged -= OnApplicationFocus;

    private void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            return;
        }

        var intent = _intents.LastNotificationIntent;
        // The platform keeps answering with the same intent on every later focus; one app start
        // from a notification is reported once.
        if (intent is null || intent.Data != SimpleNotificationData || intent == _reported)
        {
            return;
        }

        _reported = intent;
        _gameEvents.OpenFromPush("simple");
    }
}
