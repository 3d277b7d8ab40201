using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Level.Bar;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// Pointer scripts for a look at the level in motion: a scripted pointer enters the event system
/// beside the mouse, exactly where a player's touch would.
/// </summary>
internal static class PointerScripts
{
    public static async Task Play(string name, World world, LevelLauncher launcher, string? screenshot = null)
    {
        if (name == MapScripts.Name)
        {
            await MapScripts.Play(world, launcher, screenshot);
            return;
        }

        if (name == DebugPanelScript.Name)
        {
            await DebugPanelScript.Play(world, launcher, screenshot);
            return;
        }

        if (name == MapScripts.SettingsName)
        {
            await MapScripts.Settings(world, launcher, screenshot);
            return;
        }

        if (name == AdsScripts.Name)
        {
            await AdsScripts.Play(world, launcher, screenshot);
            return;
        }

        if (DebugOptionScripts.Names.Contains(name))
        {
            await DebugOptionScripts.Play(name, world, launcher, screenshot);
            return;
        }

        if (LevelScripts.Names.Contains(name))
        {
            await LevelScripts.Play(name, world, launcher, screenshot);
            return;
        }

        if (name != "drag")
        {
            Log.Error($"{{Hxw}} There is no pointer script '{name}'. Scripts: drag, {MapScripts.Name}, {MapScripts.SettingsName}, {DebugPanelScript.Name}, {string.Join(", ", DebugOptionScripts.Names)}, {string.Join(", ", LevelScripts.Names)}.");
            return;
        }

        await Wait.Until(() => launcher.Definition?.Starter?.Scope is not null && launcher.Definition.Starter.Level is not null);
        var scope = launcher.Definition!.Starter!.Scope!;
        var bar = scope.Resolve<IFigureOnBarHandler>();
        await Wait.Until(() => bar.FiguresOnBarList.Count > 0);

        // The level holds touch for its first second.
        await Wait.Milliseconds(1200);
        var camera = scope.Resolve<ICamerasProvider>().GameCamera;
        var level = scope.Resolve<Game.Level.Data.ILevelData>();
        var figure = bar.FiguresOnBarList[0];
        var slot = SolutionMoves.Slot(world, figure);
        if (camera is null || slot is null)
        {
            Log.Error("{Hxw} The drag script found no camera or no slot.");
            return;
        }

        var pointer = ScriptedRun.AttachPointer(world);
        Vector2 Screen(Vector3 p) => camera.WorldToScreen(new Vector2(p.X, p.Y));

        for (var i = 0; i < 4 && figure.RotatedAngle != 0; i++)
        {
            pointer.Tap(Screen(slot.Transform.Position));
            await Wait.Frames(3);
        }

        // Held a little off the cells and not let go: the figure hangs above the pointer, and its
        // ghost shows on the cells it would take.
        var at = SolutionMoves.DropPoint(scope, figure, level) + new Vector3(0.35f, 0.3f, 0);
        pointer.Press(Screen(slot.Transform.Position)).MoveTo(Screen(at), 40).Hold(100000);
        var marker = new GameObject("ScriptedPointer", launcher.Definition.Starter.Level!.Transform);
        marker.AddComponent(new Engine.Rendering.ShapeRenderer
        {
            Shape = Engine.Rendering.ShapeKind.Circle,
            Size = new Vector2(0.35f),
            Color = new Engine.Rendering.Color(0.9f, 0.2f, 0.2f, 0.85f),
            SortingLayerName = "DragAndDrop",
            SortingOrder = 30000,
        });

        // Where the pointer rests once the move is done; the marker only shows it, it takes no touch.
        marker.Transform.Position = at;
        Log.Info($"{{Hxw}} The drag script holds figure {figure.Id} over its cells.");

    }
}
