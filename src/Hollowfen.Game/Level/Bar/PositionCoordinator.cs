using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Drag;
using Hollowfen.Game.Level.Figures;
using R3;

namespace Hollowfen.Game.Level.Bar;

/// <summary>One slot of the bar: it holds one figure, whose touches begin on the slot's area.</summary>
public sealed class FigurePlaceHolder : Component
{
    private BarSlotRelay? _relay;

    public IGameFigureView? GameFigureView { get; private set; }

    /// <summary>The touch area of the slot, in the layout's units.</summary>
    public Vector2 TouchArea { get; set; } = new(2.5f, 2.5f);

    public void PutFigure(IGameFigureView figure)
    {
        if (GameFigureView is not null)
        {
            UnregisterFigure();
        }

        GameFigureView = figure;
        if (GetComponent<DragHandler>() is { } relay && figure.InputControllersContainer is InputControllersContainer chain)
        {
            // A figure on the bar has its colliders off: its touches begin on its slot.
            _relay = new BarSlotRelay(relay, figure, chain);
        }
    }

    public void UnregisterFigure()
    {
        _relay?.Dispose();
        _relay = null;
        GameFigureView = null;
    }
}

/// <summary>
/// One slot layout of the bar. Each prepared figure takes the first free slot, centred on it,
/// scaled and turned by a random quarter turn, with its outline and ghost laid over it.
/// </summary>
public sealed class PositionCoordinator : Component
{
    private List<FigurePlaceHolder> _colliders = new();
    private Dictionary<FigurePlaceHolder, IGameFigureView?> busty = new();
    private FigureScaleProvider? _figureScaleProvider;
    private Settings _settings = new(1f, 1f, 1f);
    private IDisposable? _subscribeOnPreparedFigures;
    private int _overflow;

    /// <summary>The longer side, in cells, of the level's longest figure.</summary>
    public int LongestFigure { get; set; } = 1;

    /// <summary>How much of a slot's shorter side that longest side may take.</summary>
    public float Fill { get; set; } = 0.9f;

    public List<FigurePlaceHolder> colliders
    {
        get => _colliders;
        set => _colliders = value;
    }

    public void Constructor(IFigureViewPreparedService figureViewPreparedService, FigureScaleProvider figureScaleProvider, Settings settings)
    {
        // A layout made while its scene is being injected is injected again with the scene.
        _subscribeOnPreparedFigures?.Dispose();
        _figureScaleProvider = figureScaleProvider;
        _settings = settings;
        busty = _colliders.ToDictionary(c => c, _ => (IGameFigureView?)null);
        _subscribeOnPreparedFigures = figureViewPreparedService.OnPreparedFigure.Subscribe(PutFigure);
    }

    public void PutFigure(PreparedFigure prepared)
    {
        if (_colliders.Count == 0)
        {
            Log.Error($"{ConstantStorage.TagForLogs} The bar's slot layout has no slots");
            return;
        }

        var figure = prepared.FigureView;
        var slot = _colliders.FirstOrDefault(c => busty[c] is null);
        var offset = Vector3.Zero;
        if (slot is null)
        {
            // A slot that holds a live figure keeps it: an extra figure waits beside the least
            // crowded slot and answers to no slot's touch area.
            _overflow++;
            Log.Warning($"{ConstantStorage.TagForLogs} The level has more figures than its bar has slots ({_colliders.Count})");
            slot = _colliders[(_overflow - 1) % _colliders.Count];
            offset = new Vector3(0.35f * (1 + (_overflow - 1) / _colliders.Count), -0.2f, 0);
        }
        else
        {
            busty[slot] = figure;
            slot.PutFigure(figure);
        }

        var v = FigureScaleOnBar();
        var figureTransform = figure.FigureTransform;
        figureTransform.SetParent(Transform, worldPositionStays: true);
        figureTransform.LocalScale = new Vector3(v, v, v);
        var angle = figure.RandomTurnAround();
        figureTransform.Position = slot.Transform.Position + offset;
        figureTransform.Position += figure.CenterOffset;
        figure.ChangeSortingLayer("Bar");
        figure.ChangeViewOrder();

        if (prepared.Outline is { } outline)
        {
            outline.FigureTransform.SetParent(Transform, worldPositionStays: true);
            outline.FigureTransform.Position = figureTransform.Position;
            outline.FigureTransform.LocalScale = figureTransform.LocalScale * _settings.OutlineScale;
            outline.Rotate(angle);
        }

        if (prepared.Ghost is { } ghost)
        {
            ghost.FigureTransform.SetParent(Transform, worldPositionStays: true);
            ghost.FigureTransform.Position = figureTransform.Position;
            ghost.FigureTransform.LocalScale = new Vector3(_settings.GhostScale, _settings.GhostScale, _settings.GhostScale);
            ghost.Rotate(angle);
            ghost.FigureTransform.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// One scale for every figure of the bar: the level's figure scale, but never so large that the
    /// longest figure, in any turn, would leave the smallest slot. A figure turned on its slot then
    /// stays inside it and clear of its neighbours.
    /// </summary>
    public float FigureScaleOnBar()
    {
        var v = (_figureScaleProvider?.Value ?? 1f) * _settings.FigureScale;
        if (_colliders.Count == 0)
        {
            return v;
        }

        var side = _colliders.Min(c => MathF.Min(c.TouchArea.X, c.TouchArea.Y));
        return MathF.Min(v, side * Fill / Math.Max(1, LongestFigure));
    }

    /// <summary>Frees the slot of a figure; the level flow calls it when a figure leaves the bar for good.</summary>
    public void ForgetFigure(IGameFigureView figure)
    {
        foreach (var slot in _colliders.Where(s => ReferenceEquals(busty[s], figure)).Take(1).ToList())
        {
            busty[slot] = null;
            slot.UnregisterFigure();
        }
    }

    public void UnregisterFigures()
    {
        foreach (var slot in _colliders)
        {
            slot.UnregisterFigure();
        }
    }

    public bool IsTaken(FigurePlaceHolder slot) => busty.TryGetValue(slot, out var figure) && figure is not null;

    protected override void OnCloned(Component original) => _colliders = new List<FigurePlaceHolder>(_colliders);

    protected override void OnDestroy() => _subscribeOnPreparedFigures?.Dispose();

    /// <summary>The scales of a figure on the bar, of its outline and of its ghost.</summary>
    public sealed record Settings(float FigureScale, float OutlineScale, float GhostScale);
}
