/*
 * Plays the first-launch tutorial from the privacy popup to the result popup, keeping in step with
 * the lesson by polling its state. Each stage of Play waits for a step number or a shown element,
 * in most cases pauses a little longer, takes a picture and only then makes the gesture that moves
 * the lesson on, so the order of the stages must follow the lesson's own. AgreeToPrivacy has to
 * come first, and Photograph only logs the stage when no screenshot path was given.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Tutorials.FirstLevel;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// A first launch played by a scripted pointer: the privacy question is agreed to, and level 1 is
/// played through its lesson (the field, the house and the pig, the turn, the drag, good luck) to
/// the result popup. Each sub-step is photographed beside the screenshot (NAME-1-field.png, ...).
/// </summary>
internal static class TutorialScript
{
    public const string Name = "tutorial";

    public static async Task Play(World world, ILifetimeScope project, string? screenshot)
    {
        var pointer = ScriptedRun.AttachPointer(world);
        var gui = project.Resolve<IGuiManager>();
        await AgreeToPrivacy(pointer, gui);

        var registry = project.Resolve<TutorialService>();
        FirstTutorialHandler? handler = null;
        // Each poll searches again and takes the last handler found; requiring Ui as well is what
        // allows the unchecked reads below.
        await Wait.Until(() => (handler = registry.Root.GameObject.GetComponentsInChildren<FirstTutorialHandler>().LastOrDefault()) is { Ui: not null });
        var ui = handler!.Ui!;
        var step2 = (Step2)ui._step2!;
        var step3 = (Step3)ui._step3!;

        await Wait.Until(() => step2.CurrentStep == 1);
        await Photograph(world, screenshot, "1-field");

        // The step number alone is not enough here: the tap is only of use once the announcer is
        // showing.
        await Wait.Until(() => step2.tapToContinueHouseAnnouncer is Game.Tutorials.Kit.SimpleTutorialAnnouncer { IsShowed: true });
        await Wait.Milliseconds(700);
        await Photograph(world, screenshot, "2-house");
        pointer.Tap(Graphics.Of(world).Screen.Size / 2);

        await Wait.Until(() => step2.CurrentStep == 3);
        await Wait.Milliseconds(900);
        await Photograph(world, screenshot, "3-turn");
        var figure = ui.TargetFigure!;
        var scope = project.Resolve<Game.Foundation.Startup.LevelContext>().Container!;
        var camera = project.Resolve<ICamerasProvider>().GameCamera!;
        Vector2 Screen(Vector3 p) => camera.WorldToScreen(new Vector2(p.X, p.Y));
        var slot = SolutionMoves.Slot(world, figure)!;
        // The lesson's step ends the loop, not the figure's angle: if the second tap brings step
        // 4, no third is made. The half second between taps gives the step time to change before
        // it is checked again, and six taps are the limit.
        for (var i = 0; i < 6 && step2.CurrentStep == 3; i++)
        {
            pointer.Tap(Screen(slot.Transform.Position));
            await Wait.Milliseconds(500);
        }

        await Wait.Until(() => step2.CurrentStep == 4);
        await Wait.Milliseconds(1400);
        await Photograph(world, screenshot, "4-drag");
        var drop = SolutionMoves.DropPoint(scope, figure);
        // The gesture is queued and plays over the following frames, hence the wait for an idle
        // pointer before the script goes on.
        pointer.Press(Screen(slot.Transform.Position)).MoveTo(Screen(drop), 30).Hold(12).Release();
        await Wait.Until(() => pointer.IsIdle);

        await Wait.Until(() => step3.IsAskingForGotIt);
        await Wait.Milliseconds(500);
        await Photograph(world, screenshot, "5-good-luck");
        pointer.Tap(Center(step3.gotItButton!.GetComponent<RectTransform>()!));

        await Wait.Until(() => gui.Popups.GetShowedPopupByType(PopupType.GameResult) is not null);
        await Wait.Milliseconds(1200);
        Log.Info($"{{Hxw}} The tutorial script reached the result popup; passed tutorials: {string.Join(", ", TutorialPassInfo.PassedTutorials)}.");
        // Gets the plain screenshot path, which the pictures of the stages leave free by adding
        // their step to the name.
        await LevelScripts.Stop(world, screenshot);
    }

    /// <summary>A first launch asks about privacy: the pointer agrees once the question has shown.</summary>
    internal static async Task AgreeToPrivacy(ScriptedPointer pointer, IGuiManager gui)
    {
        await Wait.Until(() => gui.Popups.GetShowedPopupByType(PopupType.Privacy) is PrivacyPopup);
        await Wait.Milliseconds(600);
        // Fetched again after the pause, so the popup must still be showing at this point; the
        // button is then tapped at its place on the screen.
        var privacy = (PrivacyPopup)gui.Popups.GetShowedPopupByType(PopupType.Privacy)!;
        pointer.Tap(Center(privacy.agreeButton!.GetComponent<RectTransform>()!));
    }

    private static Vector2 Center(RectTransform element) => element.ScreenRect.Center;

    /// <summary>Writes the next frame beside the screenshot as NAME-STEP.png.</summary>
    internal static async Task Photograph(World world, string? screenshot, string step)
    {
        Log.Info($"{{Hxw}} The tutorial script is at '{step}'.");
        if (screenshot is null)
        {
            return;
        }

        // For shots/run.png and step 3-turn this gives shots/run-3-turn.png. A bare file name has
        // an empty folder part, which Combine ignores; the "." only stands in for null.
        var path = Path.Combine(Path.GetDirectoryName(screenshot) ?? ".", $"{Path.GetFileNameWithoutExtension(screenshot)}-{step}{Path.GetExtension(screenshot)}");
        // One path is held at a time, so the two frames below let the picture be taken before the
        // caller taps on or asks for another.
        Graphics.Of(world).PendingScreenshot = path;
        await Wait.Frames(2);
    }
}
