/*
 * Turns cell records into scene cells and announces them. FieldCellProvider has a factory clone a
 * template through the container, sets the cell's state, publishes the cell on a subject and only
 * then returns it. LevelFieldCellContainer listens for active cells and collects them; the
 * subjects replay nothing, so it must exist before the first active cell is made. Bottom
 * background cells come from their own factory and are not announced.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Themes;
using Hollowfen.Game.Level.Views;
using R3;

namespace Hollowfen.Game.Level.Cells;

public interface IFieldCellFactory
{
    T? Create<T>(FieldCellData data)
        where T : class;
}

public interface IFieldBottomBackgroundCellFactory
{
    T? Create<T>()
        where T : class;
}

/// <summary>The two cell templates of the level scene.</summary>
public sealed record FieldCellSettings(GameFieldCell emptyGameFieldCell, BottomBackgroundFieldCell bottomBackgroundGameFieldCell);

/// <summary>Makes a play-field cell from the cell template, injected, and configures it from its record.</summary>
public sealed class FieldCellFactory(ILifetimeScope container, FieldCellSettings settings) : IFieldCellFactory
{
    /// <summary>
    /// The generic type only casts the result: the clone is made and configured first, and a
    /// template of another type gives null, which FieldCellProvider turns into an exception.
    /// </summary>
    public T? Create<T>(FieldCellData data)
        where T : class
    {
        var cell = container.Instantiate(settings.emptyGameFieldCell);
        cell.Configure(data, data.Type);
        return cell as T;
    }
}

public sealed class FieldBottomBackgroundCellFactory(ILifetimeScope container, FieldCellSettings settings) : IFieldBottomBackgroundCellFactory
{
    /// <summary>
    /// No record is involved here, so the clone is returned without a Configure call.
    /// </summary>
    public T? Create<T>()
        where T : class => container.Instantiate(settings.bottomBackgroundGameFieldCell) as T;
}

public interface IFieldCellProvider
{
    Observable<BaseFieldCell> OnCellProvided { get; }

    /// <summary>
    /// Fires for every inactive cell, those of the next floor included.
    /// </summary>
    Observable<BaseFieldCell> OnInactiveFieldCellProvided { get; }

    /// <summary>
    /// Carries only the inactive cells provided with isNext true. Each was announced as inactive
    /// just before, so a subscriber to both streams receives it twice.
    /// </summary>
    Observable<BaseFieldCell> OnNextFloorFieldCellProvided { get; }

    BaseFieldCell ProvideFieldCell(FieldCellData cellData);

    BaseFieldCell ProvideInactiveFieldCell(FieldCellData cellData, bool isNext);

    BottomBackgroundFieldCell ProvideFieldBottomBackgroundCell();
}

/// <summary>The one place where the level's cells are made; every active and preview cell is announced.</summary>
public sealed class FieldCellProvider : IFieldCellProvider, IDisposable
{
    private readonly IFieldCellFactory _fieldCellFactory;
    private readonly IFieldBottomBackgroundCellFactory _fieldBottomBackgroundCellFactory;
    private readonly Subject<BaseFieldCell> _onCellProvided = new();
    private readonly Subject<BaseFieldCell> _onInactiveFieldCellProvided = new();
    private readonly Subject<BaseFieldCell> _onNextFloorFieldCellProvided = new();

    public FieldCellProvider(IFieldCellFactory fieldCellFactory, IFieldBottomBackgroundCellFactory fieldBottomBackgroundCellFactory)
    {
        _fieldCellFactory = fieldCellFactory;
        _fieldBottomBackgroundCellFactory = fieldBottomBackgroundCellFactory;
    }

    public Observable<BaseFieldCell> OnCellProvided => _onCellProvided;

    public Observable<BaseFieldCell> OnInactiveFieldCellProvided => _onInactiveFieldCellProvided;

    public Observable<BaseFieldCell> OnNextFloorFieldCellProvided => _onNextFloorFieldCellProvided;

    public BaseFieldCell ProvideFieldCell(FieldCellData cellData)
    {
        var cell = Make(cellData);
        // State is set before OnNext because subscribers run inside that call and would otherwise
        // see the cell half prepared.
        cell.IsActive = true;
        cell.IsAllowedToPlace = cellData.IsAllowedToPlace;
        _onCellProvided.OnNext(cell);
        return cell;
    }

    public BaseFieldCell ProvideInactiveFieldCell(FieldCellData cellData, bool isNext)
    {
        var cell = Make(cellData);
        // These assignments come after Configure, so a preview cell is neither a pig place nor
        // open to placing, whatever its record says.
        cell.IsPigPlace = false;
        cell.IsAllowedToPlace = false;
        cell.IsActive = false;
        _onInactiveFieldCellProvided.OnNext(cell);
        if (isNext)
        {
            _onNextFloorFieldCellProvided.OnNext(cell);
        }

        return cell;
    }

    public BottomBackgroundFieldCell ProvideFieldBottomBackgroundCell() =>
        _fieldBottomBackgroundCellFactory.Create<BottomBackgroundFieldCell>()
        ?? throw new InvalidOperationException("The bottom background template is not a bottom background cell.");

    public void Dispose()
    {
        _onCellProvided.Dispose();
        _onInactiveFieldCellProvided.Dispose();
        _onNextFloorFieldCellProvided.Dispose();
    }

    private BaseFieldCell Make(FieldCellData cellData) =>
        _fieldCellFactory.Create<BaseFieldCell>(cellData)
        ?? throw new InvalidOperationException("The field cell template is not a field cell.");
}

/// <summary>The active cells in the order they were announced, which is cell id order: the list index is the cell id.</summary>
public sealed class LevelFieldCellContainer : IDisposable
{
    private readonly IDisposable _disposables;

    public LevelFieldCellContainer(IFieldCellProvider fieldCellProvider)
    {
        // The handler runs inside ProvideFieldCell, so the cell is already in the list when that
        // call returns.
        _disposables = fieldCellProvider.OnCellProvided.Subscribe(cell => FieldCellList.Add((cell as IGameFieldCellView)!));
    }

    public List<IGameFieldCellView> FieldCellList { get; } = new();

    /// <summary>
    /// Relies on ids starting at 0 and being announced without gaps: the third active cell sits at
    /// index 2 and must have id 2. A key outside the list throws.
    /// </summary>
    public IGameFieldCellView this[int key] => FieldCellList[key];

    /// <summary>
    /// Only ends the subscription; the cells collected so far stay in the list.
    /// </summary>
    public void Dispose() => _disposables.Dispose();
}
