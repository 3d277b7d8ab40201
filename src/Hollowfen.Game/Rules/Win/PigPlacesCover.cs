namespace Hollowfen.Game.Rules.Win;

/// <summary>
/// Which registered cells hold a part that counts. Whether a cell is a pig place is asked at every
/// check, since the level marks its pig places after the cell was announced; cells that are not
/// pig places never count, whatever they hold.
/// </summary>
public sealed class PigPlacesCover<TCell>
    where TCell : notnull
{
    private readonly Func<TCell, bool> _isPigPlace;
    private readonly Dictionary<TCell, bool> _covered = new();

    public PigPlacesCover(Func<TCell, bool> isPigPlace)
    {
        _isPigPlace = isPigPlace ?? throw new ArgumentNullException(nameof(isPigPlace));
    }

    public void Register(TCell cell) => _covered[cell] = false;

    public void Put(TCell cell)
    {
        if (_covered.ContainsKey(cell))
        {
            _covered[cell] = true;
        }
    }

    public void Take(TCell cell)
    {
        if (_covered.ContainsKey(cell))
        {
            _covered[cell] = false;
        }
    }

    /// <summary>True unless some pig place is uncovered; a field without pig places is always covered.</summary>
    public bool AllCovered => !_covered.Any(entry => !entry.Value && _isPigPlace(entry.Key));
}

/// <summary>Which figures are on the field: from a put on the field until the next drag.</summary>
public sealed class FiguresOnField<TFigure>
    where TFigure : notnull
{
    private readonly Dictionary<TFigure, bool> _placed = new();

    public void Prepared(TFigure figure) => _placed[figure] = false;

    public void Dragged(TFigure figure) => _placed[figure] = false;

    public void PutOnField(TFigure figure) => _placed[figure] = true;

    public bool AllOnField => _placed.Values.All(onField => onField);
}

/// <summary>Raises a rule's change at most once: the first time its condition holds at a check.</summary>
public sealed class OnceCondition
{
    private readonly Func<bool> _condition;
    private bool _isHandled;

    public OnceCondition(Func<bool> condition)
    {
        _condition = condition ?? throw new ArgumentNullException(nameof(condition));
    }

    /// <summary>True only at the first check at which the condition holds.</summary>
    public bool Check()
    {
        if (_isHandled || !_condition())
        {
            return false;
        }

        _isHandled = true;
        return true;
    }
}
