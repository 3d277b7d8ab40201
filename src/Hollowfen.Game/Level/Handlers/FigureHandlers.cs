using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Level.Handlers;

public interface IFiguresOnLevelHandler
{
    /// <summary>The level's figure models; it publishes each figure added and the count.</summary>
    ReactiveList<IGameFieldFigure> FigureModels { get; }

    void Add(IGameFieldFigure fieldFigure);
}

/// <summary>The level's figure models, in level order.</summary>
public sealed class FiguresOnLevelHandler : IFiguresOnLevelHandler, IDisposable
{
    private readonly ReactiveList<IGameFieldFigure> figureModels = new();

    public ReactiveList<IGameFieldFigure> FigureModels => figureModels;

    public void Dispose() => figureModels.Dispose();

    public void Add(IGameFieldFigure fieldFigure)
    {
        if (fieldFigure.Data.Count > 0)
        {
            figureModels.Add(fieldFigure);
        }
    }
}

public interface IFigureOnBarHandler
{
    /// <summary>The figures on the bar; the tutorials watch its additions, removals and count.</summary>
    ReactiveList<IGameFigureView> FiguresOnBarList { get; }

    void PushFigureView(IGameFigureView figureView);

    void PopFigureView(IGameFigureView figureView);

    bool IsFigureOnBar(IGameFigureView figureView);
}

/// <summary>The figures on the bar in the order they came: prepared figures, minus those put on the field.</summary>
public sealed class FigureOnBarHandler : IFigureOnBarHandler, IDisposable
{
    private readonly ReactiveList<IGameFigureView> _figuresOnBarList = new();
    private readonly CompositeDisposable _disposable = new();

    public FigureOnBarHandler(IEventBusesProvider eventBusesProvider, IFigureViewPreparedService figureViewPreparedService)
    {
        figureViewPreparedService.OnPreparedFigure.Subscribe(p => PushFigureView(p.FigureView)).AddTo(_disposable);
        eventBusesProvider.Get(IngameBusConstants.Figure.Key).OnTriggered.Subscribe(e =>
        {
            if (e.Data is not GameFigureView.FigureEventData data)
            {
                return;
            }

            if (e.Key == IngameBusConstants.Figure.FigurePutOnField)
            {
                PopFigureView(data.FigureView);
            }
            else if (e.Key == IngameBusConstants.Figure.FigurePutOnTray)
            {
                PushFigureView(data.FigureView);
            }
        }).AddTo(_disposable);
    }

    public ReactiveList<IGameFigureView> FiguresOnBarList => _figuresOnBarList;

    public void PushFigureView(IGameFigureView figureView)
    {
        if (!_figuresOnBarList.Contains(figureView))
        {
            _figuresOnBarList.Add(figureView);
        }
    }

    public void PopFigureView(IGameFigureView figureView) => _figuresOnBarList.Remove(figureView);

    public bool IsFigureOnBar(IGameFigureView figureView) => _figuresOnBarList.Contains(figureView);

    public void Dispose()
    {
        _disposable.Dispose();
        _figuresOnBarList.Dispose();
    }
}

public interface IFigureOnFieldHandler
{
    IReadOnlyCollection<IGameFigureView> Figues { get; }

    void PushFigureView(IGameFigureView figureView);

    void PopFigureView(IGameFigureView figureView);

    /// <summary>Remembers where the parts of a figure on the field would go now; a figure off the field clears the memory.</summary>
    bool TryRememberFigureViewOnField(IGameFigureView figureView);

    /// <summary>Gives each part of the figure its remembered cell back as a cell it overlaps; false without a memory.</summary>
    bool TryRestoreFigureOnField(IGameFigureView figureView);

    bool IsFigureOnField(IGameFigureView figureView);

    void TryForgetFigureView(IGameFigureView figureView);
}

/// <summary>The figures that lie on the field, and the memory of the last one lifted off it.</summary>
public sealed class FigureOnFieldHandler : IFigureOnFieldHandler
{
    private readonly HashSet<IGameFigureView> _figureViews = new();
    private WrapperOnField? _wrapperOnField;

    public IReadOnlyCollection<IGameFigureView> Figues => _figureViews;

    /// <summary>Where the last lifted figure came from, so a cancelled drag can put it back.</summary>
    public WrapperOnField? Remembered => _wrapperOnField;

    public void PushFigureView(IGameFigureView figureView) => _figureViews.Add(figureView);

    public void PopFigureView(IGameFigureView figureView) => _figureViews.Remove(figureView);

    public bool IsFigureOnField(IGameFigureView figureView) => _figureViews.Contains(figureView);

    public void TryForgetFigureView(IGameFigureView figureView) => _figureViews.Remove(figureView);

    public bool TryRememberFigureViewOnField(IGameFigureView figureView)
    {
        if (!_figureViews.Contains(figureView))
        {
            _wrapperOnField = null;
            return false;
        }

        _wrapperOnField = new WrapperOnField(figureView);
        return true;
    }

    public bool TryRestoreFigureOnField(IGameFigureView figureView)
    {
        if (_wrapperOnField is not { } memory)
        {
            return false;
        }

        foreach (var part in figureView.FigureParts)
        {
            if (memory.RememberedViews.TryGetValue(part, out var cell) && cell is not null)
            {
                part.PrepareFieldCell(cell);
            }
        }

        return true;
    }

    /// <summary>A figure on the field as it was when a move took it: its position, and the cell each part would go to.</summary>
    public sealed class WrapperOnField
    {
        public WrapperOnField(IGameFigureView figureView)
        {
            RememberedPosition = figureView.FigureTransform.Position;
            RememberedViews = figureView.FigureParts.ToDictionary(p => p, p => p.PreparedFieldCellView);
        }

        public IReadOnlyDictionary<BaseFieldCell, IGameFieldCellView?> RememberedViews { get; }

        public System.Numerics.Vector3 RememberedPosition { get; }
    }
}
