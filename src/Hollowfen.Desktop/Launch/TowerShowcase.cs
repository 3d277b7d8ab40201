/*
 * Builds a three-floor scroll level in code and plays its first moves with a scripted pointer.
 * Build creates the launcher and starts Script from the frame loop without waiting for it; Script
 * opens the level that Tower returns, turns the bar's first figure upright and drags it onto its
 * recorded cells. It then starts the glide to the next floor and sets the time scale to zero
 * part-way, leaving it there for the picture.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// A tower of three floors: the bottom floor in play with the two above shown as inactive cells
/// under the shadow gradients. Its figure is dragged onto its cells, the floor is left, and the
/// game clock stops half-way through the glide to the next floor for a picture.
/// </summary>
internal static class TowerShowcase
{
    public const string Name = "tower";
    public const int Width = 4;
    /// <summary>
    /// Playing rows only. With the separator, floors start FloorRows + 1 = 4 rows apart, which is
    /// the step the cell and figure arithmetic in Tower uses.
    /// </summary>
    public const int FloorRows = 3;

    /// <summary>
    /// Set by Build before the script is started, since Script reads it without a null check.
    /// </summary>
    private static LevelLauncher? _launcher;

    public static void Build(LaunchContext context)
    {
        _launcher = new LevelLauncher();
        ScriptedRun.Start(context.World, "Tower showcase", pointer => Script(context, pointer));
    }

    /// <summary>Three floors of 4 x 3 under each other with a separator row between; one L-figure per floor, its house on the floor's pig.</summary>
    public static LevelData Tower()
    {
        var rows = 3 * FloorRows + 2;
        var field = new FieldData { Size = new Vector2Int(Width, rows) };
        field.SetTheme(ThemeType.FOURTH);
        var figures = new List<FigureData>();
        for (var id = 0; id < Width * rows; id++)
        {
            var row = id / Width;
            var separator = row % (FloorRows + 1) == FloorRows;
            // First cell id of the row's floor; the integer division must come first. Id 21 is in
            // row 5, so 5 / 4 * 4 * 4 = 16, and 16 + 4 + 1 = 21 makes it that floor's pig place.
            var floorTop = row / (FloorRows + 1) * (FloorRows + 1) * Width;
            field.AddCellDataWithoutCopying(new FieldCellData(id)
            {
                Type = separator ? FieldCellType.SEPARATOR : FieldCellType.BLOCK,
                IsAllowedToPlace = !separator,
                IsPigPlace = !separator && id == floorTop + Width + 1,
            });
        }

        for (var floor = 0; floor < 3; floor++)
        {
            var top = floor * (FloorRows + 1) * Width;
            var id = floor + 1;
            // The first cell must stay the id marked as pig place above, because it alone gets the
            // true flag below. Floor 0 gives 5, 6 and 9, stored as (1,-1), (2,-1) and (1,-2): y is
            // negated as rows count downwards.
            int[] cells = [top + Width + 1, top + Width + 2, top + 2 * Width + 1];
            figures.Add(new FigureData(id, (ColorType)(floor * 2), cells.Select((c, i) => new FigureCellData(c % Width, -(c / Width), c, id, i == 0))));
        }

        var obstacles = Enumerable.Range(0, Width * rows).Select(i => new ObstaclesFieldData(i, Array.Empty<FieldObstacleInfo>())).ToList();
        return new LevelData(90, field, figures, obstacles, LevelWinType.FillAllPigs, new WolfMovementData(), [], LevelType.Scroll);
    }

    private static async Task Script(LaunchContext context, ScriptedPointer pointer)
    {
        var world = context.World;
        var launcher = _launcher!;
        await launcher.Open(world, context.Graphics.Sprites, DataFolders.StreamingAssetsPath, Tower());
        await Wait.Until(() => launcher.Definition?.Starter?.Level is not null);
        var scene = launcher.Definition!.Starter!.Scope!;
        // Outlasts the first second, in which the level holds touch.
        await Wait.Milliseconds(1300);

        var figure = scene.Resolve<IFigureOnBarHandler>().FiguresOnBarList.FirstOrDefault();
        var camera = scene.Resolve<ICamerasProvider>().GameCamera;
        var tower = scene.Resolve<Game.Rules.Level.IActualLevelData>().LevelData.CurrentValue as ScrollLevelData;
        if (figure is null || camera is null || tower is null)
        {
            Log.Error("{Hxw} The tower showcase found no figure, camera or tower");
            return;
        }

        Vector2 Screen(Vector3 p) => camera.WorldToScreen(new Vector2(p.X, p.Y));
        FigurePlaceHolder Slot() => world.Scenes.FindObjectsOfType<FigurePlaceHolder>().Single(s => ReferenceEquals(s.GameFigureView, figure));
        for (var i = 0; i < 4 && figure.RotatedAngle != 0; i++)
        {
            pointer.Tap(Screen(Slot().Transform.Position));
            await Wait.Frames(6);
        }

        var cells = scene.Resolve<LevelFieldCellContainer>().FieldCellList;
        var record = tower.FiguresData.Single(f => f.FigureIndex == figure.Id);
        var points = record.FigureCellsData.Select(p => cells.Last(c => c.Id.Value == p.FieldIndex).Position).ToList();
        // Centre of the bounding box, not the mean: an L on (0,0), (1,0) and (0,-1) gives
        // (0.5,-0.5), where the mean would sit nearer the corner.
        var middle = (points.Aggregate(Vector3.Min) + points.Aggregate(Vector3.Max)) / 2f;
        // Released one unit below that centre, because a held figure hangs above the pointer.
        pointer.Press(Screen(Slot().Transform.Position)).MoveTo(Screen(middle - Vector3.UnitY), 20).Hold(12).Release();
        await Wait.Until(() => pointer.IsIdle);
        await Wait.Frames(3);

        var field = launcher.Definition.Starter.Level!.FieldTransform;
        var from = field.Position.Y;
        // Distance between the centres of two stacked floors: heights of 3 and 3 at scale 1 give
        // 3, so the clock stops once the field has sunk 1.5.
        var drop = (tower.FieldData.Size.Y + tower.NextFloor.FieldData.Size.Y) * 0.5f * field.LocalScale.Y;
        // Not awaited, so that the wait below can watch the glide while it is under way.
        scene.Resolve<IScrollTransitionService>().MoveToNextFloor().Forget("Tower showcase glide");
        await Wait.Until(() => from - field.Position.Y >= drop * 0.5f);
        world.Loop.Time.TimeScale = 0f;
        Log.Info("{Hxw} The tower showcase stopped the game clock half-way to the next floor");
    }
}
