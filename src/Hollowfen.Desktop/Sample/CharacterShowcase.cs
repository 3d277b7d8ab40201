/*
 * Sets up a 4 by 6 stage of pigs and wolves and animates it in an endless loop. Build places the
 * camera, the ground, the captions and the characters, then starts Script without waiting for it.
 * Script lets the wolves appear, sets the moods, and sends two wolves back and forth between
 * neighbouring cells. Stage cells and cell ids count rows down from the top, while the grid points
 * used for paths count them up from the bottom, hence the Rows - 1 - row conversions.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves;

namespace Hollowfen.Desktop.Sample;

/// <summary>
/// A debug stage for the characters, built from the game's own templates and driven by its own
/// views: a pig idling, a pig hopping into a house, a frightened pig, a wolf walking, a wolf
/// jumping, an angry, a sad and a thinking wolf, and the fight cloud, each under a caption.
/// </summary>
public static class CharacterShowcase
{
    public const string Name = "characters";

    private const int Columns = 4;
    private const int Rows = 6;
    /// <summary>
    /// One cell is one world unit. The camera size and OnCanvas both use this value, which keeps
    /// captions lined up with their characters.
    /// </summary>
    private const float PixelsPerCell = 150f;
    private const string Theme = "Themes/theme_01";

    /// <summary>The rigs of the shipped content folder.</summary>
    public static AnimationLibrary Rigs() =>
        new(Hollowfen.Engine.Storage.DataFolders.StreamingAssetsPath is { } root ? System.IO.Path.Combine(root, "Characters") : null);

    public static void Build(Graphics graphics, AnimationLibrary rigs)
    {
        var sprites = graphics.Sprites;
        var cameraObject = new GameObject("GameCamera");
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent(new Camera { BackgroundColor = Color.FromHex("#9FD7F0FF") });
        // Half the visible height in world units: a design height of 1200 would give 1200 / 2 /
        // 150 = 4.
        cameraObject.AddComponent(new CameraConstantWidth { initialSize = Screen.DesignHeight / 2f / PixelsPerCell });
        var hud = new GameObject("Captions");
        hud.AddComponent(new Canvas { SortingOrder = 10 });
        Caption(hud, "Characters", new Vector2(0, 590), 40, true);

        string[] shades = ["light", "average", "dark"];
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var ground = new GameObject("Ground");
                ground.Transform.Position = Cell(c, r);
                // A step right adds 1 and a step down adds 2 before the remainder by 3, so
                // touching cells never share a shade. Cell (1, 2) gives 5 % 3 = 2, "dark", and 9 %
                // 2 + 1 = 2, so its sprite is ground_dark_2.
                ground.AddComponent(new SpriteRenderer { Sprite = sprites.Get($"{Theme}/ground_{shades[(c + 2 * r) % 3]}_{(c * 7 + r) % 2 + 1}"), SortingLayerName = "Field", SortingOrder = 2 });
            }
        }

        var scope = new ContainerBuilder().Build();
        var pigTemplate = PigTemplate.Build(rigs);
        var wolfTemplate = WolfTemplate.Build(rigs, sprites);

        Pig(scope, pigTemplate, 0, 0, hud, "pig idle");
        var hopping = Pig(scope, pigTemplate, 1, 0, hud, "pig hops home");
        House(sprites, hopping, 1, 0);
        var afraid = Pig(scope, pigTemplate, 3, 0, hud, "pig afraid");
        afraid.Afraid();

        // The field is answered by callbacks instead of a real level: its size, a cell's position
        // or null for an id outside it, a test that is true only for cell 2 * 4 + 3 = 11, and an
        // action that does nothing. Cell 11 is the right end of the jumper's track, so moving that
        // track means changing this test too.
        var field = new WolfStepField(
            () => new GridPoint(Columns, Rows),
            id => FieldUtils.IsCellId(id, new GridPoint(Columns, Rows)) ? CellById(id) : null,
            id => id == IdOf(3, 2),
            (_, _) => { });
        var steps = new WolfMovementVisualController(WolfMovementConfigJson.Load(rigs.Root), field, new MovementAsyncService(field), new OffsetAsyncService());

        var walker = Wolf(scope, wolfTemplate, 0, 2, hud, "wolf walks");
        var jumper = Wolf(scope, wolfTemplate, 2, 2, hud, "wolf jumps");
        var angry = Wolf(scope, wolfTemplate, 0, 4, hud, "angry");
        var sad = Wolf(scope, wolfTemplate, 1, 4, hud, "sad");
        var thinker = Wolf(scope, wolfTemplate, 2, 4, hud, "thinks");
        // Only the caption is made here; Script adds the cloud to the same cell after its first
        // wait.
        Caption(hud, "fight", OnCanvas(Cell(3, 4)) + new Vector2(0, -70), 24, false);

        Script(hopping, walker, jumper, angry, sad, thinker, steps, rigs).Forget("Character showcase");
    }

    private static async Task Script(PigFieldItem hopping, WolfFieldItem walker, WolfFieldItem jumper, WolfFieldItem angry, WolfFieldItem sad, WolfFieldItem thinker, WolfMovementVisualController steps, AnimationLibrary rigs)
    {
        // The wolves hide for a second and then appear, as on a level.
        await Wait.Milliseconds(1800);
        // Set before GoToIdle, so that the idle state is entered with the flag already on.
        angry.WolfBehaviour.IsAngry = true;
        angry.WolfBehaviour.GoToIdle();
        var fight = GameObject.Instantiate(FightTemplate.Build(rigs), Cell(3, 4) + new Vector3(0, -0.3f, 0), 0f);
        fight.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1);
        fight.GetComponent<SimpleFightAnimator>()!.Order = 400;
        var walkLeft = true;
        var jumpRight = true;
        // There is no end condition; each round moves both wolves one way and the next brings them
        // back.
        for (var round = 0; ; round++)
        {
            // Moods and the hop are replayed every second round, once per full trip there and
            // back.
            if (round % 2 == 0)
            {
                sad.WolfBehaviour.Sad();
                thinker.WolfBehaviour.Think();
                hopping.Jump().Forget("Showcase hop");
            }

            // A walk needs a path of five nodes or more over free cells; a three-node path is the catching jump.
            var walkFrom = walkLeft ? new GridPoint(0, Rows - 1 - 2) : new GridPoint(1, Rows - 1 - 2);
            var walkTo = walkLeft ? new GridPoint(1, Rows - 1 - 2) : new GridPoint(0, Rows - 1 - 2);
            // LookAt gets a direction, not a target: (1, 3) - (0, 3) is (1, 0), and the way back
            // is (-1, 0).
            walker.LookAt(walkTo - walkFrom);
            // Not awaited yet, so that the walk and the jump below run side by side.
            var walk = steps.AnimateJump(walker, Path(walkFrom, walkTo, 7));
            var jumpFrom = jumpRight ? new GridPoint(2, Rows - 1 - 2) : new GridPoint(3, Rows - 1 - 2);
            var jumpTo = jumpRight ? new GridPoint(3, Rows - 1 - 2) : new GridPoint(2, Rows - 1 - 2);
            jumper.LookAt(jumpTo - jumpFrom);
            var jump = steps.AnimateJump(jumper, Path(jumpFrom, jumpTo, 3));
            // Both moves must be over before the directions flip, because the next paths start in
            // the cells where these ones end.
            await Task.WhenAll(walk, jump);
            await Wait.Milliseconds(50);
            walkLeft = !walkLeft;
            jumpRight = !jumpRight;
        }
    }

    /// <summary>A node path from one cell to the next, padded to the given length beyond the next cell.</summary>
    private static LinkedList<WolfPathNode> Path(GridPoint from, GridPoint to, int nodes)
    {
        var a = FieldUtils.BlockIdToStarId(from);
        var b = FieldUtils.BlockIdToStarId(to);
        // Half the way between the two cells, so node 0 is the start and node 2 the target. Three
        // nodes end exactly on the target; seven run on for two more cells in the same direction,
        // without a check against the field's edge.
        var d = new GridPoint((b.X - a.X) / 2, (b.Y - a.Y) / 2);
        var path = new LinkedList<WolfPathNode>();
        for (var i = 0; i < nodes; i++)
        {
            path.AddLast(new WolfPathNode(new GridPoint(a.X + d.X * i, a.Y + d.Y * i)));
        }

        return path;
    }

    /// <summary>
    /// The item is placed first, then OnViewCreated is called by hand, then it is shown. The
    /// template must carry a PigFieldItem, as the result is used without a null check.
    /// </summary>
    private static PigFieldItem Pig(ILifetimeScope scope, GameObject template, int c, int r, GameObject hud, string caption)
    {
        var pig = scope.Instantiate(template).GetComponent<PigFieldItem>()!;
        pig.Transform.Position = Cell(c, r);
        pig.OnViewCreated();
        pig.Show();
        Caption(hud, caption, OnCanvas(Cell(c, r)) + new Vector2(0, -70), 24, false);
        return pig;
    }

    /// <summary>A pig sheltered in a house part: the back layer behind it, the front lip over it, as on the field.</summary>
    private static void House(SpriteLibrary sprites, PigFieldItem pig, int c, int r)
    {
        var at = Cell(c, r);
        var top = new GameObject("HouseTop");
        top.Transform.Position = at;
        top.AddComponent(new SpriteRenderer { Sprite = sprites.Get("Figures/pink/house_top"), SortingLayerName = "Field", SortingOrder = 1000 });
        var bottom = new GameObject("HouseBottom");
        bottom.Transform.Position = at;
        bottom.AddComponent(new SpriteRenderer { Sprite = sprites.Get("Figures/pink/house_bottom"), SortingLayerName = "Field", SortingOrder = 1003 });
        pig.SetInHouse(true);
        // Replaces the position that Pig gave it, so House has to be called after Pig.
        pig.Transform.Position = at + new Vector3(0, -0.36f, 0);
        // Must stay between 1000 and 1003, the orders of the two house sprites; a higher value
        // would draw the pig over the front lip.
        pig.SetOrder(1002);
    }

    private static WolfFieldItem Wolf(ILifetimeScope scope, GameObject template, int c, int r, GameObject hud, string caption)
    {
        var wolf = scope.Instantiate(template).GetComponent<WolfFieldItem>()!;
        wolf.Transform.Position = Cell(c, r);
        // The wolf is configured but not shown here; the wait at the start of Script leaves it
        // time to appear.
        wolf.Configure(new WolfSpawnData { id = 1, findAlgorithm = WolfFindAlgorithm.FollowNearest });
        Caption(hud, caption, OnCanvas(Cell(c, r)) + new Vector2(0, -70), 24, false);
        return wolf;
    }

    /// <summary>
    /// Centres the columns on x = 0 and lowers the whole stage by 0.3 to make room for the title.
    /// Cell (0, 0) lies at (-1.5, 2.2) and cell (3, 5) at (1.5, -2.8).
    /// </summary>
    private static Vector3 Cell(int c, int r) => new(c - (Columns - 1) / 2f, (Rows - 1) / 2f - r - 0.3f, 0);

    private static int IdOf(int c, int r) => r * Columns + c;

    /// <summary>
    /// Undoes IdOf: 11 % 4 = 3 is the column and 11 / 4 = 2 the row.
    /// </summary>
    private static Vector3 CellById(int id) => Cell(id % Columns, id / Columns);

    /// <summary>
    /// Holds only while the camera stays at x = 0, y = 0, since captions are anchored to the canvas
    /// centre. Cell (0, 0) maps to (-225, 330).
    /// </summary>
    private static Vector2 OnCanvas(Vector3 world) => new(world.X * PixelsPerCell, world.Y * PixelsPerCell);

    private static void Caption(GameObject hud, string text, Vector2 at, float size, bool bold)
    {
        var label = new GameObject(text, hud.Transform);
        label.AddComponent<RectTransform>().SetAnchor(new Vector2(0.5f), new Vector2(260, 40), new Vector2(0.5f), at);
        label.AddComponent(new Label { Text = text, FontSize = size, Bold = bold, Color = Color.FromHex("#24405CFF") });
    }
}
