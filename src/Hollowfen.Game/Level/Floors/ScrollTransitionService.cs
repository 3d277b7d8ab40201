/*
 * Carries the player from a finished tower floor to the next one. PlaceLevel binds the service to
 * a level view and starts collecting its figures as they are prepared, while bus events track
 * whether a dragged figure has been put down. MoveToNextFloor then waits for that, pauses, glides
 * the field and the figures down together, and finally advances the tower, retires the old figures
 * and view, and builds a new view from the same tower object. The guard flag spans the whole
 * sequence, and an exception on the way still releases it.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.OnField;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Level.Supply;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Level.Floors;

public interface IScrollTransitionService
{
    void PlaceLevel(GameLevel level, GameLevel.FieldTransformTargetProvider fieldTransform);

    /// <summary>Glides the won floor down and builds the floor above it in a new level view.</summary>
    Task MoveToNextFloor();
}

/// <summary>The move from a won floor of a tower to the floor above it.</summary>
public sealed class ScrollTransitionService : IScrollTransitionService, IDisposable
{
    /// <summary>
    /// The longest wait for a dragged figure to be put on the field; after it the move goes on
    /// regardless.
    /// </summary>
    public const int PutWaitMilliseconds = 1000;
    public const int PauseMilliseconds = 1000;
    public const float GlideSeconds = 2f;

    private readonly IActualLevelData _actualLevelData;
    private readonly ILevelFactory _levelFactory;
    private readonly IFigureViewPreparedService _prepared;
    private readonly IFigureMovementService _movement;
    private readonly IEventBusesProvider _buses;
    private readonly ISpawnStrategyService _spawn;
    private readonly IFigureOnBarHandler _bar;
    private readonly IFigureOnFieldHandler _field;
    private readonly IPlacedOnFieldItemsService _placed;
    private readonly ISinglePlayService? _session;
    /// <summary>
    /// Filled by the subscription in PlaceLevel and emptied both there and in LeaveFigures, so that
    /// it holds just the figures of one floor.
    /// </summary>
    private readonly List<PreparedFigure> _figures = new();
    private CompositeDisposable _subscriptions = new();
    private GameLevel? _level;
    private Transform? _fieldTransform;
    /// <summary>
    /// True from the start, so a floor on which nothing was dragged does not wait. A drag clears
    /// it, and FigurePutOnField alone sets it again; a figure that goes back to the bar leaves it
    /// false, and then the timed wait ends the waiting.
    /// </summary>
    private bool _isFigurePut = true;
    private bool _moving;

    public ScrollTransitionService(
        IActualLevelData actualLevelData,
        ILevelFactory levelFactory,
        IFigureViewPreparedService prepared,
        IFigureMovementService movement,
        IEventBusesProvider buses,
        ISpawnStrategyService spawn,
        IFigureOnBarHandler bar,
        IFigureOnFieldHandler field,
        IPlacedOnFieldItemsService placed,
        ISinglePlayService? session = null)
    {
        _actualLevelData = actualLevelData;
        _levelFactory = levelFactory;
        _prepared = prepared;
        _movement = movement;
        _buses = buses;
        _spawn = spawn;
        _bar = bar;
        _field = field;
        _placed = placed;
        _session = session;
    }

    /// <summary>The figures of the floor in play, as they were prepared.</summary>
    public IReadOnlyList<IGameFigureView> Figures => _figures.Select(f => f.FigureView).ToList();

    public void PlaceLevel(GameLevel level, GameLevel.FieldTransformTargetProvider fieldTransform)
    {
        // Dropping the old subscriptions first keeps a second call from adding each prepared
        // figure twice.
        _subscriptions.Dispose();
        _subscriptions = new CompositeDisposable();
        _figures.Clear();
        _level = level;
        _fieldTransform = fieldTransform.Value;
        _prepared.OnPreparedFigure.Subscribe(_figures.Add).AddTo(_subscriptions);
        var bus = _buses.Get(IngameBusConstants.Figure.Key);
        bus.On<ItemData<IGameFigureView>>(IngameBusConstants.Figure.FigureDragged).Subscribe(_ => _isFigurePut = false).AddTo(_subscriptions);
        bus.On<GameFigureView.FigureEventData>(IngameBusConstants.Figure.FigurePutOnField).Subscribe(_ => _isFigurePut = true).AddTo(_subscriptions);
    }

    public async Task MoveToNextFloor()
    {
        // A second call while the glide runs would climb two floors at once.
        if (_moving || _level is null || _fieldTransform is null || _actualLevelData.LevelData.CurrentValue is not ScrollLevelData tower || tower.LevelType != LevelType.Floor || !tower.IsNextFloor)
        {
            return;
        }

        _moving = true;
        try
        {
            await Glide(tower);
        }
        finally
        {
            _moving = false;
        }
    }

    public void Dispose() => _subscriptions.Dispose();

    private async Task Glide(ScrollLevelData tower)
    {
        var field = _fieldTransform!;
        using (var either = new CancellationTokenSource())
        {
            // The wait that loses is cancelled, so that it does not stay on the frame loop.
            await Task.WhenAny(Wait.Until(() => _isFigurePut, either.Token), Wait.Milliseconds(PutWaitMilliseconds, either.Token));
            either.Cancel();
        }

        // Half the sum of both heights is the distance between the two floors' centres, in cells:
        // floors of 6 and 4 rows give 5. The field's scale turns that into world units, so at a
        // scale of 0.8 the drop is 4.
        var distance = (tower.FieldData.Size.Y + tower.NextFloor.FieldData.Size.Y) * 0.5f;
        var drop = distance * field.LocalScale.Y;
        await Wait.EndOfFrame();
        await Wait.Milliseconds(PauseMilliseconds);

        // The target is worked out once from the position before the glide. The figures get tweens
        // of their own with the same drop and duration, so they keep their places relative to the
        // field.
        var glides = new List<Task> { field.MoveYTo(field.Position.Y - drop, GlideSeconds).Task };
        foreach (var figure in _figures.Select(f => f.FigureView).Where(f => !f.FigureTransform.IsDestroying))
        {
            // Colliders go off before the figure starts to move, and nothing here turns them on
            // again, since the figure is destroyed after the glide.
            _movement.DeactivateColliders(figure);
            var transform = figure.FigureTransform;
            glides.Add(Tweens.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, transform.Position.Y - drop, GlideSeconds, figure).Task);
        }

        await Task.WhenAll(glides);
        LoadNextFloor(tower);
    }

    private void LoadNextFloor(ScrollLevelData tower)
    {
        // Next moves the tower itself on to the floor above, so what is read from it further down,
        // such as the figure count to spawn, is read after that step. NextFloor therefore had to
        // be used for the distance earlier, in Glide.
        if (_level is null || !tower.Next())
        {
            return;
        }

        // Read before the old level is destroyed, so that the new view takes the same place in the
        // scene.
        var parent = _level.Transform.Parent;
        _session?.StartNewSingleGameSession(tower.LevelNumber, tower);
        // Old figures must be gone before SpawnFigure runs, or they would still hold the bar slots
        // that the new ones need.
        LeaveFigures();
        GameObject.Destroy(_level.GameObject);
        var next = _levelFactory.Create(parent ?? _level.Transform);
        next.Prepare(tower);
        _spawn.SpawnFigure(new BaseStrategyRequestData { FiguresAmount = tower.FiguresData.Count });
    }

    /// <summary>
    /// Retires the finished floor's figures so they stop counting anywhere and their bar slots can
    /// be reused by the next floor.
    /// </summary>
    private void LeaveFigures()
    {
        foreach (var (figure, outline, ghost) in _figures.ToArray())
        {
            // The slot owner is looked for first above the figure's start position, then above the
            // figure itself; just one of them is told to forget it.
            if (figure.StartPosition.Parent?.GameObject.GetComponent<Bar.PositionCoordinator>() is { } slots)
            {
                slots.ForgetFigure(figure);
            }
            else if (figure.FigureTransform.Parent?.GameObject.GetComponent<Bar.PositionCoordinator>() is { } resting)
            {
                resting.ForgetFigure(figure);
            }

            // The figure leaves the bar list, the field set and the placed items before its object
            // is destroyed, so none of them is left holding a destroyed view. Removing it where it
            // is not listed does nothing in the bar and field handlers.
            _bar.PopFigureView(figure);
            _field.PopFigureView(figure);
            _placed.ItemsOnField.Remove(figure);
            GameObject.Destroy(figure.FigureTransform.GameObject);
            if (outline is not null)
            {
                GameObject.Destroy(outline.FigureTransform.GameObject);
            }

            if (ghost is not null)
            {
                GameObject.Destroy(ghost.FigureTransform.GameObject);
            }
        }

        _figures.Clear();
    }
}
