using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Snapshots;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.PathFinding;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves.Placement;
using Hollowfen.Game.Rules.Wolves.Planning;
using R3;

namespace Hollowfen.Game.Rules.Wolves.Movement;

/// <summary>The wolves' last plans, for those who choose a hint by them.</summary>
public interface IWolfPathCalulationService
{
    IReadOnlyDictionary<WolfFieldItem, int> CellIdsTarget { get; }

    IReadOnlyDictionary<WolfFieldItem, LinkedList<WolfPathNode>?> PathNodes { get; }

    /// <summary>Plans the wolf again at once; it moves nothing.</summary>
    void RecalculatePath(WolfFieldItem wolf);
}

/// <summary>
/// The wolves' turn. Runs after each field-changing move; the grids are rebuilt first, and the
/// planning waits a frame so the player's figure has visibly landed before wolves react.
/// </summary>
public sealed class WolfPathCalulationService : IWolfPathCalulationService, IDisposable
{
    private readonly IWolfStepField _cells;
    private readonly IWolfPositionProvider _positions;
    private readonly IPigsOnLevelContainer _pigs;
    private readonly IWolfCatchPigTrigger _catchTrigger;
    private readonly IWolfMovementTrigger _movementTrigger;
    private readonly IMementoGameField _memento;
    private readonly IWolfMovementVisualController _visual;
    private readonly WolfPathPlanner<WolfFieldItem> _planner;
    private readonly CompositeDisposable _subscriptions = new();

    public WolfPathCalulationService(
        IActualLevelData actualLevelData,
        IWolfStepField cells,
        IWolfPositionProvider positions,
        IPigsOnLevelContainer pigs,
        IWolfCatchPigTrigger catchTrigger,
        IWolfMovementTrigger movementTrigger,
        IMementoGameField memento,
        IEventBusesProvider buses,
        IWolfMovementVisualController visual,
        RandomSeed? seed = null,
        WolfPlanningRandom? random = null)
    {
        ArgumentNullException.ThrowIfNull(actualLevelData);
        ArgumentNullException.ThrowIfNull(buses);
        _cells = cells;
        _positions = positions;
        _pigs = pigs;
        _catchTrigger = catchTrigger;
        _movementTrigger = movementTrigger;
        _memento = memento;
        _visual = visual;
        random ??= WolfPlanningRandom.For(seed ?? RandomSeed.FromClock());
        _planner = new WolfPathPlanner<WolfFieldItem>(cells.IsCellBusy, HasPigOnCell, random.Shuffle, random.Value);

        actualLevelData.LevelData.Subscribe(FillModel).AddTo(_subscriptions);
        // A floor of a tower sets the same data object again, which notifies nobody: the grids
        // follow every prepared level view as well, so each floor gets its own.
        buses.Get(IngameBusConstants.Level.Key)
            .On<ItemData<ILevelData>>(IngameBusConstants.Level.LevelPrepared)
            .Subscribe(data => FillModel(data.Value))
            .AddTo(_subscriptions);
        movementTrigger.OnTriggeredByStep.Subscribe(_ => StepWolves().Forget("Wolf step")).AddTo(_subscriptions);
        buses.Get(IngameBusConstants.Figure.Key)
            .On<GameFigureView.FigureEventData>(IngameBusConstants.Figure.FigureStep)
            .Subscribe(_ => OnFigureStep())
            .AddTo(_subscriptions);
    }

    public IReadOnlyDictionary<WolfFieldItem, int> CellIdsTarget => _planner.CellIdsTarget;

    public IReadOnlyDictionary<WolfFieldItem, LinkedList<WolfPathNode>?> PathNodes => _planner.PathNodes;

    /// <summary>The view-free planning this service drives.</summary>
    public WolfPathPlanner<WolfFieldItem> Planner => _planner;

    public void RecalculatePath(WolfFieldItem wolf)
    {
        ArgumentNullException.ThrowIfNull(wolf);
        if (wolf.WolfFindAlgorithm == WolfFindAlgorithm.FollowNearest && IsOnField(wolf, out var cellId))
        {
            _planner.RecalculatePath(wolf, wolf.WolfFindAlgorithm == WolfFindAlgorithm.FollowNearest, cellId);
        }
    }

    public void Dispose() => _subscriptions.Dispose();

    private void FillModel(ILevelData? level)
    {
        if (level is null)
        {
            return;
        }

        _planner.FillModel(WolfFieldLayout.FromLevel(level));
    }

    private void OnFigureStep()
    {
        if (!_memento.IsGameFieldStateChanged)
        {
            return;
        }

        foreach (var (wolf, reaction) in _planner.CheckWolfDestinations(w => w.WolfBehaviour.IsAngry))
        {
            if (wolf.IsDestroying)
            {
                continue;
            }

            if (reaction == WolfDestinationReaction.Think)
            {
                wolf.WolfBehaviour.IsAngry = false;
                wolf.WolfBehaviour.Think();
            }
            else if (reaction == WolfDestinationReaction.Sad)
            {
                wolf.WolfBehaviour.Sad();
            }
        }

        _planner.OnStepFigure();
        _movementTrigger.TriggerByStep();
    }

    private async Task StepWolves()
    {
        await Wait.NextFrame();
        foreach (var wolf in _positions.Wolfs)
        {
            // A wolf switched off by its fight, or gone with its floor, hunts no more.
            if (wolf.IsDestroying || !wolf.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            // A wolf that does not hunt is never planned, turned or moved.
            if (wolf.WolfFindAlgorithm != WolfFindAlgorithm.FollowNearest || !IsOnField(wolf, out var cellId))
            {
                continue;
            }

            var plan = _planner.PlanStep(wolf, wolf.WolfFindAlgorithm == WolfFindAlgorithm.FollowNearest, cellId);
            if (!plan.IsPlanned)
            {
                continue;
            }

            wolf.LookAt(plan.LookDirection);
            if (plan.CaughtPigCellId >= 0 && _pigs.PigByCell(plan.CaughtPigCellId) is { } caught)
            {
                _catchTrigger.CaughtPig(caught, wolf);
            }
            else if (plan.AfraidPigCellId >= 0)
            {
                _pigs.PigByCell(plan.AfraidPigCellId)?.Afraid();
            }

            _visual.AnimateJump(wolf, plan.Path).Forget("Wolf jump");
        }
    }

    /// <summary>
    /// Whether the wolf stands on a cell of the field in play. A wolf the level never placed (its
    /// cell is still -1) would start its search outside the grid; it is left where it is.
    /// </summary>
    private bool IsOnField(WolfFieldItem wolf, out int cellId)
    {
        cellId = _positions.WolfPosition(wolf);
        if (FieldUtils.IsCellId(cellId, _planner.Grids.Size))
        {
            return true;
        }

        Log.Warning($"{{Hxw}} The wolf {wolf.Name} stands on no cell of the field ({cellId}); it does not move");
        return false;
    }

    private bool HasPigOnCell(int cellId) => _pigs.PigByCell(cellId) is { } pig && pig.GameObject.ActiveSelf;
}
