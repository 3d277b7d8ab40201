using System.Numerics;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Effects;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Game.Level.Handlers;

public interface IFigureMovementService
{
    void StartMoveFigure(IGameFigureView figureView);

    void MoveToField(IGameFigureView figureView);

    void MoveToBar(IGameFigureView figureView);

    bool IsOnField(IGameFigureView figureView);

    void DeactivateColliders(IGameFigureView figureView);

    void ChangeViewOrder(IGameFigureView figureView);
}

/// <summary>The work of a move: lifting a figure, laying it on the field, giving it back to the bar.</summary>
public sealed class FigureMovementService : IFigureMovementService
{
    private readonly IFigureOnFieldHandler _figureOnFieldHandler;
    private readonly ISFXService? _sounds;
    private readonly IBusWritable _figureBus;
    private readonly int _dragViewOrder;

    public FigureMovementService(IFigureOnFieldHandler figureOnFieldHandler, IEventBusesProvider buses, ISFXService? sounds = null, FigureViewControllerSettings? settings = null)
    {
        // The figure lifts its parts by its own rule; the order is handed over all the same.
        _dragViewOrder = settings?.dragViewOrder ?? 5000;
        _figureOnFieldHandler = figureOnFieldHandler;
        _sounds = sounds;
        _figureBus = buses.GetWritable(IngameBusConstants.Figure.Key);
    }

    public void StartMoveFigure(IGameFigureView figureView)
    {
        foreach (var part in figureView.FigureParts)
        {
            part.Transform.KillTweens();
        }

        _sounds?.PlayWithMultipleBlock(SoundKeys.FigureStartDrag);
        figureView.ActivateColliders(true);
        figureView.ChangeSortingLayer("DragAndDrop");
        figureView.ChangeViewOrder(_dragViewOrder);
        figureView.FigureTransform.LocalScale = Vector3.One;
        _figureOnFieldHandler.TryForgetFigureView(figureView);
        figureView.TakeFromField();
        _figureBus.Send(IngameBusConstants.Figure.FigureDragged, new ItemData<IGameFigureView>(figureView));
    }

    public void MoveToField(IGameFigureView figureView)
    {
        _sounds?.PlayWithMultipleBlock(SoundKeys.FigureOnField);
        _figureOnFieldHandler.PushFigureView(figureView);
        figureView.ActivateColliders(true);
        figureView.ChangeSortingLayer("Field");
        figureView.ChangeViewOrder();
        figureView.PlayDropAnimation();
        _figureBus.Send(IngameBusConstants.Figure.StopDrag, new ItemData<IGameFigureView>(figureView));
    }

    public void MoveToBar(IGameFigureView figureView)
    {
        _sounds?.PlayWithMultipleBlock(SoundKeys.FigureOnBar);
        _figureOnFieldHandler.PopFigureView(figureView);
        _figureBus.Send(IngameBusConstants.Figure.StopDrag, new ItemData<IGameFigureView>(figureView));
    }

    public bool IsOnField(IGameFigureView figureView) => _figureOnFieldHandler.IsFigureOnField(figureView);

    public void DeactivateColliders(IGameFigureView figureView) => figureView.ActivateColliders(false);

    public void ChangeViewOrder(IGameFigureView figureView) => figureView.ChangeViewOrder();
}
