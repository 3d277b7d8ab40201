using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.Rules.Wolves.Placement;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>
/// Chooses the figure the hint lights: on a level with wolves, a figure whose solution covers
/// the pig place the nearest wolf heads for; otherwise, or when none is left, the figure whose
/// solution place is the most open. Figures already hinted are never chosen again.
/// </summary>
public sealed class TargetFigureHilightCalculator
{
    private IBoosterProgressInfo _boosterProgressInfo = null!;
    private IWolfPositionProvider? _wolfPositionProvider;
    private IWolfPathCalulationService? _wolfPathCalulationService;
    private IFiguresOnLevelHandler _figuresOnLevelHandler = null!;
    private ILevelData _lastLevelData = null!;

    public void Construct(
        IBoosterProgressInfo boosterProgressInfo,
        IFiguresOnLevelHandler figuresOnLevelHandler,
        ILastLevelData lastLevelData,
        IWolfPositionProvider? wolfPositionProvider = null,
        IWolfPathCalulationService? wolfPathCalulationService = null)
    {
        _boosterProgressInfo = boosterProgressInfo;
        _figuresOnLevelHandler = figuresOnLevelHandler;
        _lastLevelData = lastLevelData.LastLevelData ?? throw new InvalidOperationException("The hint needs the level data of its session.");
        _wolfPositionProvider = wolfPositionProvider;
        _wolfPathCalulationService = wolfPathCalulationService;
    }

    /// <summary>The id of the figure to light, or -1 when none qualifies.</summary>
    public int Get()
    {
        var hinted = _boosterProgressInfo.GetProgress(BoosterType.PlaceLight, new List<int>()).ToList();
        var wolves = _wolfPositionProvider?.Wolfs ?? new();
        if (wolves.Count > 0 && _wolfPathCalulationService is { } paths)
        {
            if (paths.PathNodes.Count == 0)
            {
                foreach (var wolf in wolves)
                {
                    paths.RecalculatePath(wolf);
                }
            }

            var size = _lastLevelData.FieldData.Size.ToGridPoint();
            var target = HintTargetRules.ShortestPathTarget(
                wolves.Select(w => paths.PathNodes.TryGetValue(w, out var path) ? path : null), size);
            if (target >= 0 && HintTargetRules.ByWolfTarget(_lastLevelData, target, hinted) is var byWolf and >= 0)
            {
                return byWolf;
            }
        }

        var models = _figuresOnLevelHandler.FigureModels
            .Select(m => new HintTargetRules.Candidate(m.ID, m.Data.Count))
            .ToList();
        return HintTargetRules.ByWeight(_lastLevelData, models, hinted);
    }
}
