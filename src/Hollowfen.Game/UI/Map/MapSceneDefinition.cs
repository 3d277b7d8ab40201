/*
 * Builds the level map in code from the current level set and the LevelMapSettings. Build reads
 * the level numbers, creates the camera and the map root, and hangs the ground, dots, nodes and
 * pig under that root before it adds the installer and the settings button. NodePosition and
 * MapHeight use the same bottom margin and spacing, so nodes, dots and scroll bounds agree; change
 * them together. The ground comes before the nodes because it creates the scroll controller that
 * each node passes its drags to. Content, Scroll and Menu are null until Build runs, and each
 * build replaces them.
 */
using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.UI.Popups.Templates;
using Hollowfen.Game.UI.Screens;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.UI.Map;

/// <summary>
/// The level map scene: a tall meadow in design pixels with a node for every level of the current
/// set along a winding path, the pig on the last played node, the scroll, and a settings button.
/// The nodes are laid out from the set as it stands when the scene loads.
/// </summary>
public sealed class MapSceneDefinition : SceneDefinition
{
    public const string ScenePath = "Scenes/LevelMap";

    /// <summary>
    /// The map's width in its own units; the path winds around its middle, at x = 360.
    /// </summary>
    private const float Width = 720f;
    private const string MapLayer = SortingLayers.Default;

    private readonly LevelsContainerProvider _levels;
    private readonly LevelMapSettings _settings;
    private readonly AnimationLibrary _rigs;
    private readonly SpriteLibrary _sprites;
    private readonly MapSceneWays? _ways;

    /// <param name="ways">Where a started level goes; without them a node's session loads nothing.</param>
    public MapSceneDefinition(LevelsContainerProvider levels, LevelMapSettings settings, AnimationLibrary rigs, SpriteLibrary sprites, MapSceneWays? ways = null)
        : base(ScenePath)
    {
        _levels = levels;
        _settings = settings;
        _rigs = rigs;
        _sprites = sprites;
        _ways = ways;
    }

    public override int LoadFrames => 1;

    /// <summary>The parts of the last build, for whoever looks into the scene (scripts, tests).</summary>
    public LevelMapContentController? Content { get; private set; }

    public MapScrollController? Scroll { get; private set; }

    public LevelMapMenuHandler? Menu { get; private set; }

    /// <summary>Where node <paramref name="index"/> (0-based) stands in the map root.</summary>
    public Vector3 NodePosition(int index) => new(
        Width / 2f + MathF.Sin(index * _settings.PathPhaseStep) * _settings.PathAmplitude,
        _settings.BottomMargin + index * _settings.NodeSpacing,
        0f);

    /// <summary>The map's height for a set of <paramref name="count"/> levels.</summary>
    public float MapHeight(int count) => _settings.BottomMargin + Math.Max(0, count - 1) * _settings.NodeSpacing + _settings.TopMargin;

