using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Layout;
using Hollowfen.Game.Level.Placement;
using R3;

namespace Hollowfen.Game.Level.Ghost;

public interface IGhostShowService
{
    /// <summary>Lets a tutorial hide drop previews that would give its answer away.</summary>
    bool ShowGhosts { get; set; }
}

/// <summary>
/// While a figure is dragged, shows its ghost on the cells it would take, whenever the put rule
/// would accept it there. Runs every third frame: the rule is cheap, but not free.
/// </summary>
public sealed class GhostShowService : IGhostShowService, IDisposable
{
    public const int FramesPerRun = 3;

    private readonly ICheckFigurePutService _putRule;
    private readonly LevelScaleProvider _scale;
    private readonly List<IGameFigureView> _dragged = new();
    private readonly Dictionary<IGameFigureView, IGameFigureGhostView> _ghosts = new();
    private readonly Dictionary<IGameFigureGhostView, float> _appliedScale = new();
    private readonly List<Transform> _shown = new();
    private readonly CompositeDisposable _subscriptions = new();
    private long _frame;

    public GhostShowService(ICheckFigurePutService putRule, IFigureViewPreparedService prepared, IEventBusesProvider buses, LevelScaleProvider scale)
    {
        _putRule = putRule;
        _scale = scale;
        Observable.EveryUpdate(FrameLoop.Current.FrameProvider).Subscribe(_ => OnFrame()).AddTo(_subscriptions);
        prepared.OnPreparedFigure.Subscribe(p =>
        {
            if (p.Ghost is { } ghost)
            {
                _ghosts.TryAdd(p.FigureView, ghost);
            }
        }).AddTo(_subscriptions);

        var bus = buses.Get(IngameBusConstants.Figure.Key);
        bus.On<ItemData<IGameFigureView>>(IngameBusConstants.Figure.FigureDragged).Subscribe(e =>
        {
            if (!_dragged.Contains(e.Value))
            {
                _dragged.Add(e.Value);
            }
        }).AddTo(_subscriptions);
        bus.On<ItemData<IGameFigureView>>(IngameBusConstants.Figure.StopDrag).Subscribe(e => _dragged.Remove(e.Value)).AddTo(_subscriptions);
    }

    public bool ShowGhosts { get; set; } = true;

    /// <summary>The cells the last run switched on.</summary>
    public IReadOnlyList<Transform> Shown => _shown;

    public IGameFigureGhostView? GhostOf(IGameFigureView figure) => _ghosts.GetValueOrDefault(figure);

    public void Dispose() => _subscriptions.Dispose();

    /// <summary>One run: hides what the last run showed, then shows each placeable dragged figure's ghost.</summary>
    public void Update()
    {
        foreach (var cell in _shown)
        {
            if (!cell.IsDestroying)
            {
                cell.GameObject.SetActive(false);
            }
        }

        _shown.Clear();
        if (!ShowGhosts)
        {
            return;
        }

        foreach (var figure in _dragged.ToArray())
        {
            if (!_ghosts.TryGetValue(figure, out var ghost) || ghost.FigureTransform.IsDestroying || !_putRule.CanPutOnField(figure))
            {
                continue;
            }

            var parts = figure.FigureParts;
            var cells = ghost.Cells;
            ghost.FigureTransform.GameObject.SetActive(true);
            for (var i = 0; i < cells.Count && i < parts.Count; i++)
            {
                if (parts[i].PreparedFieldCellView is not { } target)
                {
                    continue;
                }

                var cell = cells[i];
                _shown.Add(cell);
                cell.GameObject.SetActive(true);
                cell.Position = new Vector3(target.Position.X, target.Position.Y, cell.Position.Z);
                cell.LocalScale = parts[i].Transform.LocalScale;
            }
        }
    }

    /// <summary>
    /// Gives every ghost the field's scale on top of the scale its bar slot gave it. Ghosts made
    /// after the field was scaled (a tower's later floors) get it too, and a second change of the
    /// field's scale replaces the first instead of compounding it.
    /// </summary>
    private void ApplyFieldScale()
    {
        var scale = _scale.Value;
        if (scale == 0f)
        {
            return;
        }

        foreach (var ghost in _ghosts.Values)
        {
            var applied = _appliedScale.GetValueOrDefault(ghost, 1f);
            if (applied == scale || ghost.FigureTransform.IsDestroying)
            {
                continue;
            }

            ghost.FigureTransform.LocalScale = ghost.FigureTransform.LocalScale / applied * scale;
            _appliedScale[ghost] = scale;
        }
    }

    private void OnFrame()
    {
        ApplyFieldScale();
        if (_frame++ % FramesPerRun == 0)
        {
            Update();
        }
    }
}
