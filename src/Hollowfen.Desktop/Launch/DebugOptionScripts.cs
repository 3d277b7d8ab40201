/*
 * Drives the debug options panel with a scripted pointer and keyboard, as a tester would. Play
 * waits for the level, finds the panel and hands both to a Tester, whose Reward and Page methods
 * each run one popup from opening to closing. Both begin with Run, which opens the panel, presses
 * an option's button and returns the popup with the panel closed again. Each popup is closed
 * before the next is opened, and the script ends through LevelScripts.Stop.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.TempPopups;
using Hollowfen.Game.UI.Popups.Tutorial;
using RunButton = Hollowfen.Engine.Rendering.UI.Button;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// The debug panel's options over a level, used as a tester would, photographed beside the
/// screenshot: the trial reward popups opened from the panel with their count typed in
/// (`reward-popups`), and the level's three tutorial pages, each before and after its closing
/// button has come up (`level-cheats`).
/// </summary>
internal static class DebugOptionScripts
{
    public const string RewardPopups = "reward-popups";
    public const string LevelCheats = "level-cheats";

    /// <summary>
    /// A script added to this class needs its name here and a branch in Play, which treats any name
    /// other than reward-popups as level-cheats.
    /// </summary>
    public static readonly string[] Names = [RewardPopups, LevelCheats];

    public static async Task Play(string name, World world, LevelLauncher launcher, string? screenshot)
    {
        await LevelScripts.LevelInPlay.Ready(world, launcher);
        var pointer = ScriptedRun.AttachPointer(world);
        var keys = new ScriptedKeyboard();
        // Typed keys reach the input field only through the world's event system, so the source is
        // added before any step runs.
        EventSystem.Of(world).Keyboard.AddSource(keys);
        var gui = launcher.ProjectScope!.Resolve<IGuiManager>();
        await Wait.Milliseconds(1200);
        // Without the panel there is nothing to test, but the run still goes through Stop so that
        // it ends in the usual way.
        if (world.Scenes.FindObjectsOfType<DebugOptionsPanel>().FirstOrDefault() is not { } panel)
        {
            Log.Error("{Hxw} There is no debug options panel in this run (start it with --debug).");
            await LevelScripts.Stop(world, screenshot);
            return;
        }

        var tester = new Tester(world, pointer, keys, panel, gui, screenshot);
        if (name == RewardPopups)
        {
            // Option names come from nameof, so renaming a member changes the script with it. The
            // counts 3 and 2 are what the popups should show, to be compared with the log line.
            await tester.Reward(nameof(TempPopupsDebugger.HereUGoPrototype), PopupType.HereUGoPrototype, 3, "1-here-u-go");
            await tester.Reward(nameof(TempPopupsDebugger.HintsPrototype), PopupType.HintsPrototype, 2, "2-hints");
        }
        else
        {
            // The drag page comes first because Page also photographs the panel itself for that
            // type, as 0-options.
            await tester.Page(nameof(GameStarter.LevelCheats.DragTutorial), PopupType.DragBlockTutorial, "1-drag");
            await tester.Page(nameof(GameStarter.LevelCheats.HintTutorial), PopupType.HintTutorial, "2-hint");
            await tester.Page(nameof(GameStarter.LevelCheats.RotateTutorial), PopupType.RotateTutorial, "3-rotate");
        }

        // Logged after all popups are closed, so that options left behind by one of them show up
        // in the number.
        Log.Info($"{{Hxw}} The panel holds {panel.Containers.Count} option containers after the script.");
        await LevelScripts.Stop(world, screenshot);
    }

    private sealed class Tester(World world, ScriptedPointer pointer, ScriptedKeyboard keys, DebugOptionsPanel panel, IGuiManager gui, string? screenshot)
    {
        /// <summary>Opens a trial popup from the panel, types its count into the option it brings, and closes it.</summary>
        public async Task Reward(string option, PopupType type, int count, string step)
        {
            // The popup has to be open first, as it brings the Count option that is filled in
            // below. Null means Run has logged the trouble or found another kind of popup, and
            // this step is skipped.
            var popup = await Run<SimplePopup>(option, type, null);
            if (popup is null)
            {
                return;
            }

            // Run closed the panel, so it is opened again for the new option. The short frame
            // waits between steps let the panel and the input take effect.
            panel.Open();
            await Wait.Frames(3);
            panel.ScrollTo("Count");
            await Wait.Frames(2);
            // If the row or its field is missing, input is null and Tap logs it.
            var input = panel.Row("Count")?.GetComponentInChildren<InputField>();
            // The tap puts the focus in the field; without it the digits typed next would not go
            // there.
            Tap(input);
            await Wait.Frames(3);
            keys.Type(count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            await Wait.Frames(2);
            // Enter ends the input, so the count is handed over before the photograph and the
            // closing of the panel.
            keys.Tap(Key.Enter);
            await Wait.Frames(3);
            await EditorScripts.Shot(world, screenshot, step + "-panel");
            panel.Close();
            await Wait.Frames(3);
            await EditorScripts.Shot(world, screenshot, step);
            // The count label belongs to each popup class, not to SimplePopup, so the type decides
            // where to read it. Any other popup is logged with an empty text.
            var shown = popup switch
            {
                HereUGoPopup hereUGo => hereUGo.countLabel?.Text,
                HintsPopup hints => hints.countLabel?.Text,
                _ => null,
            };
            Log.Info($"{{Hxw}} The {type} popup shows '{shown}'.");

            Tap(popup.closeButton);
            await Wait.Until(() => gui.Popups.GetShowedPopupByType(type) is null);
            await Wait.Frames(3);
            // Looks for either popup's count option among the panel's containers, to see whether
            // closing the popup also removed what it had added.
            var left = panel.Containers.Any(c => c is HereUGoPopup.Debugger or HintsPopup.Debugger);
            Log.Info($"{{Hxw}} The {type} popup is closed; the panel has {(left ? "still a" : "no")} count option.");
        }

        /// <summary>Opens a tutorial page from the level's options: a look before its button is up, one after, and a tap that closes it.</summary>
        public async Task Page(string option, PopupType type, string step)
        {
            // Only the drag page asks for a picture of the panel, so the options are photographed
            // once in the script.
            var page = await Run<SimpleTutorialPopup>(option, type, type == PopupType.DragBlockTutorial ? "0-options" : null);
            if (page is null)
            {
                return;
            }

            // Run returns about 600 ms after the popup appears, which is meant to fall before the
            // closing button comes up.
            await EditorScripts.Shot(world, screenshot, step + "-before");
            // The button's group blocking raycasts is the sign that it can be tapped. A page
            // without a group does not match, so the wait goes on.
            await Wait.Until(() => page.continueButtonGroup is { BlocksRaycasts: true });
            await Wait.Frames(2);
            await EditorScripts.Shot(world, screenshot, step + "-after");
            Tap(page.backToMenuBtn);
            await Wait.Until(() => gui.Popups.GetShowedPopupByType(type) is null);
            await Wait.Frames(3);
        }

        // Opens the panel at the option, photographs it when asked, presses its Run button and waits for the popup.
        private async Task<T?> Run<T>(string option, PopupType type, string? panelShot = null)
            where T : class, IPopup
        {
            panel.Open();
            await Wait.Frames(3);
            // An option that cannot be scrolled to is logged and gives null; the caller drops this
            // step and Play goes on with the next.
            if (!panel.ScrollTo(option))
            {
                Log.Error($"{{Hxw}} The debug panel has no option {option}.");
                return null;
            }

            await Wait.Frames(2);
            if (panelShot is not null)
            {
                await EditorScripts.Shot(world, screenshot, panelShot);
            }

            // RunButton is an alias for the engine's Button, found here in the option's own row so
            // that no other option is pressed.
            Tap(panel.Row(option)?.GetComponentInChildren<RunButton>());
            // Waits for any popup of this type. The class is tested only at the return, where a
            // popup that is not a T becomes null.
            await Wait.Until(() => gui.Popups.GetShowedPopupByType(type) is not null);
            // Closed so that the following photograph and tap meet the popup and not the panel
            // over it.
            panel.Close();

            // Long enough for the popup's show, short of a tutorial page's late button.
            await Wait.Milliseconds(600);
            return gui.Popups.GetShowedPopupByType(type) as T;
        }

        /// <summary>
        /// Taps the middle of the target's rectangle on screen. With no target or no RectTransform
        /// it logs the target's name, or none, and the script carries on.
        /// </summary>
        private void Tap(Component? target)
        {
            if (target?.GetComponent<RectTransform>() is not { } rect)
            {
                Log.Error($"{{Hxw}} The script found nothing to tap ({target?.Name ?? "none"}).");
                return;
            }

            pointer.Tap(rect.ScreenRect.Center);
        }
    }
}
