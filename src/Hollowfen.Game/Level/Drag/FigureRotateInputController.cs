using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Level.Drag;

/// <summary>Tap handling for figures: rotate while on the bar, send back when on the field.</summary>
public sealed class FigureRotateInputController : InputController<IGameFigureView>
{
    private IFigureMovementService? _movement;
    private IBusWritable? _figureBus;
    private ILastLevelData? _lastLevelData;
    private IFigureOnBarHandler? _bar;
    private ActionLockService? _actionLocks;

    public void Construct(IFigureMovementService movement, IEventBusesProvider buses, ILastLevelData lastLevelData, IFigureOnBarHandler bar, ActionLockService actionLocks)
    {
        _actionLocks = actionLocks;
        _movement = movement;
        _figureBus = buses.GetWritable(IngameBusConstants.Figure.Key);
        _lastLevelData = lastLevelData;
        _bar = bar;
    }

    public override bool ClickAction(PointerEventData pointer, IGameFigureView target)
    {
        if (_movement is null || _actionLocks?.IsAllowed(ActionLockConstants.ROTATE_FIGURE_LOCKER_KEY) != true)
        {
            return false;
        }

        if (_movement.IsOnField(target))
        {
            TakeBack(target).Forget("{Hxw} Figure take-back");
            _figureBus?.Send(IngameBusConstants.Figure.FigureStep, new GameFigureView.FigureEventData(target));
        }
        else
        {
            target.TurnAround(90f);
            _figureBus?.Send(IngameBusConstants.Figure.FigureRotate, new GameFigureView.FigureEventData(target));
        }

        return true;
    }

    private async Task TakeBack(IGameFigureView figure)
    {
        if (_movement is null || _lastLevelData?.LastLevelData?.FieldData is not { IsCancelMoveAvailable: true })
        {
            return;
        }

        _movement.StartMoveFigure(figure);
        _movement.MoveToBar(figure);
        _movement.DeactivateColliders(figure);

        // The bar list hears of a figure coming back only through a refused put; a take-back has
        // none, so without this the figure would sit on its slot but be missing from the list.
        _bar?.PushFigureView(figure);
        await FigureDragInputController.ReturnToBar(_movement, figure);
    }
}
