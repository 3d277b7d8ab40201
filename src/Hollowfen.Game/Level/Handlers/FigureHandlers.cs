using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Figures;
using R3;

namespace Hollowfen.Game.Level.Handlers;

public interface IFiguresOnLevelHandler
{
    IReadOnlyList<IGameFieldFigure> FigureModels { get; }

    void Add(IGameFieldFigure fieldFigure);
}

/// <summary>The level's figure models, in level order.</summary>
public sealed class FiguresOnLevelHandler : IFiguresOnLevelHandler
{
    private readonly List<IGameFieldFigure> figureModels = new();

    public IReadOnlyList<IGameFieldFigure> FigureModels => figureModels;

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
    IReadOnlyList<IGameFigureView> FiguresOnBarList { get; }

    void PushFigureView(IGameFigureView figureView);

    void PopFigureView(IGameFigureView figureView);

    bool IsFigureOnBar(IGameFigureView figureView);
}

/// <summary>The figures on the bar in the order they came: prepared figures, minus those put on the field.</summary>
public sealed class FigureOnBarHandler : IFigureOnBarHandler, IDisposable
{
    private readonly List<IGameFigureView> _figuresOnBarList = new();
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

    public IReadOnlyList<IGameFigureView> FiguresOnBarList => _figuresOnBarList;

    public void PushFigureView(IGameFigureView figureView)
    {
        if (!_figuresOnBarList.Contains(figureView))
        {
            _figuresOnBarList.Add(figureView);
        }
    }

    public void PopFigureView(IGameFigureView figureView) => _figuresOnBarList.Remove(figureView);

    public bool IsFigureOnBar(IGameFigureView figureView) => _figuresOnBarList.Contains(figureView);

    public void Dispose() => _disposable.Dispose();
}

public interface IFigureOnFieldHandler
{
    IReadOnlyCollection<IGameFigureView> Figues { get; }

    void PushFigureView(IGameFigureView figureView);

    void PopFigureView(IGameFigureView figureView);

    bool IsFigureOnField(IGameFigureView figureView);

    void TryForgetFigureView(IGameFigureView figureView);
}

/// <summary>The figures that lie on the field.</summary>
public sealed class FigureOnFieldHandler : IFigureOnFieldHandler
{
    private readonly HashSet<IGameFigureView> _figureViews = new();

    public IReadOnlyCollection<IGameFigureView> Figues => _figureViews;

    public void PushFigureView(IGameFigureView figureView) => _figureViews.Add(figureView);

    public void PopFigureView(IGameFigureView figureView) => _figureViews.Remove(figureView);

    public bool IsFigureOnField(IGameFigureView figureView) => _figureViews.Contains(figureView);

    public void TryForgetFigureView(IGameFigureView figureView) => _figureViews.Remove(figureView);
}