    public override void Build(SceneBuildContext context)
    {
        // Entries without data are dropped, duplicates merged and the rest sorted, so the position
        // in this list is the place on the path. Numbers may have gaps: for levels 1, 2 and 4,
        // index 2 holds level 4 and the path shows no hole.
        var levels = _levels.Value.Levels.Select(l => l.levelData).Where(d => d is not null).Select(d => d!.LevelNumber).Distinct().Order().ToList();
        // Twelve levels give eleven spacings plus both margins; an empty set gives just the
        // margins, so the ground and the scroll bounds still exist.
        var height = MapHeight(levels.Count);

        var cameraObject = context.CreateObject("MapCamera");
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = 640f, BackgroundColor = Color.FromHex("#A6DC7EFF") });
        cameraObject.AddComponent(new CameraConstantWidth { initialSize = 640f });

        var root = context.CreateObject("MapRoot");
        var content = root.AddComponent(new LevelMapContentController { jumpDuration = _settings.JumpDuration, pigOffset = new Vector3(0f, _settings.PigOffsetY, 0f) });
        content.mapRootTransform = root.Transform;
        Content = content;

        var scroll = Ground(context, root, camera, height);
        Dots(context, root, levels.Count);
        for (var i = 0; i < levels.Count; i++)
        {
            Node(context, root, content, scroll, i, levels[i]);
        }

        content.pig = Pig(context, root);

        // The installer's fields are filled before it is handed to the context. Its ways may be
        // null, as the constructor allows.
        var installer = context.CreateObject<LevelMapInstaller>("LevelMapInstaller");
        installer.mapRoot = root;
        installer.contentController = content;
        installer.ways = _ways;
        context.AddInstaller(installer);
        Menu = SettingsButton(context);
    }

    private MapScrollController Ground(SceneBuildContext context, GameObject root, Camera camera, float height)
    {
        var ground = context.CreateObject("Ground", root.Transform);
        var background = _sprites.TryGet(_settings.Background);
        // Without a picture the step falls back to 1280, so the loop still advances; it must be
        // above zero for the loop to end.
        var tile = background?.PixelSize.Y ?? 1280f;
        // Pieces are stacked until they cover the height, and the last may reach past it. For a
        // height of 3000 and tiles of 1280 there are three, with their middles at 640, 1920 and
        // 3200.
        for (var y = 0f; y < height; y += tile)
        {
            var piece = context.CreateObject("Meadow", ground.Transform);
            piece.Transform.LocalPosition = new Vector3(Width / 2f, y + tile / 2f, 0f);
            piece.AddComponent(new SpriteRenderer { Sprite = background, SortingLayerName = MapLayer, SortingOrder = -100 });
        }

        var area = context.CreateObject("ScrollArea", root.Transform);
        area.Transform.LocalPosition = new Vector3(Width / 2f, height / 2f, 0f);
        // The area is much larger than the map, 2160 wide and 4000 taller, so that a drag begun
        // beside the map or beyond its ends still finds the scroll.
        area.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(Width * 3f, height + 4000f) });
        var scroll = area.AddComponent(new MapScrollController { viewCamera = camera, mapRoot = root.Transform, viewX = Width / 2f });
        scroll.Configure(_settings);

        // The bottom bound stays at the root's origin and the top bound sits at the map's height.
        // Both are children of the root, so they move along with it.
        var bottom = context.CreateObject("BottomBound", root.Transform);
        var top = context.CreateObject("TopBound", root.Transform);
        top.Transform.LocalPosition = new Vector3(0f, height, 0f);
        scroll.bottomBound = bottom.Transform;
        scroll.topBound = top.Transform;
        Scroll = scroll;

        // After the scroll, so that the sides follow the frame's own scroll position.
        var sides = context.CreateObject("WindowSides", root.Transform);
        // Gets the same picture, ground pieces and tile height as the meadow, so a change to the
        // tiling above reaches the sides too.
        sides.AddComponent(new MapWindowSides { picture = background, viewCamera = camera, tiles = ground.Transform, tileHeight = tile });
        return scroll;
    }

    private void Dots(SceneBuildContext context, GameObject root, int count)
    {
        var dot = _sprites.TryGet(_settings.PathDot);
        var path = context.CreateObject("Path", root.Transform);
        // Each pass joins a node to the one after it, so the last node starts no stretch, and a
        // set of one level or none gets no dots.
        for (var i = 0; i + 1 < count; i++)
        {
            var from = NodePosition(i);
            var to = NodePosition(i + 1);
            for (var k = 1; k <= _settings.DotsBetweenNodes; k++)
            {
                var piece = context.CreateObject("Dot", path.Transform);
                // Dividing by one more than the number of dots keeps them off the nodes: three
                // dots fall at 0.25, 0.5 and 0.75 of the way. The float in the divisor prevents an
                // integer division, which would put them all on the first node.
                piece.Transform.LocalPosition = Vector3.Lerp(from, to, k / (_settings.DotsBetweenNodes + 1f));
                // Sorting order -50 puts the dots over the ground at -100 and under the nodes at
                // 0.
                piece.AddComponent(new SpriteRenderer { Sprite = dot, SortingLayerName = MapLayer, SortingOrder = -50 });
            }
        }
    }

    private void Node(SceneBuildContext context, GameObject root, LevelMapContentController content, MapScrollController scroll, int index, int level)
    {
        var node = context.CreateObject($"Node {level}", root.Transform);
        node.Transform.LocalPosition = NodePosition(index);
        var rig = node.AddComponent(new SkeletonAnimation { SkeletonData = _rigs.GetSkeleton(_settings.NodeRig) });
        node.AddComponent(new SkeletonRenderer { SortingLayerName = MapLayer, SortingOrder = 0 });
        // This circle, not the drawn rig, sets how large the node is for the pointer. As a trigger
        // it does not push other bodies.
        node.AddComponent(new CircleCollider2D { IsTrigger = true, Radius = _settings.NodeRadius });
        var controller = node.AddComponent(new SkeletalAnimationController { skeletonAnimation = rig });
        var item = node.AddComponent(new MapLevelItem
        {
            contentController = content,
            levelNumber = level,
            levelIndex = index,
            fadeTime = _settings.LabelFadeTime,
            scrollHandler = scroll,
        });
        // The number is drawn twice. The shade lies 2 to the right and 4 lower, one sorting step
        // beneath, and so shows as an edge under the number. Both go into levelNumberTexts, so the
        // node writes and fades them together.
        item.levelNumberTexts.Add(Label(context, node, "Shade", new Vector3(2f, 4f, 0f), PopupStyle.ColorOf(_settings.LabelOutline, Color.Black), 4));
        item.levelNumberTexts.Add(Label(context, node, "Number", new Vector3(0f, 8f, 0f), PopupStyle.ColorOf(_settings.LabelColor, Color.White), 5));
        // Shares the node item and the rig controller made above, so it has to be added after
        // them.
        node.AddComponent(new MapLevelItemAnimator
        {
            node = item,
            skeleton = controller,
            animations = _settings.NodeAnimations,
            shineMinTime = _settings.ShineMinTime,
            shineMaxTime = _settings.ShineMaxTime,
            shineChance = _settings.ShineChance,
            openingSpeed = _settings.OpeningSpeed,
        });
    }

    private TextRenderer Label(SceneBuildContext context, GameObject node, string name, Vector3 offset, Color color, int order)
    {
        var label = context.CreateObject(name, node.Transform);
        label.Transform.LocalPosition = offset;
        return label.AddComponent(new TextRenderer { Size = _settings.LabelSize, Bold = true, Color = color, SortingLayerName = MapLayer, SortingOrder = order });
    }

    /// <summary>
    /// No position is set here: Build hands the pig to the content controller, which also holds the
    /// pig's offset.
    /// </summary>
    private MapPigView Pig(SceneBuildContext context, GameObject root)
    {
        var pig = context.CreateObject("MapPig", root.Transform);
        var art = context.CreateObject("Rig", pig.Transform);
        // The scale sits on the child that carries the rig, so the pig's own transform, the one to
        // move about the map, stays unscaled.
        art.Transform.LocalScale = new Vector3(_settings.PigScale, _settings.PigScale, 1f);
        var rig = art.AddComponent(new SkeletonAnimation { SkeletonData = _rigs.GetSkeleton(_settings.PigRig) });
        // Order 10 draws the pig over the nodes and over their labels at 4 and 5.
        art.AddComponent(new SkeletonRenderer { SortingLayerName = MapLayer, SortingOrder = 10 });
        var controller = art.AddComponent(new SkeletalAnimationController { skeletonAnimation = rig });
        return pig.AddComponent(new MapPigView { skeleton = controller, animations = _settings.PigAnimations, disappearanceSpeed = _settings.DisappearanceSpeed });
    }

    private LevelMapMenuHandler SettingsButton(SceneBuildContext context)
    {
        // The canvas is created outside the map root, so the button does not scroll away with the
        // map.
        var canvas = context.CreateObject("MapUi");
        canvas.AddComponent<RectTransform>().Stretch();
        var uiCanvas = canvas.AddComponent(new Canvas { SortingOrder = 10 });
        // On the interface camera, under the popups.
        canvas.AddComponent(new ScreenPositionHandler { rootCanvas = uiCanvas });
        var go = context.CreateObject("SettingsButton", canvas.Transform);
        // Anchored to the top left corner: the button's middle lies 84 in and 96 down, so with a
        // size of 120 it leaves 24 free at the left and 36 at the top.
        go.AddComponent<RectTransform>().SetAnchor(new Vector2(0f, 1f), new Vector2(120, 120), new Vector2(0.5f), new Vector2(84, -96));
        go.AddComponent(new Image { Sprite = _sprites.TryGet(_settings.SettingsFace) });
        var button = go.AddComponent(new Button { settings = new Widgets.ButtonSettings() });
        var icon = context.CreateObject("Icon", go.Transform);
        icon.AddComponent<RectTransform>().Stretch(22, 26, 22, 18);
        // The icon lies over the button's face, so it must not be a raycast target, or it would
        // catch the clicks meant for the button.
        icon.AddComponent(new Image { Sprite = _sprites.TryGet(_settings.SettingsIcon), RaycastTarget = false });
        var menu = context.CreateObject<LevelMapMenuHandler>("LevelMapMenuHandler");
        menu.settingsButton = button;
        return menu;
    }
}
