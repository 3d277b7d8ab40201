/*
 * Draws one level record as slots, cell items, fences, figure parts and obstacles under a target
 * transform. Construct supplies the services, OnEnable resets the slot table and subscribes, and
 * Prepare then lays out the level; that order matters, because enabling the view again empties the
 * table. Prepare announces its progress on the buses, first when the figures are known and again
 * when everything stands. Afterwards the theme and win type follow bus messages, and SpawnFence
 * also serves the fence tool.
 */
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Buses;
using Hollowfen.Game.Editor.Cells;
using Hollowfen.Game.Editor.Figures;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Obstacles;
using R3;

namespace Hollowfen.Game.Editor.View;

/// <summary>
/// Editor rendering of a level with its authored solution laid in. Views are immutable
/// snapshots of one record: switching levels creates a new view instead of rebuilding this one.
/// </summary>
public sealed class EditorLevelView : BaseLevelView, ILevelView
{
    /// <summary>
    /// Slots by field index, filled by Prepare. OnEnable and OnCloned replace the dictionary
    /// instead of clearing it, so a reference taken earlier through Cells goes stale.
    /// </summary>
    private Dictionary<int, EditorRootFieldCell> _fieldCellViews = new();
    private ILifetimeScope? _container;
    private IFieldObstacleCreator? _obstacleCreator;
    private IEventBusesProvider? _buses;
    private IEditorFieldCellCreator? _cellCreator;
    private IFencePlacesProvider? _fencePlaces;
    private IFenceCreator? _fenceCreator;
    private IDisposable? _subscriptions;
    private ThemeType _themeType;
    private LevelWinType _winLevelType;
    /// <summary>
    /// Stands until Prepare takes the size from the level. The fence tool reads it through Size to
    /// turn a slot and a side into a place id.
    /// </summary>
    private Vector2Int _size = new(6, 6);

    public EditorRootFieldCell? slotTemplate { get; set; }

    public Transform? _targetTransform { get; set; }

    public EditorLevelFiguresController? _editorLevelFiguresController { get; set; }

    public LevelFencePlacesProvider? levelFencePlacesProvider { get; set; }

    public ThemeType ThemeType => _themeType;

    public Vector2Int Size => _size;

    public LevelWinType LevelWinType => _winLevelType;

    public IReadOnlyDictionary<int, EditorRootFieldCell> Cells => _fieldCellViews;

    /// <summary>
    /// Without a figures controller this gives a new empty dictionary at each read, so callers need
    /// no null check.
    /// </summary>
    public IReadOnlyDictionary<int, FieldFigure> Figures => _editorLevelFiguresController?.Figures ?? new Dictionary<int, FieldFigure>();

    private Transform Target => _targetTransform ?? Transform;

    /// <summary>
    /// Has to run before the view is enabled: OnEnable skips its subscriptions when there are no
    /// buses, and Prepare throws.
    /// </summary>
    public void Construct(
        ILifetimeScope container,
        IFieldObstacleCreator obstacleCreator,
        IEventBusesProvider eventBusesProvider,
        IEditorFieldCellCreator cellCreator,
        IFencePlacesProvider fencePlacesProvider,
        IFenceCreator fenceCreator)
    {
        _container = container;
        _obstacleCreator = obstacleCreator;
        _buses = eventBusesProvider;
        _cellCreator = cellCreator;
        _fencePlaces = fencePlacesProvider;
        _fenceCreator = fenceCreator;
    }

