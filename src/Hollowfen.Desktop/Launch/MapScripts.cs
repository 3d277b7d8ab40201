using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Map;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Result;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// The round trip of a player's evening: on the level map, tap the next node, win its level by
/// its solution, and take the result popup's map button back to the map, where the pig now stands
/// on the node after. The run stops with a screenshot of the map once the pig has settled.
/// </summary>
internal static class MapScripts
{
    public const string Name = "map";

    /// <summary>On the map: tap the settings button and look at the popup.</summary>
    public const string SettingsName = "settings";

    private const int SettleMilliseconds = 1500;

    public static async Task Play(World world, LevelLauncher launcher, string? screenshot)
    {
        var pointer = ScriptedRun.AttachPointer(world);
        var map = await MapShown(world, launcher, null);
        var next = map.Content.GetLevelHandlers().FirstOrDefault(n => n.IsNext.CurrentValue);
        if (next is null)
        {
            Log.Error("{Hxw} The map script found no next node: every level is passed.");
            await LevelScripts.Stop(world, screenshot);
            return;
        }

        Log.Info($"{{Hxw}} The map script taps node {next.Level}.");
        TapNode(pointer, map.Camera, next);
        var play = await LevelScripts.LevelInPlay.Ready(world, launcher);
        foreach (var figure in play.Bar.FiguresOnBarList.ToList())
        {
            await play.OntoSolution(pointer, figure);
        }

        var popups = launcher.ProjectScope!.Resolve<IGuiManager>().Popups;
        await Wait.Until(() => popups.GetShowedPopupByType(PopupType.GameResult) is not null);
        await Wait.Milliseconds(800);
        var popup = (ResultPopup)popups.GetShowedPopupByType(PopupType.GameResult)!;
        pointer.Tap(popup.backToMenuBtn!.GetComponent<RectTransform>()!.ScreenRect.Center);

        var back = await MapShown(world, launcher, map.Scene);
        await Wait.Milliseconds(SettleMilliseconds);
        var progress = launcher.ProjectScope!.Resolve<IProgressService>();
        var pig = back.Content.pig!.Transform.Position;
        var standsOn = back.Content.GetLevelHandlers().MinBy(n => Vector2.Distance(new Vector2(n.WorldPosition.X, n.WorldPosition.Y), new Vector2(pig.X, pig.Y)));
        Log.Info($"{{Hxw}} Back on the map: level {play.Level.LevelNumber} won, the pig stands on node {standsOn?.Level} (last played {progress.LastPlayedLevel}), next node {back.Content.GetLevelHandlers().FirstOrDefault(n => n.IsNext.CurrentValue)?.Level}.");
        await LevelScripts.Stop(world, screenshot);
    }

    /// <summary>Taps the map's settings button and stops once the settings popup has shown.</summary>
    public static async Task Settings(World world, LevelLauncher launcher, string? screenshot)
    {
        var pointer = ScriptedRun.AttachPointer(world);
        await MapShown(world, launcher, null);
        var button = launcher.Map!.Menu!.settingsButton!;
        pointer.Tap(button.GetComponent<RectTransform>()!.ScreenRect.Center);
        var popups = launcher.ProjectScope!.Resolve<IGuiManager>().Popups;
        await Wait.Until(() => popups.GetShowedPopupByType(PopupType.Settings) is not null);
        await Wait.Milliseconds(800);
        Log.Info("{Hxw} The settings popup is shown over the map.");
        await LevelScripts.Stop(world, screenshot);
    }

    private static Vector2 ScreenOf(Camera camera, Vector3 world) => camera.WorldToScreen(new Vector2(world.X, world.Y));

    /// <summary>The map scene once it is loaded, other than <paramref name="before"/>, and the curtain is open.</summary>
    private static Task<(Scene Scene, LevelMapContentController Content, Camera Camera)> MapShown(World world, LevelLauncher launcher, Scene? before) =>
        MapShown(world, () => launcher.Map, () => launcher.Gui, before);

    internal static async Task<(Scene Scene, LevelMapContentController Content, Camera Camera)> MapShown(World world, Func<MapSceneDefinition?> map, Func<GuiRoot?> gui, Scene? before)
    {
        Scene? scene = null;
        await Wait.Until(() => (scene = world.Scenes.GetSceneByPath(MapSceneDefinition.ScenePath)) is { IsLoaded: true } && !ReferenceEquals(scene, before)
            && map()?.Content is { IsDestroying: false } && gui() is not { Curtain.IsBlocking: true });
        await Wait.Milliseconds(600);
        var camera = world.Scenes.FindObjectsOfType<Camera>().First(c => c.Name == "MapCamera");
        return (scene!, map()!.Content!, camera);
    }

    /// <summary>Taps a map node where a player sees it.</summary>
    internal static void TapNode(ScriptedPointer pointer, Camera camera, ILevelStartHandler node) => pointer.Tap(ScreenOf(camera, node.WorldPosition));
}
