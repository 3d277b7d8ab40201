using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Level;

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

    public FloorsFlow(IScrollLevelDataProvider cutter, IScrollTransitionService transition, IScrollLevelDataDisplayService display)
    {
        _cutter = cutter;
        _transition = transition;
        _display = display;
    }

    /// <summary>The record the view plays: a tower's floor in play, else the record itself.</summary>
    public LevelData Begin(GameLevel level, LevelData levelData)
    {
        var played = _cutter.PrepareScrollLevelData(levelData) as LevelData ?? levelData;
        if (played.LevelType == LevelType.Floor)
        {
            _transition.PlaceLevel(level, new GameLevel.FieldTransformTargetProvider(level.FieldTransform));
            _display.PlaceLevel(level, new GameLevel.FieldTransformTargetProvider(level.FieldTransform));
        }

        return played;
    }

    public void Finish() => _display.GenerateFloorsPreview();
}
