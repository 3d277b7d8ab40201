using Hollowfen.Game.Rules.Obstacles;
using R3;

namespace Hollowfen.Game.Editor.Loading;

/// <summary>Obstacles added to the edited level while it is shown; each one makes the loader renumber the obstacles.</summary>
public sealed class ObstacleRuntimeCreatorEventHandler : IDisposable
{
    private readonly Subject<ObstacleFieldItem> _onObstacleAdded = new();

    public Observable<ObstacleFieldItem> OnObstacleAdded => _onObstacleAdded;

    public void ObstacleWasAdded(ObstacleFieldItem item) => _onObstacleAdded.OnNext(item);

    public void Dispose() => _onObstacleAdded.Dispose();
}
