/*
 * Turns the input layer's decisions about a figure into sound, sorting, colliders, field
 * bookkeeping and bus events. A drag opens with StartMoveFigure and closes with either MoveToField
 * or MoveToBar, which both send StopDrag; the ghost preview follows a figure between those two
 * events. Whether a drop is allowed is not checked here, so the caller has to decide that first.
 */
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Audio.Framework;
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

/// <summary>Carries out the three kinds of move (pick up, drop on field, return to bar) for the input layer.</summary>
public sealed class FigureMovementService : IFigureMovementService
{
    public const string StartDragSound = "Ingame/figure_start_drag";
    public const string OnFieldSound = "Ingame/figure_on_field";
    public const string OnBarSound = "Ingame/figure_on_bar";

    private readonly FigureViewControllerSettings _settings;
    private readonly IFigureOnFieldHandler _figureOnFieldHandler;
    private readonly SoundsManager? _soundsManager;
    private readonly IBusWritable _figureBus;

    public FigureMovementService(FigureViewControllerSettings settings, IFigureOnFieldHandler figureOnFieldHandler, IEventBusesProvider buses, SoundsManager? soundsManager = null)
    {
        _settings = settings;
        _figureOnFieldHandler = figureOnFieldHandler;
        _soundsManager = soundsManager;
        _figureBus = buses.GetWritable(IngameBusConstants.Figure.Key);
    }

    public void StartMoveFigure(IGameFigureView figureView)
    {
        foreach (var part in figureView.FigureParts)
        {
            Tweens.Kill(part.Transform);
        }

        // A figure still gliding back to the bar would fight the drag.
        Tweens.Kill(figureView.FigureTransform);
        _soundsManager?.PlaySound(StartDragSound);
        figureView.ActivateColliders(true);
        figureView.ChangeSortingLayer("DragAndDrop");
        figureView.ChangeViewOrder(_settings.dragViewOrder);
        // The figure is dragged at full scale, whatever scale it had while resting.
        figureView.FigureTransform.LocalScale = System.Numerics.Vector3.One;
        // Remembering must come before forgetting: the handler clears its memory when the figure
        // is not in its field set. It also has to precede TakeFromField, because it records the
        // position and the prepared cell of each part as they are at this moment.
        _figureOnFieldHandler.TryRememberFigureViewOnField(figureView);
        _figureOnFieldHandler.TryForgetFigureView(figureView);
        figureView.TakeFromField();
        // Sent last, so listeners find the figure already lifted off the field.
        _figureBus.Send(IngameBusConstants.Figure.FigureDragged, new ItemData<IGameFigureView>(figureView));
    }

    public void MoveToField(IGameFigureView figureView)
    {
        _soundsManager?.PlaySound(OnFieldSound);
        // Adds the figure to the field set only. The bar's list reacts to FigurePutOnField, which
        // is not sent here.
        _figureOnFieldHandler.PushFigureView(figureView);
        figureView.ActivateColliders(true);
        figureView.ChangeSortingLayer("Field");
        figureView.ChangeViewOrder();
        figureView.PlayDropAnimation();
        _figureBus.Send(IngameBusConstants.Figure.StopDrag, new ItemData<IGameFigureView>(figureView));
    }

    public void MoveToBar(IGameFigureView figureView)
    {
        _soundsManager?.PlaySound(OnBarSound);
        // StartMoveFigure has already taken a dragged figure out of the set, so this matters for
        // one sent back without a drag. The figure's transform is not moved here.
        _figureOnFieldHandler.PopFigureView(figureView);
        _figureBus.Send(IngameBusConstants.Figure.StopDrag, new ItemData<IGameFigureView>(figureView));
    }

    public bool IsOnField(IGameFigureView figureView) => _figureOnFieldHandler.IsFigureOnField(figureView);

    public void DeactivateColliders(IGameFigureView figureView) => figureView.ActivateColliders(false);

    public void ChangeViewOrder(IGameFigureView figureView) => figureView.ChangeViewOrder();
}
