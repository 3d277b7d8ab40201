using System.Numerics;
using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Drag;
using Hollowfen.Game.Level.Supply;

namespace Hollowfen.Game.Level.Bar;

/// <summary>The bar's slot layouts by key, and the key to use when one is missing.</summary>
public sealed class PositionCoordinatorContainer
{
    private readonly IReadOnlyDictionary<SpawnType, PositionCoordinator> _positionCoordinators;
    private readonly SpawnType _defaultSpawnType;

    public PositionCoordinatorContainer(IReadOnlyDictionary<SpawnType, PositionCoordinator> positionCoordinators, SpawnType defaultSpawnType)
    {
        _positionCoordinators = positionCoordinators;
        _defaultSpawnType = defaultSpawnType;
    }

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

        return new PositionCoordinatorContainer(templates, settings.defaultSpawnType);
    }
}

/// <summary>The slot layouts as authored: slot centres and touch areas, in units of the layout.</summary>
public sealed class SlotLayoutSettings
{
    public SpawnType defaultSpawnType { get; set; } = SpawnType.TRIPLE_CHAIN_PACK;

    public Dictionary<SpawnType, List<Slot>> layouts { get; set; } = new();

    public sealed class Slot
    {
        public float x { get; set; }

        public float y { get; set; }

        public float width { get; set; } = 2.5f;

        public float height { get; set; } = 2.5f;
    }
}

public interface IPositionCoordinatorProvider
{
    PositionCoordinator ProvidePositionCoordinator();
}

/// <summary>Makes the layout for the number of figures of the level in play, injected.</summary>
public sealed class PositionCoordinatorProvider(PositionCoordinatorContainer container, ILifetimeScope diContainer, ILevelData lastLevelData)
    : IPositionCoordinatorProvider
{
    public PositionCoordinator ProvidePositionCoordinator() =>
        diContainer.Instantiate(container.FindPositionCoordinator(lastLevelData.FiguresData.Count));
}

/// <summary>Keeps the level's slot layout under the figures' anchor of the screen.</summary>
public sealed class PositionCoordinatorController : Component
{
    private IScreenPositionProvider? _screenPositionProvider;

    public PositionCoordinator? Coordinator { get; private set; }

    public void Construct(IPositionCoordinatorProvider positionCoordinatorProvider, IScreenPositionProvider screenPositionProvider)
    {
        _screenPositionProvider = screenPositionProvider;
        Coordinator = positionCoordinatorProvider.ProvidePositionCoordinator();
        Coordinator.Transform.SetParent(Transform, worldPositionStays: false);
    }

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (Coordinator is null || _screenPositionProvider?.FiguresPosition is not { } anchor)
        {
            return;
        }

        var p = anchor.Position;
        Coordinator.Transform.Position = new Vector3(p.X, p.Y, Coordinator.Transform.Position.Z);
    }
}
