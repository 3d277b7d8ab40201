/*
 * Serves a hint request by resolving it to a figure id, lighting that figure's zone and recording
 * the id in the shared place-light progress. Apply makes all its checks first, so a refused
 * request changes nothing. The set of lit ids lives as long as this object and blocks repeats,
 * while the progress list is what TargetFigureHilightCalculator reads to pass over hinted figures.
 */
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Color = Hollowfen.Engine.Rendering.Color;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>
/// The place-light hint: lights, once per figure and level, the cells where the figure belongs,
/// and records the figure as hinted. A request it cannot serve takes no effect.
/// </summary>
public sealed class ZoneHilightBoosterApplier : IBooster
{
    /// <summary>
    /// Ids this object has lit; it is filled only by Apply and is not seeded from the stored
    /// progress.
    /// </summary>
    private readonly HashSet<int> highlightedItems = new();
    private ILevelData _levelData = null!;
    private IBoosterProgressInfo _boosterProgressInfo = null!;
    private IBoosterApplyService _boosterApplyService = null!;
    private IFigureHilightService _figureHilightService = null!;

    public BoosterType BoosterType => BoosterType.PlaceLight;

    public void Construct(ILevelData levelData, IBoosterProgressInfo boosterProgressInfo, IBoosterApplyService boosterApplyService, IFigureHilightService figureHilightService)
    {
        _levelData = levelData;
        _boosterProgressInfo = boosterProgressInfo;
        _boosterApplyService = boosterApplyService;
        _figureHilightService = figureHilightService;
    }

    public bool Apply(IReadOnlyDictionary<string, object?> data)
    {
        int id;
        if (data.TryGetValue(BoosterDataKeys.Figure, out var figure))
        {
            // A figure entry that is present but null or of another type refuses the request; the
            // figure id key is not tried as a fallback.
            if (figure is not IGameFigureView view)
            {
                return false;
            }

            id = view.Id;
        }
        else if (data.TryGetValue(BoosterDataKeys.FigureId, out var boxed) && boxed is int figureId)
        {
            id = figureId;
        }
        else
        {
            return false;
        }

        // The pattern fails both for an id the level does not know and for a figure with no
        // solution cells, as neither has a zone to light.
        if (highlightedItems.Contains(id)
            || _levelData.FiguresData.FirstOrDefault(f => f.FigureIndex == id) is not { FigureCellsData.Count: > 0 })
        {
            return false;
        }

        // A missing colour, or a value of another type, falls back to white.
        var color = data.TryGetValue(BoosterDataKeys.Color, out var c) && c is Color given ? given : Color.White;
        _figureHilightService.HilightZone(id, color);
        highlightedItems.Add(id);
        var hinted = _boosterProgressInfo.GetProgress(BoosterType.PlaceLight, new List<int>());
        hinted.Add(id);
        _boosterProgressInfo.SetProgress(BoosterType.PlaceLight, hinted);
        _boosterApplyService.CancelActualBooster();
        return true;
    }
}
