using Hollowfen.Game.Audio.Music;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Supply;
using Hollowfen.Game.Rules.Level;
using R3;

namespace Hollowfen.Game.Level.Scene;

/// <summary>
/// Populates the level view once the scene reports it: the view first, then one figure per
/// record in the level data.
/// </summary>
public sealed class LevelSessionLoader : IDisposable
{
    private readonly LevelData _levelData;
    private readonly ISpawnStrategyService _spawnStrategyService;
    private readonly IMusicService? _music;
    private IDisposable? _subscription;

    public LevelSessionLoader(ILevelLocationProvider levels, ILevelData levelData, ISpawnStrategyService spawnStrategyService, IMusicService? music = null)
    {
        _music = music;
        _levelData = levelData as LevelData ?? new LevelData(levelData);
        _spawnStrategyService = spawnStrategyService;
        _subscription = levels.OnLevelCreated.Subscribe(Load);
    }

    public GameLevel? Level { get; private set; }

    public void Dispose() => _subscription?.Dispose();

    private void Load(GameLevel level)
    {
        _subscription?.Dispose();
        _subscription = null;
        Level = level;
        level.Prepare(_levelData);
        _music?.PlayGameLevelMusic(level);
        // As many as the session's data has; the supply holds only the floor in play, so a tower's
        // bar still gets that floor's figures alone.
        _spawnStrategyService.SpawnFigure(new BaseStrategyRequestData { FiguresAmount = _levelData.FiguresData.Count });
    }
}
