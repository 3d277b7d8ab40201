using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Level;
using System.Numerics;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// A small field where the wolf reaches a pig in two moves: each move shelters a far pig, the
/// wolf steps toward the near one, and on the second it catches it. The game clock stops as the
/// fight cloud appears where the pig stood, for a picture.
/// </summary>
internal static class WolfCatchShowcase
{
    public const string Name = "wolf-catch";
    private const string WolfKey = "8d3c5e2a-6f41-4b97-a0d8-2c7e91f4b356";
    private const int Width = 4;
    private const int Height = 3;

    /// <summary>The pig places: the near one the wolf catches, and the two the moves cover first.</summary>
    private static readonly int[] HousePlaces = [11, 10, 2];

    private const double MoveSpacingMilliseconds = 1200;

    private static LevelLauncher? _launcher;

    public static void Build(LaunchContext context)
    {
        _launcher = new LevelLauncher();
        ScriptedRun.Start(context.World, "Wolf catch showcase", pointer => Script(context, pointer));
    }

    /// <summary>
    /// <code>
    /// W . P .
    /// . . . .
    /// . . P P
    /// </code>
    /// </summary>
    public static LevelData Level()
    {
        var field = new FieldData { Size = new Vector2Int(Width, Height) };
        field.SetTheme(ThemeType.FIRST);
        for (var id = 0; id < Width * Height; id++)
        {
            field.AddCellDataWithoutCopying(new FieldCellData(id) { Type = FieldCellType.BLOCK, IsAllowedToPlace = true, IsPigPlace = HousePlaces.Contains(id) });
        }

        var figures = HousePlaces.Select((cell, i) => new FigureData(i + 1, (ColorType)(i + 2), [new FigureCellData(cell % Width, -(cell / Width), cell, i + 1, true)])).ToList();
        var obstacles = Enumerable.Range(0, Width * Height)
            .Select(id => new ObstaclesFieldData(id, id == 0 ? [new FieldObstacleInfo { Id = WolfKey, ObstacleOnLevelId = 1 }] : Array.Empty<FieldObstacleInfo>()))
            .ToList();
        var wolves = new WolfMovementData([new WolfSpawnData { id = 1, findAlgorithm = WolfFindAlgorithm.FollowNearest }]);
        return new LevelData(1, field, figures, obstacles, LevelWinType.FillAllPigs, wolves, [], LevelType.Default);
    }

    private static async Task Script(LaunchContext context, ScriptedPointer pointer)
    {
        var world = context.World;
        var launcher = _launcher!;
        await launcher.Open(world, context.Graphics.Sprites, DataFolders.StreamingAssetsPath, Level());
        await Wait.Until(() => launcher.Definition?.Starter?.Level is not null);
        var scene = launcher.Definition!.Starter!.Scope!;
        await Wait.Milliseconds(1600);
        var camera = scene.Resolve<ICamerasProvider>().GameCamera!;
        Vector2 Screen(Vector3 p) => camera.WorldToScreen(new Vector2(p.X, p.Y));
        var cells = scene.Resolve<LevelFieldCellContainer>().FieldCellList;

        // The two far pigs get their houses; the wolf is one cell nearer the third after each.
        foreach (var figureId in new[] { 1, 2 })
        {
            var figure = scene.Resolve<IFigureOnBarHandler>().FiguresOnBarList.First(f => f.Id == figureId);
            var slot = world.Scenes.FindObjectsOfType<FigurePlaceHolder>().Single(s => ReferenceEquals(s.GameFigureView, figure));
            var target = cells.Single(c => c.Id.Value == HousePlaces[figureId - 1]).Position - Vector3.UnitY;
            pointer.Press(Screen(slot.Transform.Position)).MoveTo(Screen(target), 20).Hold(12).Release();
            await Wait.Until(() => pointer.IsIdle);
            await Wait.Milliseconds(MoveSpacingMilliseconds);
        }

        if (scene.Resolve<FieldContentFiller>().LoseHandler is not { } lose)
        {
            Log.Error("{Hxw} The showcase level has no lose rule");
            return;
        }

        // The clock stops a moment into the fight, before the pig and the wolf are switched off.
        await Wait.Until(() => lose.Fights.Count > 0);
        world.Loop.Time.TimeScale = 0f;
        Log.Info("{Hxw} The wolf caught the pig; the clock stops at the fight");
    }
}
