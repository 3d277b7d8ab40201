/*
 * Plays one lesson from its registration to its pass in a launched game, stepping frames until the
 * lesson reaches a state and tapping to move it on. At each stage the test compares what the
 * lesson has taken over, namely the render layers of the bar's figures, an extra camera and the
 * action locks, with what it should hold or have given back. The order matters: the lesson is
 * registered before the level starts, and the layers are recorded before they are first compared.
 * Every wait has a frame limit, so a stuck lesson fails instead of hanging.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Startup;
using Hollowfen.Game.Tests.Services.Analytics;
using Hollowfen.Game.Tests.Tutorials.Common;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.FirstLevel;
using Hollowfen.Game.Tutorials.NoHouses;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Tutorials.NoHouses;

/// <summary>
/// The no-houses lesson, which the start-up leaves out, registered through the debug options and
/// played on the first level of the set without houses.
/// </summary>
public sealed class NoHousesLessonTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void The_explanation_lifts_the_figures_once_even_when_seen_again_and_the_lesson_ends_with_good_luck()
    {
        using var prefs = new TempPlayerPrefs();
        // Declared after the preferences, so it is disposed before them and the game never
        // outlives its save folder.
        using var launch = LessonPlay.PastFirstLesson(prefs, LevelDifficult.no_houses);
        var project = launch.Project;
        var registry = project.Resolve<TutorialService>();
        new TutorialsDebugger(project.Resolve<ITutorialFactory>(), registry, project).RegisterHouseTutorial();
        var level = project.Resolve<ILastLevelData>().LastLevelData!;
        // A precondition of the rest: the last level data must point at a level that hides its
        // houses.
        Assert.False(level.ShowHousesOnBlocks);
        LessonPlay.StartLevel(launch, level.LevelNumber);

        NoHousesTutorialHandler? handler = null;
        // The condition assigns the handler on each poll and holds only once its Ui is set, which
        // is what makes the null-forgiving reads below valid.
        Assert.True(launch.RunUntilLaunched(() => (handler = registry.Root.GameObject.GetComponentsInChildren<NoHousesTutorialHandler>().FirstOrDefault()) is { Ui: not null }));
        var step = (Step1)handler!.Ui!._step1!;
        var win = (StepWin)handler.Ui._stepWin!;
        var scope = project.Resolve<LevelContext>().Container!;
        var figures = scope.Resolve<IFigureOnBarHandler>().FiguresOnBarList.ToList();
        // Keeps each renderer with the layer it has now. The keys are checked while the figures
        // are lifted and the values once they are given back; an empty map would let both checks
        // pass without testing anything.
        var layers = figures.SelectMany(f => f.FigureTransform.GameObject.GetComponentsInChildren<Renderer>()).ToDictionary(r => r, r => r.RenderLayer);
        Assert.NotEmpty(layers);

        // The explanation: only the figures above the dimming, and nothing the player can do but read.
        Assert.True(launch.Host.RunUntil(() => step.tapToContinue is Hollowfen.Game.Tutorials.Kit.SimpleTutorialAnnouncer { IsShowed: true }, 60 * 12));
        Assert.All(layers.Keys, r => Assert.Equal(TutorialCamera.Layer, r.RenderLayer));
        // Exactly one, so a camera added again by the replay would show up as 2 in the same check
        // further down.
        Assert.Equal(1, TutorialCameras(launch));
        Assert.False(Actions(launch).IsAllowed(GameScreen.PauseAction));
        Assert.False(Actions(launch).IsAllowed(Step2.DragAction));

        // A tap where the replay button shows later goes on: the hidden button takes no tap.
        launch.Host.Step(30);
        launch.Tap(step.replayButton!);

        // Seen again: still one camera, the figures still lifted.
        ShowsReplay(launch, step);
        launch.Host.Step(30);
        launch.Tap(step.replayButton!);
        // CurrentStep falling from 3 back to 1 is the proof that the tap on the replay button was
        // taken.
        Assert.True(launch.Host.RunUntil(() => step.CurrentStep == 1, 60 * 2), $"replay not taken; at {step.CurrentStep}");
        Assert.True(launch.Host.RunUntil(() => step.tapToContinue is Hollowfen.Game.Tutorials.Kit.SimpleTutorialAnnouncer { IsShowed: true }, 60 * 8));
        Assert.Equal(1, TutorialCameras(launch));
        Assert.All(layers.Keys, r => Assert.Equal(TutorialCamera.Layer, r.RenderLayer));
        // This tap ends the second explanation and brings the replay offer back. The next one,
        // away from the offer's handling above, turns it down and leads on to step 4.
        TapMiddle(launch);
        ShowsReplay(launch, step);
        TapMiddle(launch);

        // Going on gives the field back as it was.
        Assert.True(launch.Host.RunUntil(() => step.CurrentStep == 4 && Actions(launch).IsAllActionsAllowed, 60 * 8));
        launch.Host.Step(30);
        // Each renderer is compared with its own recorded layer, so figures that started on
        // different layers must each return to theirs.
        Assert.All(layers, pair => Assert.Equal(pair.Value, pair.Key.RenderLayer));
        Assert.Equal(0, TutorialCameras(launch));

        LessonPlay.WinBySolution(launch);
        Assert.True(launch.Host.RunUntil(() => win.gotItButton!.GameObject.ActiveInHierarchy && win.buttonShowable is Hollowfen.Game.Tutorials.Kit.CanvasTutorialShowble { canvasGroup.Alpha: >= 1f }, 60 * 12));
        // The result popup has to wait for the lesson: it is absent while the button is offered
        // and appears only after the tap.
        Assert.Null(launch.Shown(PopupType.GameResult));
        launch.Tap(win.gotItButton!);
        Assert.True(launch.Host.RunUntil(() => launch.Shown(PopupType.GameResult) is not null, 60 * 12));
        Assert.True(TutorialPassInfo.IsTutorialPassed(NoHousesTutorialHandler.Key));
        Assert.True(handler.IsCompleted);
        Assert.False(registry.IsAnyTutorialActive);
        Assert.True(Actions(launch).IsAllActionsAllowed);
        // Other events are filtered out, but the order and number of these two are exact, so the
        // replayed explanation must not log a second start.
        Assert.Equal(
            ["tutorial_start_3", "tutorial_finish_3"],
            AnalyticsRecords.Events(prefs.Folder, AnalyticsNetwork.ProductAnalytics).Where(e => e.StartsWith("tutorial_", StringComparison.Ordinal)));
    }

    private static ActionLockService Actions(StartupBed launch) => launch.Project.Resolve<ActionLockService>();

    /// <summary>
    /// Step 3 alone is not enough: the offer must also have reached full alpha, within 480 frames.
    /// The message names the step it got stuck at.
    /// </summary>
    private static void ShowsReplay(StartupBed launch, Step1 step) =>
        Assert.True(launch.Host.RunUntil(() => step.CurrentStep == 3 && step.replayVisualController is Hollowfen.Game.Tutorials.Kit.CanvasTutorialShowble { canvasGroup.Alpha: >= 1f }, 60 * 8), $"no replay offered; at {step.CurrentStep}");

    /// <summary>
    /// Recognises the lesson's camera by its culling mask and skips one already being destroyed, so
    /// a camera on its way out does not count.
    /// </summary>
    private static int TutorialCameras(StartupBed launch) =>
        launch.Host.World.Scenes.FindObjectsOfType<Camera>().Count(c => c.CullingMask == TutorialCamera.CullingMask && !c.IsDestroying);

    /// <summary>
    /// RunUntil stops on the first frame its condition holds, so 30 more frames pass here before
    /// the tap.
    /// </summary>
    private static void TapMiddle(StartupBed launch)
    {
        launch.Host.Step(30);
        LessonPlay.TapMiddle(launch);
    }
}
