using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.UI.Session;

/// <summary>The one way into a level: every start of a level goes through it.</summary>
public interface ISinglePlayService
{
    event Action<ISinglePlaySession>? OnSingleGameStart;

    /// <summary>
    /// Records the level, makes its data available to the level scene and announces a new
    /// session. <paramref name="value"/> becomes the session's number; the stored last played
    /// level is the number inside the data.
    /// </summary>
    void StartNewSingleGameSession(int value, LevelData? levelData);
}

public sealed class SinglePlayService : ISinglePlayService
{
    private readonly ISinglePlaySessionProvider _sessionProvider;
    private readonly ILastLevelData _lastLevelData;
    private readonly IProgressService _progressService;
    private readonly ILoadMapData _loadMapData;
    private ISinglePlaySession? _currentSession;

    public SinglePlayService(
        ISinglePlaySessionProvider sessionProvider,
        ILastLevelData lastLevelData,
        IProgressService progressService,
        ILoadMapData loadMapData)
    {
        _sessionProvider = sessionProvider ?? throw new ArgumentNullException(nameof(sessionProvider));
        _lastLevelData = lastLevelData ?? throw new ArgumentNullException(nameof(lastLevelData));
        _progressService = progressService ?? throw new ArgumentNullException(nameof(progressService));
        _loadMapData = loadMapData ?? throw new ArgumentNullException(nameof(loadMapData));
    }

    public event Action<ISinglePlaySession>? OnSingleGameStart;

    public ISinglePlaySession? CurrentSession => _currentSession;

    public void StartNewSingleGameSession(int value, LevelData? levelData)
    {
        // A level set may lack the number asked for (after its last level); a session without
        // data would leave the level scene nothing to build, so none starts.
        if (levelData is null)
        {
            Log.Error($"{{Hxw}} Can't start a level session for level {value}: there is no level data");
            return;
        }

        _lastLevelData.SetLastLevelData(levelData);
        _progressService.LastPlayedLevel = levelData.LevelNumber;
        _loadMapData.ResetData();

        _currentSession?.ForgetSession();
        _currentSession = null;

        var session = _sessionProvider.ProvideSession(value, levelData);
        _currentSession = session;
        OnSingleGameStart?.Invoke(session);
    }
}
