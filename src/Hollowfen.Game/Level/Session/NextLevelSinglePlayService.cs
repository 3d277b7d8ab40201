/*
 * Listens for started sessions, remembers the number of the latest one and starts its successor on
 * request. Initialize must run before a session starts; until one is heard, StartNextLevel only
 * returns false. A successful start goes through the play service first and is then announced on
 * OnNumberChanged. Dispose ends both the listening and the announcements.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Level.Session;

public interface INextLevelSinglePlayService
{
    Observable<INextLevelSinglePlayService> OnNumberChanged { get; }

    int LevelNumber { get; }

    /// <summary>Starts the session of the next level; false, with a log, when the set has no such level.</summary>
    bool StartNextLevel();
}

/// <summary>Remembers the number of the last started session and starts the one after it.</summary>
public sealed class NextLevelSinglePlayService : INextLevelSinglePlayService, IInitializable, IDisposable
{
    /// <summary>
    /// Marks that no session has been heard of yet; 0 could not serve, as it is accepted as a level
    /// number.
    /// </summary>
    public const int NoSession = int.MinValue;

    private readonly ISinglePlayService _singlePlayService;
    private readonly LevelsContainerProvider _levelContainerProvider;
    private readonly Subject<INextLevelSinglePlayService> changedNumber = new();
    private int _levelNumber = NoSession;

    public NextLevelSinglePlayService(ISinglePlayService singlePlayService, LevelsContainerProvider levelContainerProvider)
    {
        _singlePlayService = singlePlayService;
        _levelContainerProvider = levelContainerProvider;
    }

    public Observable<INextLevelSinglePlayService> OnNumberChanged => changedNumber;

    public int LevelNumber => _levelNumber;

    public void Initialize() => _singlePlayService.OnSingleGameStart += RememberStartedLevel;

    public bool StartNextLevel()
    {
        // Checked before the lookup, so asking too early returns false without the warning below.
        if (_levelNumber == NoSession)
        {
            return false;
        }

        var next = _levelNumber + 1;
        // After level 4 this looks up 5. A negative number is refused before the lookup, or -1
        // would lead on to level 0.
        if (_levelNumber < 0 || _levelContainerProvider.Value.GetLevelByNumber(next) is not { } record)
        {
            Log.Warning($"{ConstantStorage.TagForLogs} There is no level {next} after level {_levelNumber} in the current level set; no session was started");
            return false;
        }

        _singlePlayService.StartNewSingleGameSession(next, record);
        // Sent only for starts made here; a session started elsewhere updates LevelNumber without
        // this notice.
        changedNumber.OnNext(this);
        return true;
    }

    public void Dispose()
    {
        // The event would otherwise keep this object reachable and go on updating its number.
        _singlePlayService.OnSingleGameStart -= RememberStartedLevel;
        changedNumber.Dispose();
    }

    /// <summary>
    /// The only place that sets the number, so it follows the session itself rather than the
    /// request.
    /// </summary>
    private void RememberStartedLevel(ISinglePlaySession session) => _levelNumber = session.LevelNumber;
}
