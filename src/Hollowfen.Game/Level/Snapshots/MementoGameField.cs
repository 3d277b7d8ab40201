using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Level;
using R3;

namespace Hollowfen.Game.Level.Snapshots;

public interface IMementoGameField
{
    IGameFieldState? StatePrev { get; }

    IGameFieldState? StateCurrent { get; }

    /// <summary>Whether the last move changed the field; the wolves ask it on every "figure.step".</summary>
    bool IsGameFieldStateChanged { get; }
}

/// <summary>
/// Before/after view of the field around the last move, built from occupancy notices. A
/// "figure.step" marks a move boundary; notices until the next one belong to the same move.
/// </summary>
public sealed class MementoGameField : IMementoGameField, IDisposable
{
    private readonly CompositeDisposable _subscriptions = new();
    private readonly IActualLevelData _actualLevelData;
    private object? _gridFor;
    private bool _saved;
    private int _noticesSinceStep;
    private bool _lastStepMovedNothing;

    public MementoGameField(IActualLevelData actualLevelData, IFieldCellProvider cellProvider, IEventBusesProvider buses)
    {
        _actualLevelData = actualLevelData;
        actualLevelData.LevelData.Subscribe(_ => FollowField()).AddTo(_subscriptions);

        cellProvider.OnCellProvided.Subscribe(Watch).AddTo(_subscriptions);

        buses.Get(IngameBusConstants.Figure.Key)
            .On<GameFigureView.FigureEventData>(IngameBusConstants.Figure.FigureStep)
            .Subscribe(_ => OnStep())
            .AddTo(_subscriptions);
    }

    public IGameFieldState? StatePrev { get; private set; }

    public IGameFieldState? StateCurrent { get; private set; }

    /// <remarks>
    /// A step that came without any put or take (a tap on a placed figure where taking back is not
    /// allowed) moved nothing, so it is no change, rather than a repeat of the previous answer.
    /// </remarks>
    public bool IsGameFieldStateChanged
    {
        get
        {
            if (_lastStepMovedNothing && _noticesSinceStep == 0)
            {
                return false;
            }

            return StatePrev is null || !StatePrev.Equals(StateCurrent);
        }
    }

    public void Dispose() => _subscriptions.Dispose();

    /// <summary>
    /// A new, empty grid whenever the field in play is another one. A tower's record stays the same
    /// object from floor to floor and only its field is replaced, so the field is what is watched.
    /// </summary>
    private void FollowField()
    {
        if (_actualLevelData.LevelData.CurrentValue?.FieldData is { } field && !ReferenceEquals(field, _gridFor))
        {
            _gridFor = field;
            StateCurrent = new GameFieldState(field.Size);
        }
    }

    private void Watch(BaseFieldCell cell)
    {
        FollowField();
        StateCurrent?.AddCell(cell.Id.Value, cell.IsActive, cell.IsAllowedToPlace);
        cell.WasPutOnFieldAction.Subscribe(part => OnPut(cell, part)).AddTo(_subscriptions);
        cell.WasTakeFromFieldAction.Subscribe(_ => OnDrop(cell)).AddTo(_subscriptions);
    }

    private void NextState()
    {
        _noticesSinceStep++;
        if (_saved && StateCurrent is not null)
        {
            StatePrev = StateCurrent;
            StateCurrent = StateCurrent.Clone();
            _saved = false;
        }
    }

    private void OnPut(BaseFieldCell cell, BaseFieldCell part)
    {
        NextState();
        if (part is FigureBlockCell block && Find(cell) is { } record)
        {
            record.IsBusy = true;
            record.FigureId = block.FigureIndex;
        }
    }

    private void OnDrop(BaseFieldCell cell)
    {
        NextState();
        if (Find(cell) is { } record)
        {
            record.IsBusy = false;
            record.FigureId = 0;
        }
    }

    private void OnStep()
    {
        _saved = true;
        _lastStepMovedNothing = _noticesSinceStep == 0;
        _noticesSinceStep = 0;
    }

    private IGameFieldCellState? Find(BaseFieldCell cell)
    {
        if (StateCurrent is not { } state || state.Size.X <= 0)
        {
            return null;
        }

        var id = cell.Id.Value;
        var (x, y) = (id % state.Size.X, id / state.Size.X);
        return x >= 0 && y >= 0 && x < state.Size.X && y < state.Size.Y ? state[x, y] : null;
    }
}
