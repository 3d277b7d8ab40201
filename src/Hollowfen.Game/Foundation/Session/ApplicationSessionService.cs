using Hollowfen.Engine.Loop;
using Hollowfen.Game.Services.Monetization;
using Torvane;

namespace Hollowfen.Game.Foundation.Session;

/// <summary>
/// The start and stop of a play session: a session stops when the app goes to the background and
/// starts again when it returns (after the remote SDK has been asked to sync). A full-screen ad
/// sends the app to the background too; that is no new session, so nothing happens meanwhile.
/// </summary>
public sealed class ApplicationSessionService : IDisposable
{
    private readonly ApplicationState _application;

    public ApplicationSessionService(ApplicationState application)
    {
        _application = application;
        _application.PauseChanged += OnApplicationPause;
    }

    /// <summary>Subscribers may come and go from any thread.</summary>
    public static event Action? OnSessionStart;

    public static event Action? OnSessionStop;

    public static bool IsEditorMode => false;

    /// <summary>Starts the first session; the analytics manager calls it when it has initialised.</summary>
    public static void ApplicationWasReady() => OnSessionStart?.Invoke();

    public void Dispose() => _application.PauseChanged -= OnApplicationPause;

    private static void OnApplicationPause(bool paused)
    {
        if (MonetizationController.IsAdsLogicStarted)
        {
            return;
        }

        if (paused)
        {
            OnSessionStop?.Invoke();
            return;
        }

        if (TorvaneManager.Initialized)
        {
            TorvaneManager.Sync();
        }

        OnSessionStart?.Invoke();
    }
}
