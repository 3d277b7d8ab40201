/*
 * Reports a win once, when the pig places are covered and the known figures all lie on the field.
 * Cell events update _pigCells, while figure events update _placedBlocks. The two kinds of event
 * arrive separately, so a put of either kind runs the check and whichever comes last finds both
 * halves complete. Unlike the house rule, a put covers its cell whatever the part is.
 */
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Rules.Win;

/// <summary>Win rule of ordinary levels: all pigs covered and no figure left on the bar.</summary>
public sealed class PutFiguresAndSavePigsWinHandler : BaseLevelStateHandler, IDisposable
{
    private readonly CompositeDisposable _compositeDisposable = new();
    private readonly PigPlacesCover<BaseFieldCell> _pigCells = new(cell => cell.IsPigPlace);
    private readonly FiguresOnField<IGameFigureView> _placedBlocks = new();
    private readonly OnceCondition _win;

    public PutFiguresAndSavePigsWinHandler(
        IFieldCellProvider fieldCellProvider,
        IFigureViewPreparedService figureViewPreparedService,
        IEventBusesProvider eventBusesProvider)
    {
        _win = new OnceCondition(() => IsWin);
        fieldCellProvider.OnCellProvided.Subscribe(Register).AddTo(_compositeDisposable);
        // A prepared figure is entered as not placed, so it blocks the win until it is put on the
        // field.
        figureViewPreparedService.OnPreparedFigure.Subscribe(p => _placedBlocks.Prepared(p.FigureView)).AddTo(_compositeDisposable);
        var figure = eventBusesProvider.Get(IngameBusConstants.Figure.Key).OnTriggered;
        figure.Where(e => e.Key == IngameBusConstants.Figure.FigureDragged).Subscribe(e =>
        {
            if (FigureOf(e.Data) is { } view)
            {
                _placedBlocks.Dragged(view);
                Check();
            }
        }).AddTo(_compositeDisposable);
        figure.Where(e => e.Key == IngameBusConstants.Figure.FigurePutOnField).Subscribe(e =>
        {
            if (FigureOf(e.Data) is { } view)
            {
                _placedBlocks.PutOnField(view);
                Check();
            }
        }).AddTo(_compositeDisposable);
    }

    /// <summary>
    /// Both halves are true when there are no pig places and no figures, but the change is raised
    /// only when an event runs Check.
    /// </summary>
    public override bool IsWin => _pigCells.AllCovered && _placedBlocks.AllOnField;

    public override bool IsLost => false;

    public void Dispose() => _compositeDisposable.Dispose();

    /// <summary>
    /// Figure events carry the view in one of two payload types; other data, null included, gives
    /// null and the handlers skip the event.
    /// </summary>
    private static IGameFigureView? FigureOf(BusData? data) => data switch
    {
        ItemData<IGameFigureView> item => item.Value,
        GameFigureView.FigureEventData figure => figure.FigureView,
        _ => null,
    };

    private void Register(BaseFieldCell cell)
    {
        cell.OnPutOnFieldAction.Subscribe(_ =>
        {
            _pigCells.Put(cell);
            Check();
        }).AddTo(_compositeDisposable);
        // No check here, because uncovering a cell cannot bring the win about.
        cell.OnTakeFromFieldAction.Subscribe(_ => _pigCells.Take(cell)).AddTo(_compositeDisposable);
        _pigCells.Register(cell);
    }

    private void Check()
    {
        if (_win.Check())
        {
            StateChanged();
        }
    }
}
