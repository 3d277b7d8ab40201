/*
 * Builds, in one constructor run, the prototype objects and lookup containers a level is made
 * from: cells, rims, figure parts, ghosts, fence, holes and per-theme pictures. Small factory
 * methods make an unparented root, add components and children, and link them through fields;
 * Sprite and Renderer are the shared path from a picture name to something drawn. Pictures and
 * tints come from the sprite library and the content record, and a missing picture is logged or
 * skipped without stopping the build. The finished objects are exposed as get-only properties, so
 * the references do not change after construction.
 */
using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Containers;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Background;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Dispersion;
using Hollowfen.Game.Level.Fences;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Themes;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Wolves.Movement;

namespace Hollowfen.Game.Level.Scene;

/// <summary>
/// The templates and containers of the level scene, put together from the content's pictures:
/// nothing here draws anything that does not come from the art folder.
/// </summary>
public sealed class LevelTemplates
{
    private const string Field = "Field";
    private readonly SpriteLibrary _sprites;
    private readonly LevelSceneContent _content;
    private readonly AnimationLibrary _rigs;

    /// <summary>
    /// The order matters: the builders read _sprites and _content, ColorsOf also needs _rigs, and
    /// Elements takes a cell out of Cells, so those are assigned first.
    /// </summary>
    public LevelTemplates(SpriteLibrary sprites, LevelSceneContent content)
    {
        _sprites = sprites;
        _content = content;
        _rigs = new AnimationLibrary(content.ContentRoot is { } root ? Path.Combine(root, LevelCharactersContent.RigsFolder) : null);
        // One pass over the themes makes both containers; the shadows come back through a local
        // because a property cannot be an out argument.
        Themes = BuildThemes(out var shadows);
        Shadows = shadows;
        Cells = new FieldCellSettings(CellTemplate(), BottomTemplate());
        var plain = PartTemplate<FigureBlockCell>("FigureBlockCell");
        var house = PartTemplate<FigureHouseBlockCell>("FigureHouseBlockCell");
        Elements = new FieldElementContainer(new BaseFieldCell[] { Cells.emptyGameFieldCell, plain, house, HouseCellTemplate() });
        Colors = new FigureViewProvider.Settings(ColorsOf("block"), ColorsOf("house"));
        // Both ghosts sit at 1500 in the Field layer: over the ground at 3 and the cells at 8, and
        // under the fence, which starts at 2000 by default. The outline is in the Bar layer
        // instead, at order 10.
        Views = new GameFigureViewFactory.Settings(
            new GameObject("GameFigureView", (Transform?)null).AddComponent<GameFigureView>(),
            Ghost("FigureOutline", "Figures/outline", content.Scene.outlineTint, "Bar", 10),
            Ghost("FigureGhost", "Figures/ghost", content.Scene.ghostTint, "Field", 1500),
            new[] { new GameFigureViewFactory.GhostData("booster", Ghost("BoosterGhost", "Figures/ghost_booster", "#FFFFFFFF", "Field", 1500)) });
        Fence = FenceTemplate();
        Slots = PositionCoordinatorContainer.FromSettings(content.SlotLayouts);
        Holes = new FieldHolePieces(HoleTemplate("Field/hole"), HoleTemplate("Field/hole_top"));
    }

    public FieldHolePieces Holes { get; }

    public ThemesContainer Themes { get; }

    public ShadowsContainer Shadows { get; }

    public FieldCellSettings Cells { get; }

    public FieldElementContainer Elements { get; }

    public FigureViewProvider.Settings Colors { get; }

    public GameFigureViewFactory.Settings Views { get; }

    public FenceInstance Fence { get; }

    public PositionCoordinatorContainer Slots { get; }

