/*
 * Plays the hint lesson through the desktop launch without a window and checks that it succeeds,
 * loads the level scene a single time and logs its arrival at the result popup.
 */
using Hollowfen.Desktop.Launch;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Startup;

namespace Hollowfen.Game.Tests.Desktop;

/// <summary>The hint-lesson script played headless on a launch past level 4, as the program plays it.</summary>
[RunsLong]
public sealed class LessonScriptTests : IDisposable
{
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void The_hint_lesson_script_opens_level_5_from_the_map_once()
    {
        using var prefs = new TempPlayerPrefs();
        // The passed first tutorial and the progress (4 passed, 5 last played) are stored before
        // the launch is built on the same prefs.
        Hollowfen.Game.Tutorials.Registry.TutorialPassInfo.SetTutorialPassed(Hollowfen.Game.Tutorials.FirstLevel.FirstTutorialHandler.Key);
        _ = new ProgressService { MaxPassedLevel = 4, LastPlayedLevel = 5 };
        using var launch = new StartupBed(prefs);
        var levelLoads = 0;
        launch.Host.World.Scenes.SceneLoaded += s => levelLoads += s.Path == LevelSceneDefinition.ScenePath ? 1 : 0;

        Task? script = null;
        // Posted to the loop's dispatcher, so script stays null until a step runs the post; the
        // wait counts null as unfinished and gives up at 10,800.
        launch.Host.World.Loop.Dispatcher.Post(() => script = LessonScripts.PlayHint(launch.Host.World, launch.Root, null));
        Assert.True(launch.Host.RunUntil(() => script is { IsCompleted: true }, 60 * 180));
        Assert.True(script!.IsCompletedSuccessfully, script.Exception?.ToString());
        Assert.Equal(1, levelLoads);
        Assert.Contains("reached the result popup", launch.FullLog, StringComparison.Ordinal);
    }
}
