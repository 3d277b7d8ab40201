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

/// <summary>Every level view the level scene makes, for the whole run; the tutorials' start conditions listen here.</summary>
public interface ILevelLocationProvider
{
    /// <summary>Emits right after a level view is made, before it is built from its data.</summary>
    Observable<GameLevel> OnLevelCreated { get; }
}

/// <summary>The project's relay of level views: one subject, made with the object.</summary>
public sealed class LevelLocationProvider : ILevelLocationProvider, IDisposable
{
    private readonly Subject<GameLevel> _created = new();

    public Observable<GameLevel> OnLevelCreated => _created;

    public void Publish(GameLevel level) => _created.OnNext(level);

    public void Dispose() => _created.Dispose();
}

public interface ILevelFactory
{
    GameLevel Create(Transform parent);
}

/// <summary>Makes the level view from its template, injected, and announces it.</summary>
public sealed class LevelFactory(ILifetimeScope container, ILevelLocationBroadcaster broadcaster, LevelFactory.Settings settings, LevelLocationProvider? locations = null) : ILevelFactory
{
    public GameLevel Create(Transform parent)
    {
        var level = container.Instantiate(settings.GameLevel, parent.Position, 0f, parent);
        locations?.Publish(level);
        broadcaster.PushLevel(level);
        return level;
    }

    public sealed record Settings(GameLevel GameLevel);
}
