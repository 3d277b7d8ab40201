using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Level;
using R3;

namespace Hollowfen.Game.Level.Scene;

/// <summary>Every level view as it is created, for the whole run: the session's loader and the tutorials listen.</summary>
public interface ILevelLocationProvider
{
    Observable<GameLevel> OnLevelCreated { get; }
}

/// <summary>Where the level scene announces a level view it has created.</summary>
public interface ILevelLocationBroadcaster
{
    void PushLevel(GameLevel level);
}

/// <summary>The project's relay of created level views; a view pushed is heard at once.</summary>
public sealed class LevelLocationProvider : ILevelLocationProvider, ILevelLocationBroadcaster, IDisposable
{
    private readonly Subject<GameLevel> _levels = new();

    public Observable<GameLevel> OnLevelCreated => _levels;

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
