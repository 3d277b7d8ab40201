using System.Numerics;
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Startup;
using Hollowfen.Game.Tests.Services.Analytics;
using Hollowfen.Game.Tests.Tutorials.Common;
using Hollowfen.Game.Tutorials.FirstLevel;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.Tutorials.Wolf;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Tutorials.Wolf;

/// <summary>The wolf lesson, which the start-up leaves out, registered through the debug options, on level 22.</summary>
[RunsLong]
public sealed class WolfLessonTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void Registered_from_the_debug_options_the_wolf_lesson_goes_on_only_when_the_figure_it_waits_for_is_put()
    {
        using var prefs = new TempPlayerPrefs();
        using var launch = LessonPlay.PastFirstLesson(prefs);

        var project = launch.Project;
        var registry = project.Resolve<TutorialService>();
        // Through the debug option, which registers the lesson once however often it is pressed.
        var options = new TutorialsDebugger(project.Resolve<ITutorialFactory>(), registry, project);
        var before = registry.RegisteredCount;
        options.RegisterWolfTutorial();
        options.RegisterWolfTutorial();
        Assert.Equal(before + 1, registry.RegisteredCount);
        var trigger = Assert.Single(registry.Registered.OfType<WolfTutorialTrigger>());
        LessonPlay.StartLevel(launch, WolfTutorialTrigger.LessonLevel);

        WolfTutorialHandler? handler = null;
        Assert.True(launch.RunUntilLaunched(() => (handler = registry.Root.GameObject.GetComponentsInChildren<WolfTutorialHandler>().FirstOrDefault()) is { Ui: not null }));
        var step = (Step1WolfTutorial)handler!.Ui!._step1!;
        Assert.True(launch.Host.RunUntil(() => step.CurrentStep == 1, 600));
        Assert.True(launch.Host.RunUntil(() => step.tapToContinueAnnouncer is SimpleTutorialAnnouncer { IsShowed: true }, 600));

        // The message and the prompt leave the wolf they talk about in sight.
        var wolfHole = step.wolfHoleOverlayController!.centerImages[0].Rect;
        Assert.False(CanvasRect(step.announcer1!).Overlaps(wolfHole), "the message covers the wolf");
        Assert.False(CanvasRect(step.tapToContinueAnnouncer!).Overlaps(wolfHole), "the prompt covers the wolf");
        TapToGoOn(launch, step);
        Assert.True(launch.Host.RunUntil(() => step.CurrentStep == 2, 120));

        // Time and taps do not move it on; the put of figure 1 does.
        launch.Host.Step(120);
        TapMiddle(launch);
        Assert.Equal(2, step.CurrentStep);
        LessonPlay.OntoItsCells(launch, 1);
        Assert.True(launch.Host.RunUntil(() => step.tapToContinueAnnouncer is SimpleTutorialAnnouncer { IsShowed: true }, 600));

        // One hole over the whole field and one over the bar, on screen.
        var (bar, field) = (step.fieldAndTableOverlayController!.centerImages[0].Rect, step.fieldAndTableOverlayController.centerImages[1].Rect);
        Assert.True(bar.X >= 0 && bar.YMax < field.Y, $"the bar's hole {bar} is not below the field's {field}");
        Assert.True(field.Height > 600, $"the field's hole {field} cuts the field short");
        TapToGoOn(launch, step);
        Assert.True(launch.Host.RunUntil(() => step.tapToContinueAnnouncer is SimpleTutorialAnnouncer { IsShowed: false }, 120));
        TapToGoOn(launch, step);
        Assert.True(launch.Host.RunUntil(() => step.CurrentStep == 3, 600));

        // Figure 3 put first leaves it waiting for figure 2.
        LessonPlay.OntoItsCells(launch, 3);
        launch.Host.Step(60);
        Assert.Equal(3, step.CurrentStep);
        LessonPlay.OntoItsCells(launch, 2);
        Assert.True(launch.Host.RunUntil(() => step.CurrentStep == 4, 600));

        // The win: good luck before the result popup, then the lesson is passed and gone.
        Assert.True(launch.Host.RunUntil(() => launch.Shown(PopupType.GameResult) is not null, 60 * 12));
        Assert.True(TutorialPassInfo.IsTutorialPassed(WolfTutorialHandler.Key));
        Assert.Null(registry.GetHandlerInfo(trigger));
        Assert.Equal(
            ["tutorial_start_2", "tutorial_finish_2"],
            AnalyticsRecords.Events(prefs.Folder, AnalyticsNetwork.ProductAnalytics).Where(e => e.StartsWith("tutorial_", StringComparison.Ordinal)));
    }

    /// <summary>Taps once the tap prompt has shown and the step listens for the tap.</summary>
    private static void TapToGoOn(StartupBed launch, Step1WolfTutorial step)
    {
        Assert.True(launch.Host.RunUntil(() => step.tapToContinueAnnouncer is SimpleTutorialAnnouncer { IsShowed: true } && step.clickable!.IsRaycastTarget, 600));
        launch.Host.Step(30);
        TapMiddle(launch);
    }

    private static void TapMiddle(StartupBed launch) => LessonPlay.TapMiddle(launch);

    private static Rect CanvasRect(Component widget) => widget.GetComponent<RectTransform>()!.CanvasRect;
}
