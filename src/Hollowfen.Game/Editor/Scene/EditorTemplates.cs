/*
 * Builds the objects the editor later copies or looks up: slot, cell items, figure parts, obstacle
 * markers and the blinking marker. The constructor makes them once, while the plain and house
 * colours and the fence are taken from the level's templates. EditorSceneDefinition passes the
 * results to the scene's components, and EditorInstaller gives the obstacles and the fence to
 * their creators. The renderers share one sorting layer, so their order numbers alone decide what
 * covers what: blocks 1, figure parts 10, house icon 11, pig place 30, obstacles 40, marker 60.
 */
using System.Numerics;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Cells;
using Hollowfen.Game.Editor.Loading;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Obstacles;
using Hollowfen.Game.Rules.Wolves.Movement;

namespace Hollowfen.Game.Editor.Scene;

/// <summary>
/// The editor's templates, drawn with the level's own pictures: slots, the six cell items, the
/// obstacles as markers, and the figure colours. A block a figure may not lie on is tinted.
/// </summary>
public sealed class EditorTemplates
{
    /// <summary>
    /// Sorting layer shared by the renderers made here; a template moved to another layer would no
    /// longer be ordered against the rest by its SortingOrder.
    /// </summary>
    public const string Layer = "Field";

    private readonly SpriteLibrary _sprites;

    public EditorTemplates(SpriteLibrary sprites, LevelTemplates level, string? contentRoot)
    {
        // Has to be set first, because Item, Part and ObstaclesOf read pictures through this field
        // while the constructor is still running.
        _sprites = sprites;
        Slot = SlotTemplate();
        Elements = new FieldElementContainer(new BaseFieldCell[]
        {
            Item<EmptyFieldCell>("EmptyFieldCell", "Field/cell", new Color(0.35f, 0.38f, 0.45f, 0.35f), 1),
            Item<EditorFieldBlockCell>("EditorFieldBlockCell", "Field/cell", Color.White, 1),
            Item<SeparatorFieldCell>("SeparatorFieldCell", "Field/cell", new Color(0.25f, 0.25f, 0.3f, 0.9f), 1),
            Item<EditorPigFieldBlock>("EditorPigFieldBlock", "Field/pig_place", Color.White, 30),
            Part<EditorFigureCellCell>("EditorFigureCellCell"),
            Part<EditorFigureHouseCell>("EditorFigureHouseCell"),
        });
        Plain = level.Colors.blockColorContainer;
        House = level.Colors.crystalColorContainer;
        Fence = level.Fence;
        Obstacles = ObstaclesOf(contentRoot);
        // The renderer is added before the BlinkHandler because the handler is given a reference
        // to it.
        Marker = new GameObject("BlinkHandler", (Transform?)null);
        var marker = Marker.AddComponent(new SpriteRenderer { Sprite = sprites.TryGet("Field/cell_highlight"), SortingLayerName = Layer, SortingOrder = 60, Color = new Color(1, 0.3f, 0.2f, 1) });
        Marker.AddComponent(new BlinkHandler { spriteRenderer = marker });
    }

    public EditorRootFieldCell Slot { get; }

    public FieldElementContainer Elements { get; }

    public ColorContainer Plain { get; }

    public ColorContainer House { get; }

    public Level.Fences.FenceInstance Fence { get; }

    public FieldObstaclesContainer Obstacles { get; }

    public GameObject Marker { get; }

    private static EditorRootFieldCell SlotTemplate()
    {
        var root = new GameObject("EditorRootFieldCell", (Transform?)null);
        var slot = root.AddComponent<EditorRootFieldCell>();
        // Slots are laid one unit apart by EditorLevelView.CreateSlot, so a 0.96 collider leaves a
        // 0.04 gap between neighbours and a point cannot fall in two slots at once.
        root.AddComponent(new BoxCollider2D { Size = new Vector2(0.96f) });
        // Pigs and obstacles get roots of their own under the slot, apart from the slot's ordinary
        // item.
        slot.pigRoot = new GameObject("PigRoot", root.Transform).Transform;
        slot.obstaclesRoot = new GameObject("ObstaclesRoot", root.Transform).Transform;
        return slot;
    }

    private T Item<T>(string name, string sprite, Color color, int order)
        where T : BaseFieldCell, new()
    {
        var root = new GameObject(name, (Transform?)null);
        var item = root.AddComponent<T>();
        var renderer = root.AddComponent(new SpriteRenderer { Sprite = _sprites.TryGet(sprite), SortingLayerName = Layer, SortingOrder = order, Color = color });
        // Only the block cell gets the tint component; the other items keep the colour passed in
        // here.
        if (typeof(T) == typeof(EditorFieldBlockCell))
        {
            root.AddComponent(new AllowedTint { Item = item, Renderer = renderer });
        }

        return item;
    }

    /// <summary>
    /// Makes a figure cell whose renderer has no picture or colour set here, unlike Item. The
    /// component is added first, because IsFigureHouse is asked of the instance to decide on the
    /// icon.
    /// </summary>
    private T Part<T>(string name)
        where T : BaseFigureCell, new()
    {
        var root = new GameObject(name, (Transform?)null);
        var part = root.AddComponent<T>();
        part.SpriteRenderer = root.AddComponent(new SpriteRenderer { SortingLayerName = Layer, SortingOrder = 10 });
        if (part.IsFigureHouse)
        {
            var icon = new GameObject("HomeIcon", root.Transform);
            // Offset from the centre of a one-unit cell, which puts the icon in the upper right
            // quarter and still inside the cell.
            icon.Transform.LocalPosition = new Vector3(0.3f, 0.33f, 0);
            icon.AddComponent(new SpriteRenderer { Sprite = _sprites.TryGet("Figures/home_icon"), SortingLayerName = Layer, SortingOrder = 11 });
        }

        return part;
    }

    // The editor shows every kind of obstacle the level content knows as a marker of its kind.
    private FieldObstaclesContainer ObstaclesOf(string? contentRoot)
    {
        var container = new FieldObstaclesContainer();
        // The content key serves both as the item's Guid and as the key in the container, so the
        // two must stay equal for an obstacle to be matched to its template. The kind picks the
        // picture, for example Characters/wolf/head, and the component: "wolf" in exactly that
        // spelling gets EditorWolfItem, any other kind the general item.
        foreach (var (key, kind) in LevelCharactersContent.ReadObstacleKinds(contentRoot))
        {
            var root = new GameObject("Obstacle " + kind, (Transform?)null);
            var item = kind == "wolf" ? root.AddComponent<EditorWolfItem>() : root.AddComponent<ObstacleFieldItem>();
            item.Guid = key;
            root.AddComponent(new SpriteRenderer { Sprite = _sprites.TryGet($"Characters/{kind}/head"), SortingLayerName = Layer, SortingOrder = 40 });
            container.TryAddTemplate(key, root);
        }

        return container;
    }

    /// <summary>Tints a block by whether a figure may lie on it.</summary>
    private sealed class AllowedTint : Component
    {
        public BaseFieldCell? Item { get; set; }

        public SpriteRenderer? Renderer { get; set; }

        /// <summary>
        /// The colour is worked out again each frame, so a change of IsAllowedToPlace shows without
        /// any message. It also means that a colour set on this renderer elsewhere is overwritten
        /// here.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Item is not null && Renderer is not null)
            {
                Renderer.Color = Item.IsAllowedToPlace ? Color.White : new Color(0.72f, 0.55f, 0.42f, 1f);
            }
        }
    }
}
