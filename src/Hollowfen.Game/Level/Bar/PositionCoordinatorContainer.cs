using System.Numerics;
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Drag;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Supply;
using R3;

namespace Hollowfen.Game.Level.Bar;

/// <summary>The bar's slot layouts by key, and the key to use when one is missing.</summary>
public sealed class PositionCoordinatorContainer
{
    private readonly IReadOnlyDictionary<SpawnType, PositionCoordinator> _positionCoordinators;
    private readonly SpawnType _defaultSpawnType;
    private readonly IReadOnlySet<SpawnType> _tall;

    public PositionCoordinatorContainer(
        IReadOnlyDictionary<SpawnType, PositionCoordinator> positionCoordinators,
        SpawnType defaultSpawnType,
        IReadOnlySet<SpawnType>? tallLayouts = null,
        SlotLayoutSettings.Insets? barWell = null)
    {
        _positionCoordinators = positionCoordinators;
        _defaultSpawnType = defaultSpawnType;
        _tall = tallLayouts ?? new HashSet<SpawnType>();
        BarWell = barWell ?? new SlotLayoutSettings.Insets();
    }

    /// <summary>Where the figures may lie on the bar's picture: its insets, in the picture's pixels.</summary>
    public SlotLayoutSettings.Insets BarWell { get; }

    /// <summary>True when the layout for this many figures needs the bar with two rows of room.</summary>
    public bool NeedsTallBar(int blockCounts) => _tall.Contains(KeyForCount(blockCounts));

    public PositionCoordinator FindPositionCoordinator(SpawnType spawnType) =>
        _positionCoordinators.TryGetValue(spawnType, out var template) ? template : _positionCoordinators[_defaultSpawnType];

    /// <summary>The layout for a number of figures: one, four, five and six have their own, every other count the triple one.</summary>
    public PositionCoordinator FindPositionCoordinator(int blockCounts) => FindPositionCoordinator(KeyForCount(blockCounts));

    public static SpawnType KeyForCount(int blockCounts) => blockCounts switch
    {
        1 => SpawnType.ONE_ITEM,
        4 => SpawnType.QUADRO_CHAIN_PACK,
        5 => SpawnType.PENTA_CHAIN_PACK,
        6 => SpawnType.SIX_CHAIN_PACK,
        _ => SpawnType.TRIPLE_CHAIN_PACK,
    };

    /// <summary>The layouts as templates, from their settings record.</summary>
    public static PositionCoordinatorContainer FromSettings(SlotLayoutSettings settings)
    {
        var templates = new Dictionary<SpawnType, PositionCoordinator>();
        foreach (var (key, slots) in settings.layouts)
        {
            var root = new GameObject($"PositionCoordinator {key}", (Transform?)null);
            var coordinator = root.AddComponent<PositionCoordinator>();
            coordinator.Fill = settings.fill;
            for (var i = 0; i < slots.Count; i++)
            {
                var slot = new GameObject($"FigurePlaceHolder {i}", root.Transform);
                slot.Transform.LocalPosition = new Vector3(slots[i].x, slots[i].y, 0);
                var holder = slot.AddComponent<FigurePlaceHolder>();
                holder.TouchArea = new Vector2(slots[i].width, slots[i].height);
                slot.AddComponent(new BoxCollider2D { IsTrigger = true, Size = holder.TouchArea });
                slot.AddComponent<DragHandler>();
                coordinator.colliders.Add(holder);
            }

            templates[key] = coordinator;
        }

        return new PositionCoordinatorContainer(templates, settings.defaultSpawnType, settings.tallLayouts.ToHashSet(), settings.barWell);
    }
}

/// <summary>The slot layouts as authored: slot centres and touch areas, in units of the layout.</summary>
public sealed class SlotLayoutSettings
{
    public SpawnType defaultSpawnType { get; set; } = SpawnType.TRIPLE_CHAIN_PACK;

    public Dictionary<SpawnType, List<Slot>> layouts { get; set; } = new();

    /// <summary>The layouts whose slots lie in two rows, on the tall bar.</summary>
    public List<SpawnType> tallLayouts { get; set; } = new();

    /// <summary>How much of a slot's shorter side a figure's longer side may take, so that slots keep a gap.</summary>
    public float fill { get; set; } = 0.9f;

    public Insets barWell { get; set; } = new();

    /// <summary>Insets from the edges of the bar's picture, in its pixels.</summary>
    public sealed class Insets
    {
        public float left { get; set; }

        public float top { get; set; }

        public float right { get; set; }

        public float bottom { get; set; }
    }

    public sealed class Slot
    {
        public float x { get; set; }

        public float y { get; set; }

        public float width { get; set; } = 2.5f;

        public float height { get; set; } = 2.5f;
    }
}

