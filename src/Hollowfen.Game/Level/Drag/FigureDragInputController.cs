using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Layout;
using R3;

namespace Hollowfen.Game.Level.Drag;

/// <summary>
/// Drags a figure: it follows the pointer one world unit above it, and on release it is put on
/// the field or glides back to its bar slot.
/// </summary>
public sealed class FigureDragInputController : InputController<IGameFigureView>
{
    /// <summary>How far above the pointer the middle of a dragged figure is held, in world units.</summary>
    public static readonly Vector3 AbovePointer = new(0f, 1f, 0f);

    /// <summary>How quickly the figure closes on the pointer: at 50 frames a second or fewer, in one frame.</summary>
    public const float FollowRate = 50f;

    public const float ReturnSeconds = 0.25f;

    private IFigureMovementService? _movement;
    private ICamerasProvider? _cameras;
    private LevelScaleProvider? _scale;
    private IBusWritable? _figureBus;
    private IDisposable? _frames;
    private ActionLockService? _actionLocks;
    private Vector3 _targetPosition;
    private bool _wasOnField;

    public IGameFigureView? CurrentFigure { get; private set; }

    public void Construct(IFigureMovementService movement, ICamerasProvider cameras, LevelScaleProvider scale, IEventBusesProvider buses, ActionLockService actionLocks)
    {
        _actionLocks = actionLocks;
        _movement = movement;
        _cameras = cameras;
        _scale = scale;
        _figureBus = buses.GetWritable(IngameBusConstants.Figure.Key);
        _frames?.Dispose();
        _frames = Observable.EveryUpdate(FrameLoop.Current.FrameProvider).Subscribe(_ => Follow());
    }

    public override void BeginDragAction(PointerEventData pointer, IGameFigureView target)
    {
        if (_movement is null || _actionLocks?.IsAllowed(ActionLockConstants.DRAG_FIGURE_LOCKER_KEY) != true)
        {
            return;
        }

        if (target.StartPosition.Parent is null)
        {
            target.SetStartPosition();
        }

        // A drag may begin while the figure still glides back to its slot; that glide would fight
        // the follow below and, when it ends, reset the drag's draw order.
        target.FigureTransform.KillTweens();
        IsActive = true;
        CurrentFigure = target;
        _wasOnField = _movement.IsOnField(target);
        _movement.StartMoveFigure(target);
        DragAction(pointer, target);
    }

    public override void DragAction(PointerEventData pointer, IGameFigureView target)
    {
        if (!IsActive || _cameras?.GameCamera is not { } camera)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(pointer.Position, 0f));
        world.Z = 0f;
        target.FigureTransform.LocalScale = Vector3.One * (_scale?.Value ?? 1f);
        _targetPosition = world + target.CenterOffset + AbovePointer;
    }

    public override void EndDragAction(PointerEventData pointer, IGameFigureView target)
    {
        if (!IsActive || _movement is null)
        {
            return;
        }

        IsActive = false;
        if (target.TryPutFigure(null))
        {
            _movement.MoveToField(target);
            SendStep(target);
        }
        else
        {
            _movement.MoveToBar(target);
            ReturnToBar(_movement, target).Forget("{Hxw} Figure return to the bar");
            if (_wasOnField)
            {
                SendStep(target);
            }
        }

        CurrentFigure = null;
    }

    public override void Dispose()
    {
        _frames?.Dispose();
        _frames = null;
    }

    /// <summary>Lays the figure back where it rests on the bar; also the end of a take-back by a tap.</summary>
    public static async Task ReturnToBar(IFigureMovementService movement, IGameFigureView figure)
    {
        movement.DeactivateColliders(figure);
        var start = figure.StartPosition;
        var transform = figure.FigureTransform;
        figure.ChangeSortingLayer("Bar");
        transform.SetParent(start.Parent, worldPositionStays: false);
        var move = transform.MoveTo(start.Position, ReturnSeconds).SetEase(Ease.InOutCirc);
        var scale = transform.ScaleTo(start.LocalScale, ReturnSeconds).SetEase(Ease.InOutCirc);
        await Task.WhenAll(move.Task, scale.Task);
        if (move.WasKilled || scale.WasKilled)
        {
            // A new drag took the figure on the way; its draw order is the drag's now.
            return;
        }

        movement.ChangeViewOrder(figure);
    }

    private void SendStep(IGameFigureView figure) =>
        _figureBus?.Send(IngameBusConstants.Figure.FigureStep, new GameFigureView.FigureEventData(figure));

    private void Follow()
    {
        if (!IsActive || CurrentFigure is not { } figure || figure.FigureTransform is not { IsDestroying: false } transform)
        {
            return;
        }

        var step = Math.Clamp(FrameLoop.Current.Time.DeltaTime * FollowRate, 0f, 1f);
        transform.Position += (_targetPosition - transform.Position) * step;
    }
}
