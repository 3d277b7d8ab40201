/*
 * Launches the game as far as the map, starts a lesson on a level object, destroys that object and
 * checks that the lesson gives up. The trigger is registered with TutorialService and started by
 * hand, after which the handler holds touch while it waits. Once the level is gone, the handler
 * has to finish without completing, free touch and actions, and leave the passed lessons as they
 * were.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Startup;
using Hollowfen.Game.Tutorials.Common;
using Hollowfen.Game.Tutorials.FirstLevel;
using Hollowfen.Game.Tutorials.Hint;
using Hollowfen.Game.Tutorials.NoHouses;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.Tutorials.Wolf;

namespace Hollowfen.Game.Tests.Tutorials.Common;

/// <summary>How lessons end when they cannot go on.</summary>
[RunsLong]
public sealed class LessonEndTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Theory]
    [InlineData(FirstTutorialHandler.HandlerPath)]
    [InlineData(HintTutorialHandler.HandlerPath)]
    [InlineData(NoHousesTutorialHandler.HandlerPath)]
    [InlineData(WolfTutorialHandler.HandlerPath)]
    public void A_lesson_whose_level_goes_before_the_level_screen_shows_ends_unpassed_and_gives_touch_back(string handlerPath)
    {
        using var prefs = new TempPlayerPrefs();
        StartupBed.AgreeBeforehand();
        // Passing the first lesson before the launch keeps it from starting and taking the locks
        // this test watches.
        TutorialPassInfo.SetTutorialPassed(FirstTutorialHandler.Key);
        using var launch = new StartupBed(prefs);
        // Set before the launch is run, so that start-up leads to the map and not into a level.
        launch.Project.Resolve<IProgressService>().MaxPassedLevel = 4;

        // On the map there is no level screen for the lesson to wait for.
        Assert.True(launch.RunUntilLaunched(() => launch.Host.World.Scenes.LoadedScenes.Any(s => s.Path.Contains("Map", StringComparison.Ordinal))));
        var registry = launch.Project.Resolve<TutorialService>();
        // A sorted copy taken beforehand, since the first lesson already counts as passed and the
        // list is not empty.
        var passed = TutorialPassInfo.PassedTutorials.Order().ToList();
        var trigger = new GoneLevelTrigger { level = new GameObject("a level about to go").AddComponent<GameLevel>() };
        // The handler is registered before the trigger starts, because the start needs an entry to
        // find.
        registry.PutHandler(new TutorialTupleData(trigger, handlerPath));
        trigger.Start();
        launch.Host.Step(30);
        var handler = registry.GetHandlerInfo(trigger)!.TutorialHandler!;
        // The lesson has to be seen waiting with touch held; otherwise one that ended at once
        // would pass the checks below.
        Assert.False(handler.HasFinished);
        Assert.True(TouchLocker.IsLocked);

        GameObject.Destroy(trigger.level.GameObject);
        Assert.True(launch.Host.RunUntil(() => handler.HasFinished, 10));
        // Finished and completed are separate: an abandoned lesson is the first but not the
        // second, and must not be recorded as passed.
        Assert.False(handler.IsCompleted);
        Assert.False(TouchLocker.IsLocked);
        Assert.True(launch.Project.Resolve<ActionLockService>().IsAllActionsAllowed);
        Assert.DoesNotContain(trigger, registry.ActiveTutorials);
        Assert.Equal(passed, TutorialPassInfo.PassedTutorials.Order());
    }

    /// <summary>
    /// Adds nothing to its base, because the handler is picked by the path in the tuple data and
    /// the trigger only has to carry a level.
    /// </summary>
    private sealed class GoneLevelTrigger : LessonTrigger
    {
    }
}
