/*
 * Reports a win once, when each cell that is a pig place holds a part that is itself marked as a
 * pig place. Cells are registered as the provider announces them, and their put and take events
 * keep the cover up to date. Only a put runs the check, since a take can only uncover a cell.
 */
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Rules.Win;

/// <summary>Win rule of house levels: only house parts count as shelter, other parts are ignored.</summary>
public sealed class FillPigsWinHandler : BaseLevelStateHandler, IDisposable
{
    private readonly CompositeDisposable _compositeDisposable = new();
    private readonly PigPlacesCover<BaseFieldCell> _homeFieldItems = new(cell => cell.IsPigPlace);
    private readonly OnceCondition _win;

    public FillPigsWinHandler(IFieldCellProvider fieldCellProvider)
    {
        _win = new OnceCondition(() => IsWin);
        fieldCellProvider.OnCellProvided.Subscribe(Register).AddTo(_compositeDisposable);
    }

    public override bool IsWin => _homeFieldItems.AllCovered;

    public override bool IsLost => false;

    public void Dispose() => _compositeDisposable.Dispose();

    private void Register(BaseFieldCell cell)
    {
        cell.OnPutOnFieldAction.Where(part => part.IsPigPlace).Subscribe(_ =>
        {
            _homeFieldItems.Put(cell);
            if (_win.Check())
            {
                StateChanged();
            }
        }).AddTo(_compositeDisposable);
        cell.OnTakeFromFieldAction.Where(part => part.IsPigPlace).Subscribe(_ => _homeFieldItems.Take(cell)).AddTo(_compositeDisposable);
        // The cell starts uncovered; Put and Take ignore a cell that is not registered.
        _homeFieldItems.Register(cell);
    }
}