public interface IPositionCoordinatorFactory
{
    PositionCoordinator CreatePositionCoordinator(SpawnType spawnType);

    PositionCoordinator CreatePositionCoordinator(int blocksCount);
}

/// <summary>Makes a slot layout from its template through the scene's container, so that the layout is injected.</summary>
public sealed class PositionCoordinatorFactory(PositionCoordinatorContainer positionCoordinatorContainer, ILifetimeScope diContainer) : IPositionCoordinatorFactory
{
    public PositionCoordinator CreatePositionCoordinator(SpawnType spawnType) =>
        diContainer.Instantiate(positionCoordinatorContainer.FindPositionCoordinator(spawnType));

    public PositionCoordinator CreatePositionCoordinator(int blocksCount) =>
        diContainer.Instantiate(positionCoordinatorContainer.FindPositionCoordinator(blocksCount));
}

public interface IPositionCoordinatorService : IDisposable
{
    IDisposable SubscribeOnPositionCoordinatorPrepared(Action<PositionCoordinator> observer);

    void OnPositionCoordinatorPrepared(PositionCoordinator positionCoordinator);

    PositionCoordinator? PositionCoordinator { get; }
}

/// <summary>
/// Publishes the level's slot layout once it is made, and from then on keeps it under the figures'
/// anchor of the screen, frame by frame.
/// </summary>
public sealed class PositionCoordinatorService(IScreenPositionProvider screenPositionProvider, FrameLoop loop) : IPositionCoordinatorService
{
    private readonly Subject<PositionCoordinator> _positionCoordinatorPreparedSubject = new();
    private IDisposable? _following;

    public PositionCoordinator? PositionCoordinator { get; private set; }

    public IDisposable SubscribeOnPositionCoordinatorPrepared(Action<PositionCoordinator> observer) =>
        _positionCoordinatorPreparedSubject.Subscribe(observer);

    public void OnPositionCoordinatorPrepared(PositionCoordinator positionCoordinator)
    {
        PositionCoordinator = positionCoordinator;
        _positionCoordinatorPreparedSubject.OnNext(positionCoordinator);
        _following?.Dispose();
        _following = Observable.EveryUpdate(loop.FrameProvider).Subscribe(_ => Follow());
    }

    /// <summary>Moves the layout onto the figures' anchor in x and y; without the anchor it stays.</summary>
    public void Follow()
    {
        if (PositionCoordinator is not { IsDestroyed: false } coordinator || screenPositionProvider.FiguresPosition is not { } anchor)
        {
            return;
        }

        var p = anchor.Position;
        coordinator.Transform.Position = new Vector3(p.X, p.Y, coordinator.Transform.Position.Z);
    }

    public void Dispose()
    {
        _following?.Dispose();
        _positionCoordinatorPreparedSubject.Dispose();
    }
}

public interface IPositionCoordinatorProvider
{
    PositionCoordinator ProvidePositionCoordinator();
}

/// <summary>Makes the layout for the number of figures of the level in play and hands it to the service.</summary>
public sealed class PositionCoordinatorProvider(IPositionCoordinatorService positionCoordinatorService, ILevelData lastLevelData, IPositionCoordinatorFactory positionCoordinatorFactory)
    : IPositionCoordinatorProvider
{
    public PositionCoordinator ProvidePositionCoordinator()
    {
        var coordinator = positionCoordinatorFactory.CreatePositionCoordinator(lastLevelData.FiguresData.Count);
        coordinator.LongestFigure = lastLevelData.FiguresData
            .Where(f => f.FigureCellsData.Count > 0)
            .Select(f => FieldFigureProvider.CountFigureLenght(FieldFigureProvider.Normalise(f.FigureCellsData, lastLevelData.FieldData.Size.X)))
            .DefaultIfEmpty(1)
            .Max();
        positionCoordinatorService.OnPositionCoordinatorPrepared(coordinator);
        return coordinator;
    }
}

/// <summary>Holds the level's slot layout under this object once the service publishes it.</summary>
public sealed class PositionCoordinatorController : Component
{
    private IDisposable? _disposables;

    public PositionCoordinator? Coordinator { get; private set; }

    public void Construct(IPositionCoordinatorService positionCoordinatorService, IPositionCoordinatorProvider positionCoordinatorProvider)
    {
        _disposables?.Dispose();
        _disposables = positionCoordinatorService.SubscribeOnPositionCoordinatorPrepared(coordinator =>
        {
            Coordinator = coordinator;
            coordinator.Transform.SetParent(Transform, worldPositionStays: false);
        });
        positionCoordinatorProvider.ProvidePositionCoordinator();
    }

    protected override void OnDestroy() => _disposables?.Dispose();
}
