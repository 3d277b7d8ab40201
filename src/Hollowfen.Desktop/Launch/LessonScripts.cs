/*
 * Plays two tutorial lessons from start to result popup with a scripted pointer, taking a numbered
 * picture at each stage. PastLevelFour and RegisterNoHouses prepare the project container and must
 * run before the start-up or the level reads it. PlayHint and PlayNoHouses then poll the live
 * tutorial handler, and act only when its step number or widgets show that it is ready for input.
 * Both finish the level by passing the bar's figures to OntoSolution, and end in
 * LevelScripts.Stop, which quits the program.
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
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tutorials.FirstLevel;
using Hollowfen.Game.Tutorials.Hint;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.NoHouses;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// Two lessons played by a scripted pointer and photographed at each step beside the screenshot:
/// the hint lesson on level 5 for a player past level 4 (through the start-up, which registers it),
/// and the no-houses lesson, which a debug run registers before its level opens.
/// </summary>
internal static class LessonScripts
{
    public const string HintName = "hint-lesson";
    public const string NoHousesName = "no-houses-lesson";

    /// <summary>Before the start-up reads the saved data: a player who has played levels 1 to 4.</summary>
    public static void PastLevelFour(ILifetimeScope project)
    {
        // The first lesson is marked as passed too, to agree with the progress set below: for
        // trigger level 5, the highest passed level becomes 4 and the last played 5.
        TutorialPassInfo.SetTutorialPassed(FirstTutorialHandler.Key);
        var progress = project.Resolve<IProgressService>();
        progress.MaxPassedLevel = HintTutorialTrigger.Level - 1;
        progress.LastPlayedLevel = HintTutorialTrigger.Level;
    }

    /// <summary>Before the level opens: the lesson that the start-up leaves out.</summary>
    public static void RegisterNoHouses(ILifetimeScope project) =>
        TutorialRegistration.Register(TutorialStarts.NoHouses, project.Resolve<ITutorialFactory>(), project, project.Resolve<ITutorialService>());

    public static async Task PlayHint(World world, GameRoot root, string? screenshot)
    {
        var project = root.Project.Scope;
        var pointer = ScriptedRun.AttachPointer(world);
        var gui = project.Resolve<IGuiManager>();
        // The privacy question comes first in the start-up, so it is answered before the script
        // waits for the map.
        await TutorialScript.AgreeToPrivacy(pointer, gui);

        // The start-up opens the map for a player past level 1; the player opens level 5 from
        // there, with a tap on its node. The map loads the level for the session the tap starts,
        // so the script loads nothing itself.
        var registry = project.Resolve<TutorialService>();
        // The map and the gui are passed as functions, so they are read when asked for and not at
        // this moment, when the start-up may not have made them.
        var map = await MapScripts.MapShown(world, () => root.Map, () => root.Gui, null);
        // The tap waits until the start-up's own scene has gone.
        await Wait.Until(() => world.Scenes.GetSceneByPath(InitializerScene.ScenePath) is null);
        var node = map.Content.GetLevelHandlers().First(n => n.Level == HintTutorialTrigger.Level);
        MapScripts.TapNode(pointer, map.Camera, node);

        HintTutorialHandler? live = null;
        // Each poll looks again and keeps the last handler that has not finished; the wait ends
        // only once that handler has its Ui, which the code below relies on.
        await Wait.Until(() => (live = registry.Root.GameObject.GetComponentsInChildren<HintTutorialHandler>().LastOrDefault(h => !h.HasFinished)) is { Ui: not null });
        var handler = live!;
        await Wait.Milliseconds(400);
        await TutorialScript.Photograph(world, screenshot, "1-button-gone");
        // The button must have moved under the lesson's target root and reached half its size, so
        // the picture catches it growing.
        await Wait.Until(() => handler.Button is { } b && b.Transform.Parent == handler.Ui?.hintTargetRoot?.Transform && b.Transform.LocalScale.X >= 0.5f);

        var step = (Game.Tutorials.Hint.Step1)handler.Ui!._step1!;
        // Read before the free hint is tapped, to be logged beside the number left afterwards.
        var stock = project.Resolve<IBoosterStorageService>().GetBoosterNumberByType(BoosterType.PlaceLight);
        await TutorialScript.Photograph(world, screenshot, "2-button-grows");

        // The tap is held back until the step says that it is waiting for the hint.
        await Wait.Until(() => step.IsWaitingForHint);
        await Wait.Milliseconds(900);
        await TutorialScript.Photograph(world, screenshot, "3-free-hint");
        pointer.Tap(handler.Button!.GetComponent<RectTransform>()!.ScreenRect.Center);

        await Wait.Until(() => step.CurrentStep == 2);
        await Wait.Milliseconds(600);
        await TutorialScript.Photograph(world, screenshot, "4-after-hint");
        var after = project.Resolve<IBoosterStorageService>().GetBoosterNumberByType(BoosterType.PlaceLight);
        Log.Info($"{{Hxw}} The hint lesson's free hint left the stock at {after} (it was {stock}).");

        var scope = project.Resolve<LevelContext>().Container!;
        var camera = project.Resolve<ICamerasProvider>().GameCamera!;
        // Loops over a copy, because dragging figures off the bar may change the list between
        // awaits. The list is read after the hint has done its part.
        foreach (var figure in scope.Resolve<IFigureOnBarHandler>().FiguresOnBarList.ToList())
        {
            await OntoSolution(world, pointer, scope, camera, figure);
        }

        await Wait.Until(() => gui.Popups.GetShowedPopupByType(PopupType.GameResult) is not null);
        await Wait.Milliseconds(1200);
        Log.Info($"{{Hxw}} The hint lesson script reached the result popup; hints {project.Resolve<IBoosterStorageService>().GetBoosterNumberByType(BoosterType.PlaceLight)}; passed tutorials: {string.Join(", ", TutorialPassInfo.PassedTutorials)}.");
        await LevelScripts.Stop(world, screenshot);
    }

    public static async Task PlayNoHouses(World world, LevelLauncher launcher, string? screenshot)
    {
        var pointer = ScriptedRun.AttachPointer(world);
        var project = launcher.ProjectScope!;
        var registry = project.Resolve<TutorialService>();
        NoHousesTutorialHandler? handler = null;
        // Unlike in PlayHint, a finished handler is not filtered out; the last one found with a Ui
        // is taken.
        await Wait.Until(() => (handler = registry.Root.GameObject.GetComponentsInChildren<NoHousesTutorialHandler>().LastOrDefault()) is { Ui: not null });
        var step = (Game.Tutorials.NoHouses.Step1)handler!.Ui!._step1!;
        var win = (StepWin)handler.Ui._stepWin!;

        await WaitShown(step.tapToContinue);
        await TutorialScript.Photograph(world, screenshot, "1-explanation");
        await TapMiddle(world, pointer);

        // The step number alone is not enough: the replay choice must also be fully faded in
        // before it is photographed and tapped.
        await Wait.Until(() => step.CurrentStep == 3 && IsFaded(step.replayVisualController));
        await Wait.Milliseconds(500);
        await TutorialScript.Photograph(world, screenshot, "2-replay-or-go-on");
        pointer.Tap(step.replayButton!.GetComponent<RectTransform>()!.ScreenRect.Center);

        // Replay takes the lesson back to step 1. Waiting for that first keeps the next check from
        // passing on the earlier showing.
        await Wait.Until(() => step.CurrentStep == 1);
        await WaitShown(step.tapToContinue);
        await TutorialScript.Photograph(world, screenshot, "3-seen-again");
        await TapMiddle(world, pointer);
        await Wait.Until(() => step.CurrentStep == 3 && IsFaded(step.replayVisualController));
        await Wait.Milliseconds(500);
        // The same choice a second time: a tap in the middle, away from replay, goes on to step 4.
        await TapMiddle(world, pointer);

        await Wait.Until(() => step.CurrentStep == 4);
        await Wait.Milliseconds(800);
        await TutorialScript.Photograph(world, screenshot, "4-play");
        var scope = project.Resolve<LevelContext>().Container!;
        var camera = project.Resolve<ICamerasProvider>().GameCamera!;
        foreach (var figure in scope.Resolve<IFigureOnBarHandler>().FiguresOnBarList.ToList())
        {
            await OntoSolution(world, pointer, scope, camera, figure);
        }

        // The closing step shows its button after the figures are placed, and the result popup is
        // awaited only after that button is tapped.
        await Wait.Until(() => IsFaded(win.buttonShowable));
        await Wait.Milliseconds(400);
        await TutorialScript.Photograph(world, screenshot, "5-good-luck");
        pointer.Tap(win.gotItButton!.GetComponent<RectTransform>()!.ScreenRect.Center);

        var popups = project.Resolve<IGuiManager>().Popups;
        await Wait.Until(() => popups.GetShowedPopupByType(PopupType.GameResult) is not null);
        await Wait.Milliseconds(1200);
        Log.Info($"{{Hxw}} The no-houses lesson script reached the result popup; passed tutorials: {string.Join(", ", TutorialPassInfo.PassedTutorials)}.");
        await LevelScripts.Stop(world, screenshot);
    }

    /// <summary>
    /// Meets its condition only for a SimpleTutorialAnnouncer that reports itself shown; null or
    /// another widget type does not count. The extra 600 ms let it settle for the picture.
    /// </summary>
    private static async Task WaitShown(BaseTutorialShowable? widget)
    {
        await Wait.Until(() => widget is SimpleTutorialAnnouncer { IsShowed: true });
        await Wait.Milliseconds(600);
    }

    /// <summary>
    /// True only at full alpha: 0.99 is still false, and so is a null widget, another type or a
    /// missing canvas group.
    /// </summary>
    private static bool IsFaded(BaseTutorialShowable? widget) => widget is CanvasTutorialShowble { canvasGroup.Alpha: >= 1f };

    /// <summary>
    /// Taps half the screen size, so (450, 350) on a 900 by 700 screen. The pauses around it
    /// separate the tap from what came before and let the game take it in.
    /// </summary>
    private static async Task TapMiddle(World world, ScriptedPointer pointer)
    {
        await Wait.Milliseconds(300);
        pointer.Tap(Graphics.Of(world).Screen.Size / 2);
        await Wait.Frames(5);
    }

    /// <summary>Turns the figure to its own angle on the bar, then drags it onto its cells.</summary>
    private static async Task OntoSolution(World world, ScriptedPointer pointer, ILifetimeScope scope, Camera camera, IGameFigureView figure)
    {
        Vector2 Screen(Vector3 p) => camera.WorldToScreen(new Vector2(p.X, p.Y));
        // A figure without a slot on the bar is skipped, and the caller goes on with the next one.
        if (SolutionMoves.Slot(world, figure) is not { } slot)
        {
            return;
        }

        // An angle of 0 is the one the solution needs, so a figure already there gets no tap. The
        // angle is read again after each 400 ms pause, and four taps are the limit.
        for (var i = 0; i < 4 && figure.RotatedAngle != 0; i++)
        {
            pointer.Tap(Screen(slot.Transform.Position));
            await Wait.Milliseconds(400);
        }

        pointer.Press(Screen(slot.Transform.Position)).MoveTo(Screen(SolutionMoves.DropPoint(scope, figure)), 30).Hold(12).Release();
        // The gesture is only queued by the line above and plays over later frames; the next
        // figure must not start before it has ended.
        await Wait.Until(() => pointer.IsIdle);
        await Wait.Milliseconds(700);
    }
}
