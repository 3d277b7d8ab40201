using Hollowfen.Engine.Loop;
using Hollowfen.Game.Services.Monetization;
using R3;
using Torvane;

namespace Hollowfen.Game.Foundation.Session;

/// <summary>
/// The start and stop of a play session: a session stops when the app goes to the background and
/// starts again when it returns (after the remote SDK has been asked to sync). A full-screen ad
/// sends the app to the background too; that is no new session, so nothing happens meanwhile.
/// </summary>
/// <remarks>
/// One per project container, following the application state of that container's world: a
/// pause in one world ends the sessions of that world only.
/// </remarks>
public sealed class ApplicationSessionService : IDisposable
{
    private readonly ApplicationState _application;
    private readonly Subject<Unit> _sessionStart = new();
    private readonly Subject<Unit> _sessionStop = new();

    public ApplicationSessionService(ApplicationState application)
    {
        _application = application;
        _application.PauseChanged += OnApplicationPause;
    }

    /// <summary>Subscribers may come and go from any thread.</summary>
    public Observable<Unit> OnSessionStart => _sessionStart;

    public Observable<Unit> OnSessionStop => _sessionStop;

    public static bool IsEditorMode => false;

    /// <summary>Starts the first session; the analytics manager calls it when it has initialised.</summary>
    public void ApplicationWasReady() => _sessionStart.OnNext(Unit.Default);

    public void Dispose()
    {
        _application.PauseChanged -= OnApplicationPause;
        _sessionStart.Dispose();
        _sessionStop.Dispose();
    }

    private void OnApplicationPause(bool paused)
    {
        if (MonetizationController.IsAdsLogicStarted)
        {
            return;
        }

        if (paused)
        {
            _sessionStop.OnNext(Unit.Default);
            return;
        }

        if (TorvaneManager.Initialized)
        {
            TorvaneManager.Sync();
        }

        _sessionStart.OnNext(Unit.Default);
    }
}