    /// <summary>
    /// Looks a picture up and logs a miss, but returns null instead of throwing, so the caller goes
    /// on with no picture. Where a picture is optional, callers ask Contains first to keep the log
    /// quiet.
    /// </summary>
    private Sprite? Sprite(string name)
    {
        var sprite = _sprites.TryGet(name);
        if (sprite is null)
        {
            Log.Error($"{ConstantStorage.TagForLogs} The picture '{name}' is missing from the content");
        }

        return sprite;
    }

    private static GameObject Template(string name) => new(name, (Transform?)null);

    /// <summary>
    /// Adds the renderer even when the picture is missing, so the fields that point at it are
    /// filled either way. With layer and color left out it draws in Field, in plain white.
    /// </summary>
    private SpriteRenderer Renderer(GameObject owner, string? sprite, int order, string layer = Field, Color? color = null) =>
        owner.AddComponent(new SpriteRenderer { Sprite = sprite is null ? null : Sprite(sprite), SortingOrder = order, SortingLayerName = layer, Color = color ?? Color.White });

    private PlaneBlockItem CellTemplate()
    {
        var root = Template("PlaneBlockItem");
        var cell = root.AddComponent<PlaneBlockItem>();
        // 0.9 of a one-unit cell leaves 0.05 free on each side, so the triggers of neighbouring
        // cells are 0.1 apart and do not touch.
        root.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.9f) });
        root.AddComponent(new ComponentTarget { target = cell });
        root.AddComponent<SizeChecker>();
        var marker = new GameObject("PigPlace", root.Transform);
        cell.PigPlaceMarker = Renderer(marker, "Field/pig_place", GameLevelOrders.Cell);
        marker.SetActive(false);
        return cell;
    }

    /// <summary>
    /// Makes the body, edge lines and corner anchors of one rim cell. Each renderer also goes into
    /// color.sprites, the list held by BottomBackgroundItemColor, so a new piece has to be added
    /// there to be treated like the rest.
    /// </summary>
    private BottomBackgroundFieldCell BottomTemplate()
    {
        var root = Template("BottomBackgroundFieldCell");
        var cell = root.AddComponent<BottomBackgroundFieldCell>();
        var color = root.AddComponent<BottomBackgroundItemColor>();
        cell.backgroundItemColor = color;
        var body = new GameObject("Body", root.Transform);
        color.sprites.Add(Renderer(body, "Field/bottom/body", GameLevelOrders.Rim));
        // The name serves twice, for the object and for the picture: line_left draws
        // Field/bottom/line_left. Lines lie one order over the body and start inactive, so an edge
        // appears only once it is switched on.
        GameObject Line(string name, Vector3 at)
        {
            var line = new GameObject(name, root.Transform);
            line.Transform.LocalPosition = at;
            color.sprites.Add(Renderer(line, "Field/bottom/" + name, GameLevelOrders.Rim + 1));
            line.SetActive(false);
            return line;
        }

        cell.LeftLine = Line("line_left", new Vector3(-0.5f, 0, 0));
        cell.RightLine = Line("line_right", new Vector3(0.5f, 0, 0));
        cell.UpLine = Line("line_up", new Vector3(0, 0.5f, 0));
        cell.DownLine = Line("line_down", new Vector3(0, -0.5f, 0));
        Transform Anchor(string name, float x, float y)
        {
            var anchor = new GameObject(name, root.Transform);
            anchor.Transform.LocalPosition = new Vector3(x, y, 0);
            return anchor.Transform;
        }

        // The plain, small and inner anchors of a corner are separate objects that start at the
        // same point: LeftUp, LeftUpSmall and LeftUpInner are all at (-0.5, 0.5) from the cell's
        // centre.
        cell.LeftUpTransform = Anchor("LeftUp", -0.5f, 0.5f);
        cell.LeftDownTransform = Anchor("LeftDown", -0.5f, -0.5f);
        cell.RightUpTransform = Anchor("RightUp", 0.5f, 0.5f);
        cell.RightDownTransform = Anchor("RightDown", 0.5f, -0.5f);
        cell.LeftUpSmallTransform = Anchor("LeftUpSmall", -0.5f, 0.5f);
        cell.LeftDownSmallTransform = Anchor("LeftDownSmall", -0.5f, -0.5f);
        cell.RightUpSmallTransform = Anchor("RightUpSmall", 0.5f, 0.5f);
        cell.RightDownSmallTransform = Anchor("RightDownSmall", 0.5f, -0.5f);
        cell.LeftUpInnerCornerTransform = Anchor("LeftUpInner", -0.5f, 0.5f);
        cell.LeftDownInnerCornerTransform = Anchor("LeftDownInner", -0.5f, -0.5f);
        cell.RightUpInnerCornerTransform = Anchor("RightUpInner", 0.5f, 0.5f);
        cell.RightDownInnerCornerTransform = Anchor("RightDownInner", 0.5f, -0.5f);
        return cell;
    }

    /// <summary>
    /// A corner piece has order 1, level with the edge lines; it carries its own colour component
    /// because it is a root of its own, not a child of the rim cell.
    /// </summary>
    private GameObject CornerTemplate(string piece)
    {
        var root = Template("Corner " + piece);
        var color = root.AddComponent<BottomBackgroundItemColor>();
        color.sprites.Add(Renderer(root, "Field/bottom/" + piece, GameLevelOrders.Rim + 1));
        return root;
    }

    // Under the rim, so that the rim's edges and rounded corners lie over the pit.
    private GameObject HoleTemplate(string sprite)
    {
        var root = Template(sprite);
        var color = root.AddComponent<BottomBackgroundItemColor>();
        color.sprites.Add(Renderer(root, sprite, GameLevelOrders.Rim - 1));
        return root;
    }

    private GameObject GroundTemplate(string sprite, int order)
    {
        var root = Template(sprite);
        Renderer(root, sprite, order);
        return root;
    }

    /// <summary>
    /// Collects, per theme, the pictures, the colour and the ground and shadow templates. A theme
    /// listed twice overwrites its dictionary entries where the later one has the picture, but adds
    /// a second entry to the shadow list.
    /// </summary>
    private ThemesContainer BuildThemes(out ShadowsContainer shadows)
    {
        var backgrounds = new Dictionary<ThemeType, Sprite>();
        var bars = new Dictionary<ThemeType, Sprite>();
        var tallBars = new Dictionary<ThemeType, Sprite>();
        var sides = new Dictionary<ThemeType, Sprite>();
        var cells = new Dictionary<ThemeType, FieldBackgroundCellContainer>();
        var colors = new Dictionary<ThemeType, Color>();
        var shadowList = new List<ShadowInfo>();
        foreach (var theme in _content.Themes)
        {
            // Background and bar are expected of a theme, so a miss is logged; the side picture
            // and the tall bar are optional and are tested with Contains first. Either way a miss
            // leaves that dictionary untouched.
            if (Sprite(theme.Folder + "/background") is { } background)
            {
                backgrounds[theme.Theme] = background;
            }

            if (_sprites.Contains(theme.Folder + "/background_side") && Sprite(theme.Folder + "/background_side") is { } side)
            {
                sides[theme.Theme] = side;
            }

            if (Sprite(theme.Folder + "/bar") is { } bar)
            {
                bars[theme.Theme] = bar;
            }

            if (_sprites.Contains(theme.Folder + "/bar_tall") && Sprite(theme.Folder + "/bar_tall") is { } tallBar)
            {
                tallBars[theme.Theme] = tallBar;
            }

            colors[theme.Theme] = theme.BottomColor;
            var ground = new List<FieldBackgroundCellInfo>();
            var shadow = new List<FieldBackgroundCellInfo>();
            foreach (var shade in Enum.GetValues<BackgroundFieldItemType>())
            {
                var key = shade.ToString().ToLowerInvariant();
                // Variants are numbered from 1 and the count stops at the first gap: with
                // ground_x_1, ground_x_2 and ground_x_4 present, only the first two are taken. A
                // shade with no number 1 gets no ground template.
                for (var n = 1; _sprites.Contains($"{theme.Folder}/ground_{key}_{n}"); n++)
                {
                    ground.Add(new FieldBackgroundCellInfo(shade, false, GroundTemplate($"{theme.Folder}/ground_{key}_{n}", GameLevelOrders.Ground)));
                }

                if (_sprites.Contains($"{theme.Folder}/shadow_{key}"))
                {
                    shadow.Add(new FieldBackgroundCellInfo(shade, false, GroundTemplate($"{theme.Folder}/shadow_{key}", GameLevelOrders.Ground - 1)));
                }
            }

            cells[theme.Theme] = new FieldBackgroundCellContainer(ground);
            shadowList.Add(new ShadowInfo(theme.Theme, theme.ShadowCellColor, new FieldBackgroundCellContainer(shadow), theme.GradientColor));
        }

        var corners = new List<FieldBottomBackgroundCellInfo>();
        foreach (var type in Enum.GetValues<BottomBackgroundCellCornerType>())
        {
            var piece = type.ToString().ToLowerInvariant();
            if (_sprites.Contains("Field/bottom/" + piece))
            {
                corners.Add(new FieldBottomBackgroundCellInfo(type, CornerTemplate(piece)));
            }
        }

        shadows = new ShadowsContainer(shadowList);
        return new ThemesContainer(new ThemeSprites(backgrounds), new ThemeSprites(bars), cells, corners, colors, new ThemeSprites(tallBars), new ThemeSprites(sides));
    }

    private T PartTemplate<T>(string name)
        where T : FigureBlockCell, new()
    {
        var root = Template(name);
        var part = root.AddComponent<T>();
        // A whole cell, so that the parts of a figure meet: a tap between them still takes the figure.
        root.AddComponent(new BoxCollider2D { Size = Vector2.One });
        root.AddComponent(new ComponentTarget { target = part });
        (part.TopAnimator, part.TopComponent) = Layer(root, "Top", 0);
        (part.BottomAnimator, part.BottomComponent) = Layer(root, "Bottom", 3);
        var pig = new GameObject("PigAnchor", root.Transform);
        pig.Transform.LocalPosition = new Vector3(_content.Layout.PigAnchor, 0);
        part.PigTransform = pig.Transform;
        var icon = new GameObject("HomeIcon", root.Transform);
        icon.Transform.LocalPosition = new Vector3(_content.Layout.HomeIconAnchor, 0);
        // Order 1 puts the icon over the Top layer at 0 and under the Bottom layer at 3; it starts
        // inactive.
        part.HomeIcon = Renderer(icon, "Figures/home_icon", 1, "Bar");
        icon.SetActive(false);
        return part;
    }

    /// <summary>The house part for a pig place (kept for the editor's palette; the level flow covers pig places with house blocks).</summary>
    private FigureHouseCellCell HouseCellTemplate()
    {
        var root = Template("FigureHouseCellCell");
        var part = root.AddComponent<FigureHouseCellCell>();
        root.AddComponent(new BoxCollider2D { Size = Vector2.One });
        root.AddComponent(new ComponentTarget { target = part });
        (part.TopAnimator, part.TopComponent) = Layer(root, "Top", 0);
        // The house picture lies between the two skeletal layers: Top at 0, house at 1, Bottom at
        // 2.
        part.HouseSprite = Renderer(new GameObject("House", root.Transform), "Figures/house_sprite", 1, "Bar");
        (part.BottomAnimator, part.BottomComponent) = Layer(root, "Bottom", 2);
        return part;
    }

    /// <summary>One skeletal layer of a part: its rig comes with the part's colour, its drop and idle by name.</summary>
    private static (SkeletonAnimation Animator, BlockSkeletalComponent Component) Layer(GameObject part, string name, int order)
    {
        var layer = new GameObject(name, part.Transform);
        var animator = layer.AddComponent<SkeletonAnimation>();
        var renderer = layer.AddComponent(new SkeletonRenderer { SortingOrder = order, SortingLayerName = "Bar" });
        // The controller holds the animator and the component below holds the controller, so they
        // have to be made in this order.
        var controller = layer.AddComponent(new SkeletalAnimationController { skeletonAnimation = animator });
        var component = layer.AddComponent(new BlockSkeletalComponent { drop = FigurePartRig.Drop, idle = FigurePartRig.Idle, animationController = controller });
        layer.AddComponent(new FigureCellDispersionAdapter { spriteRenderer = renderer });
        return (animator, component);
    }

    /// <summary>
    /// Makes one wrapper per colour folder of the manifest for the given kind, block or house.
    /// Layers are added top first, then bottom, and a layer with neither rig nor picture is left
    /// out, so a wrapper holds from zero to two of them.
    /// </summary>
    private ColorContainer ColorsOf(string kind)
    {
        var wrappers = new List<ColorWrapper>();
        foreach (var (color, folder) in _content.ColorFolders)
        {
            var layers = new List<SkeletonData>(2);
            foreach (var layer in new[] { "top", "bottom" })
            {
                // StillRig runs only when no rig is found, so the layer's picture is neither
                // looked up nor reported missing while a rig exists.
                if ((FigurePartRig.Of(_rigs, folder, kind, layer) ?? StillRig(folder, kind, layer)) is { } rig)
                {
                    layers.Add(rig);
                }
            }

            wrappers.Add(new ColorWrapper(color, Sprite($"{folder}/{kind}"), layers));
        }

        return new ColorContainer(wrappers);
    }

    /// <summary>A layer whose rig is missing is still drawn, as its picture alone.</summary>
    private SkeletonData? StillRig(string folder, string kind, string layer) =>
        Sprite($"{folder}/{kind}_{layer}") is { } sprite ? FigurePartRig.Still(FigurePartRig.NameOf(folder, kind, layer), sprite.Name) : null;

    private GameFigureGhostView Ghost(string name, string pieces, string tint, string layer, int order)
    {
        var view = Template(name).AddComponent<GameFigureGhostView>();
        view.PieceSet = pieces;
        view.Tint = ContentColor.Parse(tint, Color.White, $"the {name} piece");
        view.SortingLayerName = layer;
        view.Order = order;
        return view;
    }

    private FenceInstance FenceTemplate()
    {
        var root = Template("FenceInstance");
        var fence = root.AddComponent<FenceInstance>();
        var order = _content.Scene.fenceOrder;
        var line = new GameObject("Line", root.Transform);
        fence.fenceLinePart = Renderer(line, "Field/fence_line", order);
        // Two posts are mirrored about the centre: with the default offset of 0.5 they stand at
        // -0.5 and 0.5, one order over the line, so at 2001 when the line is at 2000.
        foreach (var x in new[] { -_content.Layout.FencePostOffset, _content.Layout.FencePostOffset })
        {
            var post = new GameObject("Post", root.Transform);
            post.Transform.LocalPosition = new Vector3(x, 0, 0);
            var square = post.AddComponent<FenceSquare>();
            square.fenceSquare = Renderer(post, "Field/fence_post", order + 1);
            fence.fenceSquareParts.Add(square);
        }

        return fence;
    }
}

/// <summary>The drawing orders of the field's layers, back to front.</summary>
public static class GameLevelOrders
{
    /// <summary>
    /// Pieces are also placed relative to these: holes at -1, the rim body at 0, its lines and
    /// corners at 1, shadows at 2, ground at 3, cells at 8. A change has to keep Ground at least 3
    /// over Rim, or shadows and rim lines meet at the same order.
    /// </summary>
    public const int Rim = 0;
    public const int Ground = 3;
    public const int Cell = 8;
}
