/*
 * Plays the level editor through its on-screen controls and logs what the editor's own data says
 * after each step. Play and PlayExplore both start at EditorReady, which waits for a loader in a
 * scene and hands back the tools to tap. Play calls it a second time after the play test, passing
 * the old loader so that only a new one is accepted. Taps and keys take effect over later frames,
 * so waits separate each input from the state read after it. Shot stores the pictures between
 * steps, also for the debug panel scripts, and the final one is left to LevelScripts.Stop.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Figures;
using Hollowfen.Game.Editor.Scene;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Lose;
using Hollowfen.Game.UI.Popups.Result;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// The editor driven as an author would, with a scripted pointer and keyboard: load a level,
/// change its theme, add a row, play-test it (lost to a wolf where the level has one, won
/// otherwise), come back through the popup's way out, check the edit is kept, and save. Each
/// step is photographed beside the final screenshot.
/// </summary>
internal static class EditorScripts
{
    public const string Name = "editor";

    public const string Explore = "explore";

    /// <summary>Loads a level and runs the solution explorer over it, photographing both tabs of its panel.</summary>
    public static async Task PlayExplore(World world, EditorLauncher launcher, int level, string? screenshot)
    {
        var pointer = ScriptedRun.AttachPointer(world);
        var editor = await EditorReady(world, launcher, null);
        // The level is loaded through the loader directly here, without the toolbar's number field
        // that Play types into.
        launcher.Definition!.Loader!.LoadLevel(level);
        await Wait.Frames(5);
        var explorer = editor.Explorer;
        // The button is found by its object's name; if none matches, Tap gets null and logs an
        // error.
        Tap(pointer, explorer.GameObject.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Name == "Explore"));
        await Wait.Frames(3);
        // Read three frames after the tap, while the result is still awaited below, to show
        // whether the search runs alongside drawing.
        Log.Info($"{{Hxw}} The solution explorer is {(explorer.IsRunning ? "searching" : "not searching")} while the window draws");
        await Wait.Until(() => explorer.LastResult is not null);
        await Wait.Frames(5);
        Log.Info($"{{Hxw}} The solution explorer found {explorer.LastResult!.Results.Count} complete placements");
        await Shot(world, screenshot, "placements");
        // Inactive objects are included so that the tab is found even if it is not active at this
        // moment.
        var tab = explorer.GameObject.GetComponentsInChildren<Button>(includeInactive: true).FirstOrDefault(b => b.Name == "FigurePossibilities");
        Tap(pointer, tab);
        await Wait.Frames(5);
        await LevelScripts.Stop(world, screenshot);
    }

    public static async Task Play(World world, EditorLauncher launcher, int level, string? screenshot)
    {
        var pointer = ScriptedRun.AttachPointer(world);
        var keys = new ScriptedKeyboard();
        EventSystem.Of(world).Keyboard.AddSource(keys);
        var editor = await EditorReady(world, launcher, null);

        Tap(pointer, editor.Toolbar.levelInputField);
        await Wait.Frames(3);
        keys.Type(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        await Wait.Frames(2);
        // Enter ends the entry; the level number logged below is read back from the loader, so it
        // shows what was really loaded.
        keys.Tap(Key.Enter);
        await Wait.Frames(10);
        var loaded = launcher.Definition!.Loader!;
        Log.Info($"{{Hxw}} The editor shows level {loaded.CurrentLevelNumber.Value}");
        await Shot(world, screenshot, "1-loaded");

        // The theme after the level's own, chosen from the open theme menu.
        var view = loaded.editorFieldViewController!.EditorLevelView!;
        var themes = ConstantsStorage.Themes.ToList();
        // The remainder wraps the choice round: with 4 themes, index 3 gives (3 + 1) % 4 = 0, the
        // first. A theme missing from the list has index -1 and also gives 0.
        var theme = themes[(themes.IndexOf(view.ThemeType) + 1) % themes.Count];
        var dropdown = editor.Themes._themeChanger!.dropdown!;
        Tap(pointer, dropdown);
        await Wait.Frames(4);
        await Shot(world, screenshot, "2-theme-menu");
        // Menu entries are named by their index in the theme list, such as "Option 2". List is
        // null without an open menu, and Tap then logs an error.
        Tap(pointer, dropdown.List?.Transform.Children.FirstOrDefault(c => c.Name == $"Option {themes.IndexOf(theme)}")?.GameObject.GetComponent<RectTransform>());
        await Wait.Frames(10);
        Log.Info($"{{Hxw}} The edited level's theme is {view.ThemeType} (chosen {theme})");

        Tap(pointer, editor.Growing.expandGridDownButton);
        await Wait.Frames(10);
        // The view is asked for again after the row is added, so the size comes from the one the
        // controller holds now.
        var grown = loaded.editorFieldViewController!.EditorLevelView!;
        Log.Info($"{{Hxw}} The edited field is {grown.Size.X} x {grown.Size.Y}");
        await Shot(world, screenshot, "3-row-added");

        // Taken before the play test starts, as the reference that the level is compared with once
        // the editor is back.
        var tested = loaded.GenerateLevelDataForSaving(grown);
        Tap(pointer, editor.Toolbar.playLevelButton);
        var play = await LevelScripts.LevelInPlay.Ready(world, launcher.Levels);
        Log.Info($"{{Hxw}} The play test runs level {play.Level.LevelNumber} of {play.Level.FieldData.Size.X} x {play.Level.FieldData.Size.Y}, theme {play.Level.FieldData.Theme}");
        // A level without wolves skips the attempt. If the attempt to lose returns false, the
        // level is solved instead, so the test reaches an end either way.
        var lost = play.Level.WolfMovementData.Wolfs.Count > 0 && await LevelScripts.LoseToAWolf(play, pointer);
        if (!lost)
        {
            // Loops over a copy, because placing a figure may change the bar's list during the
            // loop.
            foreach (var figure in play.Bar.FiguresOnBarList.ToList())
            {
                await play.OntoSolution(pointer, figure);
            }
        }

        // The popup awaited must match how the level ended, as a won level shows the result popup
        // and a lost one the losing popup.
        var type = lost ? PopupType.Losing : PopupType.GameResult;
        var popups = launcher.ProjectScope!.Resolve<IGuiManager>().Popups;
        await Wait.Until(() => popups.GetShowedPopupByType(type) is not null);
        await Wait.Milliseconds(1200);
        await Shot(world, screenshot, lost ? "4-lost" : "4-won");
        // The two popups have separate way-back buttons with no shared member used here, so the
        // type picks the field; anything else gives null, which Tap reports.
        var back = popups.GetShowedPopupByType(type) switch
        {
            LosePopup lose => lose.backToMenuBtn,
            ResultPopup result => result.backToMenuBtn,
            _ => null,
        };
        Tap(pointer, back?.GetComponent<RectTransform>());

        // The old loader is passed in so that the wait cannot end on the editor that was left. The
        // tools are replaced too, since later taps need the buttons of the new one.
        editor = await EditorReady(world, launcher, loaded);
        var again = launcher.Definition!.Loader!;
        var shown = again.editorFieldViewController!.EditorLevelView!;
        var kept = again.GenerateLevelDataForSaving(shown);
        // Compared as JSON text, so a difference in any serialized value counts, although the two
        // are separate objects.
        var same = LevelJson.Serialize(kept) == LevelJson.Serialize(tested);
        Log.Info($"{{Hxw}} Back in the editor: level {again.CurrentLevelNumber.Value}, {shown.Size.X} x {shown.Size.Y}, theme {shown.ThemeType}; the edit is {(same ? "kept" : "NOT kept")}");
        // A click on a part of the solution opens the inspector on it; one with Left Control and F
        // held puts a fence on the top edge of the first slot.
        var camera = launcher.Definition!.Camera!;
        Vector2 Screen(Vector3 p) => camera.WorldToScreen(new Vector2(p.X, p.Y));
        // With no figure part on the field there is nothing to inspect, and the click is left out.
        if (shown.Cells.Values.FirstOrDefault(c => c.CurrentGameFieldItem is { IsFigurePart: true }) is { } slot)
        {
            pointer.Tap(Screen(slot.Transform.Position));
        }

        await Wait.Frames(4);
        var first = shown.Cells.Values.First();
        // Both keys go down before the tap and come up only four frames after it, so that they are
        // still held when the click is handled.
        keys.Hold(Key.LeftControl);
        keys.Hold(Key.F);
        // Moving 0.4 up from the slot's position puts the click near its top edge, which decides
        // where the fence goes.
        pointer.Tap(Screen(first.Transform.Position + new Vector3(0, 0.4f, 0)));
        await Wait.Frames(4);
        keys.Release(Key.LeftControl);
        keys.Release(Key.F);
        // The level data is generated anew to include the click, while the earlier count comes
        // from the data taken before it.
        Log.Info($"{{Hxw}} The edited level has {again.GenerateLevelDataForSaving(shown).FenceData.Count} fences after the fence click (it had {kept.FenceData.Count})");
        await Wait.Milliseconds(800);
        await Shot(world, screenshot, "5-back-in-editor");

        // Save under the level's number. The toolbar takes a number once its text changes, so the
        // number is typed with a digit more and that digit taken back.
        Tap(pointer, editor.Toolbar.levelInputField);
        await Wait.Frames(3);
        // For level 12 the keys are 1, 2, 0 and then Backspace, which leaves 12.
        keys.Type(again.CurrentLevelNumber.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "0");
        await Wait.Frames(3);
        keys.Tap(Key.Backspace);
        await Wait.Frames(3);
        Tap(pointer, editor.Toolbar.saveLevelButton);
        await Wait.Frames(10);
        await LevelScripts.Stop(world, screenshot);
    }

    /// <summary>
    /// Waits until the editor can be used and returns its tools. Pass null for the first opening,
    /// or the previous loader when coming back from a play test.
    /// </summary>
    private static async Task<EditorTools> EditorReady(World world, EditorLauncher launcher, Game.Editor.Loading.EditorLevelLoader? before)
    {
        // A loader counts only if it is not the previous one and its object is in a scene; the
        // tools must exist as well, because they are returned without a check.
        await Wait.Until(() => launcher.Definition?.Loader is { } loader && !ReferenceEquals(loader, before) && loader.GameObject.Scene is not null && launcher.Definition.Tools is not null);
        if (before is not null)
        {
            // On the way back the caller reads the level view at once, so it must be there, and
            // the curtain must be open or it would block the taps.
            await Wait.Until(() => launcher.Definition!.Loader!.editorFieldViewController?.EditorLevelView is not null);
            await Wait.Until(() => launcher.Levels.Gui is { Curtain.IsBlocking: false });
        }

        await Wait.Frames(5);
        return launcher.Definition!.Tools!;
    }

    /// <summary>
    /// Taps the centre of the target's screen rectangle. A null target or one without a
    /// RectTransform is logged and the script carries on.
    /// </summary>
    private static void Tap(ScriptedPointer pointer, Component? target)
    {
        if (target?.GetComponent<RectTransform>() is not { } rect)
        {
            Log.Error($"{{Hxw}} The editor script found nothing to tap ({target?.Name ?? "none"})");
            return;
        }

        pointer.Tap(rect.ScreenRect.Center);
    }

    /// <summary>
    /// Does nothing when the run has no screenshot path, so callers need not check.
    /// </summary>
    internal static async Task Shot(World world, string? screenshot, string step)
    {
        if (screenshot is null)
        {
            return;
        }

        // The step is added to the file name in the same folder: shots/run.png with step 1-loaded
        // gives shots/run-1-loaded.png.
        var path = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(screenshot)) ?? ".", $"{Path.GetFileNameWithoutExtension(screenshot)}-{step}.png");
        // This only requests the picture; the two frames let it be drawn before the next step
        // changes the screen.
        Graphics.Of(world).PendingScreenshot = path;
        await Wait.Frames(2);
    }
}
