using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Level;
using Torvane;

namespace Hollowfen.Game.Level.Floors;

/// <summary>
/// What a level view does for a tower while it is prepared: the tower is cut into floors once,
/// each floor's view is handed to the floor services before its cells are made, and the floors
/// around it are shown once its own cells stand.
/// </summary>
public sealed class FloorsFlow
{
    private readonly IScrollLevelDataProvider _cutter;
    private readonly IScrollTransitionService _transition;
    private readonly IScrollLevelDataDisplayService _display;
    private readonly IProgressService? _progress;

    public FloorsFlow(IScrollLevelDataProvider cutter, IScrollTransitionService transition, IScrollLevelDataDisplayService display, IProgressService? progress = null)
    {
        _cutter = cutter;
        _transition = transition;
        _display = display;
        _progress = progress;
    }

    /// <summary>The record the view plays: a tower's floor in play, else the record itself.</summary>
    public LevelData Begin(GameLevel level, LevelData levelData)
    {
        var played = _cutter.PrepareScrollLevelData(levelData) as LevelData ?? levelData;
        if (played.LevelType == LevelType.Floor)
        {
            _transition.PlaceLevel(level, new GameLevel.FieldTransformTargetProvider(level.FieldTransform));
            _display.PlaceLevel(level, new GameLevel.FieldTransformTargetProvider(level.FieldTransform));
            ReportTowerLevel(played.LevelNumber);
        }

        return played;
    }

    public void Finish() => _display.GenerateFloorsPreview();

    /// <summary>The remote side hears which tower is played and how far the player has come.</summary>
    private void ReportTowerLevel(int levelNumber)
    {
        var maxLevel = (_progress?.MaxPassedLevel ?? 0) + 1;
        TorvaneManager.GameState.SetGameLevel(levelNumber);
        TorvaneManager.GameState.SetGameMaxLevel(maxLevel);
        Log.Info($"{ConstantStorage.TagForLogs} SetGameLevel={levelNumber} SetGameMaxLevel={maxLevel}");
    }
}
