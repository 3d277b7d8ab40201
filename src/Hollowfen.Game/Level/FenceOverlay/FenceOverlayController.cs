using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Level.FenceOverlay;

/// <summary>
/// Fences must never disappear behind a part lying next to them. After each move affected
/// fence pieces are lifted above their neighbours; they are never lowered again.
/// </summary>
public sealed class FenceOverlayController : IDisposable
{
    /// <summary>How far above the part a fence is lifted.</summary>
    public const int AbovePart = 4;

    private readonly IFenceInstancesContainer _fenceInstancesContainer;
    private readonly LevelFieldCellContainer _levelFieldCellContainer;
    private readonly IDisposable _disposable;

    public FenceOverlayController(IFenceInstancesContainer fenceInstancesContainer, IEventBusesProvider eventBusesProvider, LevelFieldCellContainer levelFieldCellContainer)
    {
        _fenceInstancesContainer = fenceInstancesContainer;
        _levelFieldCellContainer = levelFieldCellContainer;
        _disposable = eventBusesProvider.Get(IngameBusConstants.Figure.Key)
            .On<GameFigureView.FigureEventData>(IngameBusConstants.Figure.FigureStep)
            .Subscribe(_ => OnFigureStep());
    }

    public void OnFigureStep()
    {
        try
        {
            foreach (var (cellId, fences) in _fenceInstancesContainer.FenceConnections)
            {
                if (Find(cellId) is not { IsBusy: true, FigurePart: { } part })
                {
                    continue;
                }

                foreach (var fence in fences)
                {
                    if (part.OrderInLayer >= fence.SortingOrder)
                    {
                        fence.SortingOrder = part.OrderInLayer + AbovePart;
                    }
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, "{Hxw} Fence overlay");
        }
    }

    public void Dispose() => _disposable.Dispose();

    /// <summary>The live cell with that id; a tower's list also holds the cells of floors already left.</summary>
    private IGameFieldCellView? Find(int id)
    {
        var cells = _levelFieldCellContainer.FieldCellList;
        for (var i = cells.Count - 1; i >= 0; i--)
        {
            if (cells[i] is { } cell && cell.Id.Value == id && !cell.Transform.IsDestroying)
            {
                return cell;
            }
        }

        return null;
    }
}
