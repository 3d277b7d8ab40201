using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.UI.Session;

/// <summary>
/// Makes the session of a start. The level scene's session loader builds the level view from the
/// session's data (the last level data), so the pattern only marks the session's kind.
/// </summary>
public sealed class SinglePlaySessionProvider : ISinglePlaySessionProvider
{
    public ISinglePlaySession ProvideSession(int levelNumber, LevelData levelData) =>
        new SinglePlaySession(levelNumber, new LoadingPattern(levelData));
}

public sealed class LoadingPattern(LevelData levelData) : ISinglePlayPattern
{
    public LevelData LevelData { get; } = levelData;

    public GamePatternType PatternType => GamePatternType.LOADING_LEVEL;

    public bool IsForgotten { get; private set; }

    public void Dispose() => IsForgotten = true;
}
