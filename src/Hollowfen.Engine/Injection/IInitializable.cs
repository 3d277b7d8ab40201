namespace Hollowfen.Engine.Injection;

/// <summary>
/// A service whose <see cref="Initialize"/> runs once after the scope that holds it has been
/// built and its start-at-build services exist. For a scene scope that is after the scene's
/// objects have come alive (their <c>Awake</c> and <c>OnEnable</c> ran), before the scene counts
/// as loaded. The service is resolved for the call, so registering it is enough to have it made.
/// </summary>
/// <remarks>
/// The counterpart at the scope's end is <see cref="IDisposable"/>: the scope disposes every
/// disposable instance it made or was given, whatever it is registered as.
/// </remarks>
public interface IInitializable
{
    void Initialize();
}
