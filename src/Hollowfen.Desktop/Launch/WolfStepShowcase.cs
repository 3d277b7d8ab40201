using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.Rules.Wolves.Placement;
using R3;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// Level 22 with one scripted move: once the wolf has appeared, the first figure is dragged onto
/// its house's pig place, which changes the field. The wolf turns toward the nearest free pig and
/// steps one cell, and the game clock stops half-way through the step for a picture.
/// </summary>
internal static class WolfStepShowcase
{
    public const string Name = "wolf-step";
    public const int Level = 22;

    /// <summary>The figure dragged and the cells it is dropped on, its place in the level's solution.</summary>
    public const int FigureId = 1;
    public static readonly int[] DropCells = [2, 8, 9, 10, 15];

    public const float SlowTimeScale = 0.25f;

    /// <summary>How far along the way between the two cells the picture is taken.</summary>
    public const float StopAtShare = 0.45f;

    private static LevelLauncher? _launcher;

    public static void Build(LaunchContext context)
    {
        _launcher = new LevelLauncher();
        ScriptedRun.Start(context.World, "Wolf step showcase", pointer => Script(context, pointer));
    }

    private static async Task Script(LaunchContext context, ScriptedPointer pointer)
    {
        var world = context.World;
        var launcher = _launcher!;
        await launcher.Launch(world, context.Graphics.Sprites, DataFolders.StreamingAssetsPath, Level, LevelDifficult.Default);
        await Wait.Until(() => launcher.Definition?.Starter?.Level is not null);
        var scene = launcher.Definition!.Starter!.Scope!;

        // The wolf shows itself a second after the level is built, and touch is held as long.
        await Wait.Milliseconds(1600);
        var figure = scene.Resolve<IFigureOnBarHandler>().FiguresOnBarList.FirstOrDefault(f => f.Id == FigureId);
        if (figure is null)
        {
            Log.Error($"{{Hxw}} The showcase found no figure {FigureId} on the bar");
            return;
        }

        var camera = scene.Resolve<ICamerasProvider>().GameCamera!;
        Vector2 Screen(Vector3 p) => camera.WorldToScreen(new Vector2(p.X, p.Y));
        FigurePlaceHolder Slot() => world.Scenes.FindObjectsOfType<FigurePlaceHolder>().Single(s => ReferenceEquals(s.GameFigureView, figure));
        for (var i = 0; i < 4 && figure.RotatedAngle != 0; i++)
        {
            pointer.Tap(Screen(Slot().Transform.Position));
            await Wait.Frames(6);
        }

        var cells = scene.Resolve<LevelFieldCellContainer>().FieldCellList;
        var points = DropCells.Select(id => cells.Single(c => c.Id.Value == id).Position).ToList();
        var middle = (points.Aggregate(Vector3.Min) + points.Aggregate(Vector3.Max)) / 2f;
        var stepped = false;
        using var _ = scene.Resolve<IWolfMovementTrigger>().OnTriggeredByStep.Subscribe(_ => stepped = true);

        // The figure hangs one unit above the pointer while it is dragged.
        pointer.Press(Screen(Slot().Transform.Position)).MoveTo(Screen(middle - Vector3.UnitY), 20).Hold(12).Release();
        await Wait.Until(() => stepped || pointer.IsIdle);
        await Wait.Frames(3);
        if (!stepped)
        {
            Log.Error("{Hxw} The showcase's move did not change the field; the wolf does not step");
            return;
        }

        // Slowed down, so that a slow frame does not skip the moment; stopped half-way between the cells.
        var wolf = scene.Resolve<IWolfPositionProvider>().Wolfs.First();
        var from = wolf.Transform.Position;
        world.Loop.Time.TimeScale = SlowTimeScale;
        await Wait.Frames(2);
        var to = cells.Single(c => c.Id.Value == scene.Resolve<IWolfPositionProvider>().WolfPosition(wolf)).Position;
        var way = Vector3.Distance(from, to);
        await Wait.Until(() => Vector3.Distance(from, wolf.Transform.Position) >= way * StopAtShare);
        world.Loop.Time.TimeScale = 0f;
        Log.Info("{Hxw} The wolf-step showcase stopped the game clock in the middle of the wolf's step");
    }
}