    /// <summary>
    /// Throws on null data or when the view was not injected, before anything is built. It adds to
    /// what already stands under the target and removes nothing, so it is meant to run once per
    /// view.
    /// </summary>
    public void Prepare(ILevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var buses = _buses ?? throw new InvalidOperationException("The editor level view was not injected.");
        var field = levelData.FieldData;
        _themeType = field.Theme;
        _winLevelType = levelData.LevelWinType;
        _size = field.Size;
        // At least 1, because CreateSlot divides by the width.
        var width = Math.Max(1, _size.X);

        // Figures are registered before any cell is made, so listeners of the message below can
        // already read them through Figures while the parts do not exist yet.
        foreach (var figure in levelData.FiguresData)
        {
            _editorLevelFiguresController?.TryPrepareNewFieldFigure(figure);
        }

        buses.GetWritable(EditorLevel.Key).Send(EditorLevel.LevelFiguresInfoPrepared, new EditorLevelViewEvent(this));
        buses.GetWritable(EditorFieldTheme.Key).Send(EditorFieldTheme.FieldThemeChanged, new FieldThemeEventData(field.Theme));

        foreach (var record in field.FieldCells)
        {
            var slot = CreateSlot(record.FieldIndex, width);
            // A record for which the creator returns nothing still keeps its empty slot, so the
            // position stays in Cells.
            if (_cellCreator?.CreateCell(record) is { } item)
            {
                // A pig place goes to the slot by its own method, apart from the ordinary item.
                if (item.IsPigPlace)
                {
                    slot.PutNewFieldPigPlace(item);
                }
                else
                {
                    slot.PutNewGameFieldItem(item);
                }
            }

            _fieldCellViews.TryAdd(record.FieldIndex, slot);
        }

        // The places depend on the field size, so they are prepared before SpawnFence asks for
        // positions by id.
        _fencePlaces?.Prepare(_size);
        foreach (var fence in levelData.FenceData)
        {
            SpawnFence(fence.PlaceId);
        }

        foreach (var figure in levelData.FiguresData)
        {
            foreach (var record in figure.FigureCellsData)
            {
                // A figure part goes into the slot already made for that index, so it lies over
                // the field's own item. An index without a field record gets a slot here.
                var slot = _fieldCellViews.TryGetValue(record.FieldIndex, out var known) ? known : CreateSlot(record.FieldIndex, width);
                if (_cellCreator?.CreateCell(record) is { } part)
                {
                    slot.PutNewGameFieldItem(part);
                }
            }
        }

        foreach (var entry in levelData.ObstaclesData)
        {
            var slot = _fieldCellViews.TryGetValue(entry.CellId, out var known) ? known : CreateSlot(entry.CellId, width);
            foreach (var info in entry.Obstacles)
            {
                if (_obstacleCreator?.CreateNewElementFromData(info) is { } obstacle)
                {
                    slot.PutNewFieldObstacleItem(obstacle);
                }
            }
        }

        // Sent last, so listeners find slots, fences, parts and obstacles in place.
        buses.GetWritable(EditorLevel.Key).Send(EditorLevel.LevelPrepared, new EditorLevelViewEvent(this));
    }

    /// <summary>
    /// Adds a fence without looking for one already at that place, so callers must check first, as
    /// ClickFenceProcessor does by distance. Before injection it does nothing.
    /// </summary>
    public void SpawnFence(int id)
    {
        if (_fencePlaces is null || _fenceCreator is null || _container is null)
        {
            return;
        }

        // Local values, because the fence is created under Target and has to follow it when the
        // field moves.
        var position = _fencePlaces.LocalPositionByIndex(id);
        var angle = _fencePlaces.LocalRotationByIndex(id);
        var fence = _fenceCreator.Create(_container, Target);
        fence.Transform.LocalPosition = position;
        fence.Transform.LocalAngle = angle;
    }

    protected override void OnEnable()
    {
        _fieldCellViews = new Dictionary<int, EditorRootFieldCell>();
        if (levelFencePlacesProvider is not null)
        {
            _fencePlaces?.PutProvider(levelFencePlacesProvider);
        }

        if (_buses is null)
        {
            return;
        }

        // The two subscriptions are joined so that OnDisable ends both with one Dispose.
        _subscriptions = Disposable.Combine(
            _buses.Get(EditorFieldTheme.Key).On<FieldThemeEventData>(EditorFieldTheme.FieldThemeChanged).Subscribe(e => _themeType = e.Theme),
            _buses.Get(EditorLevel.Key).On<LevelWinHandlerEventData>(EditorLevel.WinHandlerChanged).Subscribe(e => _winLevelType = e.WinType));
    }

    protected override void OnDisable()
    {
        _subscriptions?.Dispose();
        _subscriptions = null;
    }

    /// <summary>
    /// Gives the clone a slot table of its own, so that it cannot write into the original's, and
    /// drops the subscription reference, so that disabling the clone cannot end the original's
    /// subscriptions.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _fieldCellViews = new Dictionary<int, EditorRootFieldCell>();
        _subscriptions = null;
    }

    /// <summary>
    /// Turns a field index into a column and a row, one unit per slot, with rows going down into
    /// negative y. With width 6, index 8 gives X 2 and Y -1, and index 35 gives X 5 and Y -5. The
    /// caller passes a width of at least 1 and enters the slot in the table itself.
    /// </summary>
    private EditorRootFieldCell CreateSlot(int index, int width)
    {
        var template = slotTemplate ?? throw new InvalidOperationException("The editor level view has no slot template.");
        var slot = (_container ?? throw new InvalidOperationException("The editor level view was not injected.")).Instantiate(template, Target);
        slot.SetParent(Target);
        slot.SetLocalPosition(index % width, -(index / width), 0);
        slot.Id.Value = index;
        slot.X = index % width;
        slot.Y = -(index / width);
        slot.GameObject.Name = $"Slot {index}";
        return slot;
    }
}
