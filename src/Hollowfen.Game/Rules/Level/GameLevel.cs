/*
 * Turns one level record into a playable field under a single root transform, then keeps two field
 * systems ticking for as long as the view lives. Construct has to run first, because it stores the
 * services and creates the systems; Prepare then does the whole build in one synchronous pass.
 * That pass publishes the record, registers the win rule, makes cells with their contents, then
 * fences, and only then the lose rule, the ground and the bar theme. Later steps rely on what
 * earlier ones created, so their order matters. Services that may be null each switch off just
 * their own step.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Background;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Level.Layout;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Level.Supply;
using Hollowfen.Game.Level.Themes;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Win;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Rules.Level;

/// <summary>
/// The level view: it builds one level's field from its data (cells in id order, fences, the
/// rim and ground, the bar's theme) and fits the field to the screen every frame.
/// </summary>
public sealed class GameLevel : BaseLevelView
{
    public const int CellSortingOrder = 8;
    public const int StartTouchLockMilliseconds = 1000;
    public const string StartLevelFromMap = "StartLevelFromMap";

    /// <summary>
    /// Filled by Construct, ticked in insertion order by Update, disposed and emptied by OnDestroy.
    /// </summary>
    private readonly List<ITickableSystem> _systems = new();
    private IActualLevelData _actualLevelData = null!;
    private IFieldBackgroundController _backgroundController = null!;
    private IFigureSpawnStrategyProvider _spawnStrategyProvider = null!;
    private IFieldCellProvider _fieldCellProvider = null!;
    private IFencePlacesProvider _fencePlacesProvider = null!;
    private IFenceInstancesContainer _fenceInstancesContainer = null!;
    private IBackgroundCellService _backgroundCellService = null!;
    private IEventBusesProvider _buses = null!;
    /// <summary>
    /// When null, cells are still built but stay without obstacles and pigs, and no lose rule is
    /// set up.
    /// </summary>
    private FieldContentFiller? _contentFiller;
    private ILifetimeScope _container = null!;
    private IWinLevelHandler? _winLevelHandler;
    private IMonetizationController? _monetization;
    private ILastLevelEnterSource? _enterSource;
    private IBoosterApplyService? _boosterApplyService;
    private bool _prepared;
    private FloorsFlow? _floors;

    /// <summary>Root of cells and fences; scaling it is how the field is fitted to the screen.</summary>
    public Transform FieldTransform { get; set; } = null!;

    /// <summary>The anchor the fit puts in the middle of the free area.</summary>
    public Transform FieldCenter { get; set; } = null!;

    /// <summary>
    /// Must be set before Construct, which hands the current value to the places provider; a later
    /// assignment is not passed on.
    /// </summary>
    public LevelFencePlacesProvider FencePlaces { get; set; } = null!;

    private FieldHolePainter? _holes;

    public FieldBar? FieldBar { get; private set; }

    /// <summary>The record this view plays; for a tower, its floor in play.</summary>
    public LevelData? PreparedLevel { get; private set; }

    public System.Numerics.Vector3 CenterFieldPosition => FieldCenter.Position;

    public IReadOnlyList<ITickableSystem> Systems => _systems;

    /// <summary>
    /// FieldTransform, FieldCenter and FencePlaces must already be set, since all three are read
    /// here. Call it once: a second call would append another pair of systems to the list.
    /// </summary>
    public void Construct(
        ILifetimeScope container,
        IActualLevelData actualLevelData,
        IFieldBackgroundController backgroundController,
        IFigureSpawnStrategyProvider spawnStrategyProvider,
        IFieldCellProvider fieldCellProvider,
        IFencePlacesProvider fencePlacesProvider,
        IFenceInstancesContainer fenceInstancesContainer,
        IBackgroundCellService backgroundCellService,
        IEventBusesProvider buses,
        FieldBar fieldBar,
        IWinLevelHandler? winLevelHandler = null,
        IMonetizationController? monetization = null,
        ILastLevelEnterSource? enterSource = null,
        IBoosterApplyService? boosterApplyService = null,
        FloorsFlow? floors = null,
        FieldHolePainter? holes = null,
        FieldContentFiller? contentFiller = null)
    {
        _holes = holes;
        _boosterApplyService = boosterApplyService;
        _container = container;
        _winLevelHandler = winLevelHandler;
        _monetization = monetization;
        _enterSource = enterSource;
        _floors = floors;
        _actualLevelData = actualLevelData;
        _backgroundController = backgroundController;
        _spawnStrategyProvider = spawnStrategyProvider;
        _fieldCellProvider = fieldCellProvider;
        _fencePlacesProvider = fencePlacesProvider;
        _fenceInstancesContainer = fenceInstancesContainer;
        _backgroundCellService = backgroundCellService;
        _buses = buses;
        _contentFiller = contentFiller;
        FieldBar = fieldBar;
        fencePlacesProvider.PutProvider(FencePlaces);
        var target = new FieldTransformTargetProvider(FieldTransform);
        var centre = new FieldCenterPositionProvider(FieldCenter);
        // Scaling is added before centring, so in each frame the field is centred with the scale
        // that frame has just set.
        _systems.Add(container.Create<ScalingFieldSystem>(fieldBar, target, centre));
        _systems.Add(container.Create<CenteringFieldSystem>(target, centre));
    }

    public override void Prepare(IPreparedData data)
    {
        if (_prepared)
        {
            Log.Warning($"{ConstantStorage.TagForLogs} A level view is prepared once; a second preparation is ignored");
            return;
        }

        // A rejected record leaves _prepared false, so a later call with valid data still builds
        // the level.
        if (data.Cast<LevelData>() is not { } levelData)
        {
            Log.Error($"{ConstantStorage.TagForLogs} The level view was given no level data");
            return;
        }

        // Set before the build starts, so if a later step throws, the view still counts as
        // prepared and another call is ignored.
        _prepared = true;
        // Begin may answer with a different record, the floor to play; everything below must use
        // that one and not the data passed in. Without floors the record stays as it is.
        levelData = _floors?.Begin(this, levelData) ?? levelData;
        PreparedLevel = levelData;
        // Subscribers are notified during this assignment, when the field has no cells or fences
        // yet.
        _actualLevelData.SetLevelData(levelData);
        PutWinLevelStateHandler(levelData);
        var theme = levelData.FieldData.Theme;
        _backgroundController.SetBackground(theme);
        _spawnStrategyProvider.ConfigureHandlers(levelData);
        var blocks = new ItemsCollector<IFieldCellView>();
        // The subscription lasts only while the cells are generated, so it gathers this level's
        // BLOCK cells for the background service and hears nothing afterwards.
        using (_fieldCellProvider.OnCellProvided.Subscribe(c =>
        {
            if (c.Type == FieldCellType.BLOCK)
            {
                blocks.PushItem(c);
            }
        }))
        {
            GenerateFieldCells(levelData);
        }

        GenerateFences(levelData);
        // Runs after the cells, whose filling creates the wolves this checks for, and after the
        // win rule, whose setup unsubscribes the earlier handlers and would drop the lose rule
        // too.
        _contentFiller?.PutLoseLevelStateHandler();
        _backgroundCellService.FillBackgroundForCells(theme, blocks.PopAllItems());
        if (levelData.LevelType != LevelType.Floor)
        {
            _holes?.Paint(theme, levelData, FieldTransform);
        }

        FieldBar?.SetBarTheme(theme);
        _floors?.Finish();

        // Floors of a tower have no boosters.
        if (levelData.LevelType != LevelType.Floor && _boosterApplyService is not null)
        {
            _boosterApplyService.Put(new RotateBoosterApplier());
            _boosterApplyService.Put(new ZoneHilightBoosterApplier());
        }

        // Sent after the field, its rules and the boosters are in place, so a listener can rely on
        // a finished level.
        _buses.GetWritable(IngameBusConstants.Level.Key).Send(IngameBusConstants.Level.LevelPrepared, new ItemData<ILevelData>(levelData));
        // Runs synchronously up to its first await, so touch is already locked when Prepare
        // returns; the rest of the wait goes on in the background.
        LockTouchAtStart().Forget("Locking touch at the level start");
    }

    /// <summary>
    /// The win rule of the level's win type, made before any cell exists so that it sees every
    /// cell; the rules of the previous level or floor are dropped first. An unknown win type has
    /// no rule: such a level cannot be won.
    /// </summary>
    public void PutWinLevelStateHandler(ILevelData levelData)
    {
        if (_winLevelHandler is null)
        {
            return;
        }

        _winLevelHandler.UnsubscribeHandlers();
        BaseLevelStateHandler? handler = levelData.LevelWinType switch
        {
            LevelWinType.FillAllPigs => _container.Create<FillPigsWinHandler>(),
            LevelWinType.PlaceAllFigures => _container.Create<PutFiguresAndSavePigsWinHandler>(),
            _ => null,
        };
        // The handler is null for an unknown win type, and that null is passed on.
        _winLevelHandler.SubscribeLevelStateHandler(handler);
    }

    /// <summary>One cell per record, in record order (which is id order), placed at its field position.</summary>
    public void GenerateFieldCells(ILevelData levelData)
    {
        // A stored width of 0 becomes 1, so the position calculation never gets a width below one.
        var width = Math.Max(1, levelData.FieldData.Size.X);
        foreach (var record in levelData.FieldData.FieldCells)
        {
            var cell = _fieldCellProvider.ProvideFieldCell(record);
            // Must be set before FillCell, which spawns a pig only for a cell already marked as a
            // pig place.
            cell.IsPigPlace = record.IsPigPlace;
            cell.SetSortingOrder(CellSortingOrder);
            cell.Transform.SetParent(FieldTransform, worldPositionStays: false);
            var at = LevelCoordinates.FieldPosition(record.FieldIndex, width);
            cell.Transform.LocalPosition = new System.Numerics.Vector3(at, 0);
            // Comes last because obstacles are parented to the cell. Pigs are spawned hidden
            // within this call and shown later: a random value of 0.5 gives 0.3 + 0.7 * 0.5 = 0.65
            // seconds.
            _contentFiller?.FillCell(cell, levelData);
        }
    }

    /// <summary>The fences of the level at their places; a fence whose place the field does not have is logged and left out.</summary>
    public void GenerateFences(ILevelData levelData)
    {
        var size = levelData.FieldData.Size;
        _fencePlacesProvider.Prepare(size);
        foreach (var fence in levelData.FenceData)
        {
            // The full name is needed because the FencePlaces property hides the class here. With
            // 2W + 1 places per row and W more along the bottom, a 3 x 2 field has 2 * 7 + 3 = 17
            // places, so ids 0 to 16 pass.
            if (!Hollowfen.Game.Rules.Field.FencePlaces.IsPlace(fence.PlaceId, size.ToGridPoint()))
            {
                Log.Error($"{ConstantStorage.TagForLogs} The fence place {fence.PlaceId} is not on the {size.X} x {size.Y} field; the fence is left out");
                continue;
            }

            _fenceInstancesContainer.SpawnFence(fence.PlaceId, FieldTransform);
        }
    }

    protected override void Update()
    {
        foreach (var system in _systems)
        {
            system.Tick();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var system in _systems)
        {
            system.Dispose();
        }

        // Emptied so that a later Update cannot tick a disposed system.
        _systems.Clear();
    }

    private async Task LockTouchAtStart()
    {
        TouchLocker.Lock(this);
        try
        {
            await Wait.Milliseconds(StartTouchLockMilliseconds);
        }
        finally
        {
            // In a finally block so that touch is released even when the wait fails; the lock is
            // taken and released under the same owner, this view.
            TouchLocker.Unlock(this);
        }

        // Checked only after the lock has ended, so the content never opens while this lock holds.
        // A missing enter source counts as not coming from the map.
        if (_enterSource?.EnterPlace == EnterPlace.FromMap && _monetization is not null)
        {
            _monetization.ShowMonetizationContent(StartLevelFromMap).Forget("Content at the level start");
        }
    }

    /// <summary>
    /// This and the next type wrap the same Transform type under two names, so a system given both
    /// can tell the field root from the centre anchor.
    /// </summary>
    public sealed class FieldTransformTargetProvider(Transform transform) : ValueProvider<Transform>(transform);

    public sealed class FieldCenterPositionProvider(Transform transform) : ValueProvider<Transform>(transform);
}
