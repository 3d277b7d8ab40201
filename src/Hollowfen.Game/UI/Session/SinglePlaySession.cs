namespace Hollowfen.Game.UI.Session;

public enum GamePatternType
{
    LOADING_LEVEL = 0,
}

/// <summary>How a session brings its level to life.</summary>
public interface ISinglePlayPattern : IDisposable
{
    GamePatternType PatternType { get; }
}

/// <summary>One play of one level.</summary>
public interface ISinglePlaySession
{
    int LevelNumber { get; }

    /// <summary>The session is replaced: its pattern stops waiting for a level view.</summary>
    void ForgetSession();
}

public sealed class SinglePlaySession : ISinglePlaySession
{
    private readonly ISinglePlayPattern _pattern;

    public SinglePlaySession(int levelNumber, ISinglePlayPattern pattern)
    {
        LevelNumber = levelNumber;
        _pattern = pattern ?? throw new ArgumentNullException(nameof(pattern));
    }

    public int LevelNumber { get; }

    public ISinglePlayPattern Pattern => _pattern;

    // A replaced session whose level view never came would otherwise prepare the next
    // session's view as well.
    public void ForgetSession() => _pattern.Dispose();
}

public interface ISinglePlaySessionProvider
{
    ISinglePlaySession ProvideSession(int levelNumber, Hollowfen.Game.Level.Data.LevelData levelData);
}
