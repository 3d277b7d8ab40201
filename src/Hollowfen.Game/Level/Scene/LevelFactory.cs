using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Level;
using R3;

namespace Hollowfen.Game.Level.Scene;

/// <summary>Announces each new level view; the loader of the level session listens.</summary>
public interface ILevelLocationBroadcaster
{
    Observable<GameLevel> OnLevelPushed { get; }

    void PushLevel(GameLevel level);
}

public sealed class LevelLocationBroadcaster : ILevelLocationBroadcaster, IDisposable
{
    private readonly Subject<GameLevel> _levels = new();

    public Observable<GameLevel> OnLevelPushed => _levels;

    public void PushLevel(GameLevel level) => _levels.OnNext(level);

    public void Dispose() => _levels.Dispose();
}

public interface ILevelFactory
{
    GameLevel Create(Transform parent);
}

/// <summary>Makes the level view from its template, injected, and announces it.</summary>
public sealed class LevelFactory(ILifetimeScope container, ILevelLocationBroadcaster broadcaster, LevelFactory.Settings settings) : ILevelFactory
{
    public GameLevel Create(Transform parent)
    {
        var level = container.Instantiate(settings.GameLevel, parent.Position, 0f, parent);
        broadcaster.PushLevel(level);
        return level;
    }

    public sealed record Settings(GameLevel GameLevel);
}
