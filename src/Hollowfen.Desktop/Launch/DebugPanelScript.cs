using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Screens;
using Hollowfen.Game.UI.Screens.Game;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// The debug options panel used as a tester would: open it, type 5 into the hint stock and press
/// Enter, then open it again and read the stock back. On the level map it stops with the panel
/// open; over a level (--level N) it photographs the panel beside the screenshot, closes it and
/// stops on the level, whose hint button shows the new stock.
/// </summary>
internal static class DebugPanelScript
{
    public const string Name = "debug-panel";

    public static async Task Play(World world, LevelLauncher launcher, string? screenshot, bool overLevel)
    {
        var pointer = ScriptedRun.AttachPointer(world);
        var keys = new ScriptedKeyboard();
        EventSystem.Of(world).Keyboard.AddSource(keys);
        if (overLevel)
        {
            await LevelScripts.LevelInPlay.Ready(world, launcher);
        }
        else
        {
            await Wait.Until(() => launcher.Map?.Content is { IsDestroying: false } && launcher.Gui is not { Curtain.IsBlocking: true });
        }

        await Wait.Milliseconds(1200);
        if (Panel(world) is not { } panel)
        {
            await LevelScripts.Stop(world, screenshot);
            return;
        }

        panel.Open();
        await Wait.Frames(3);
        var input = panel.Row(nameof(GameDebugOptions.BoosterCount))?.GetComponentInChildren<InputField>();
        if (input?.GetComponent<RectTransform>() is not { } rect)
        {
            Log.Error("{Hxw} The debug options panel has no hint stock.");
            await LevelScripts.Stop(world, screenshot);
            return;
        }

        pointer.Tap(rect.ScreenRect.Center);
        await Wait.Frames(3);
        keys.Type("5");
        await Wait.Frames(2);
        keys.Tap(Key.Enter);
        await Wait.Frames(3);
        panel.Close();
        panel.Open();
        await Wait.Frames(3);
        var stock = launcher.ProjectScope!.Resolve<IBoosterStorageService>().GetBoosterNumberByType(BoosterType.PlaceLight);
        var shown = panel.Row(nameof(GameDebugOptions.BoosterCount))?.GetComponentInChildren<InputField>()?.Text;
        Log.Info($"{{Hxw}} The hint stock is {stock}; the reopened panel shows {shown}.");
        if (overLevel)
        {
            await EditorScripts.Shot(world, screenshot, "panel");
            panel.Close();

            // The count on the button follows the stock's notices; give its animation time.
            await Wait.Milliseconds(1500);
            var screen = launcher.ProjectScope!.Resolve<IGuiManager>().Screens.GetShowedScreenByType(ScreenType.GameScreen) as GameScreen;
            Log.Info($"{{Hxw}} The hint button shows {screen?.HintButtonRoot?.countLabel?.Text ?? "nothing"}.");
        }

        await LevelScripts.Stop(world, screenshot);
    }

    /// <summary>The run's panel, or none with an error: a run without --debug has none.</summary>
    internal static DebugOptionsPanel? Panel(World world)
    {
        var panel = world.Scenes.FindObjectsOfType<DebugOptionsPanel>().FirstOrDefault();
        if (panel is null)
        {
            Log.Error("{Hxw} There is no debug options panel in this run.");
        }

        return panel;
    }
}
