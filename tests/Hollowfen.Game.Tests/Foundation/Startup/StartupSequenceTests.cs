/*
 * Runs whole launches of the game without a window and checks what the start-up did, mostly from
 * its own log lines. Each test opens a temporary prefs folder, writes what earlier launches would
 * have left there, and builds a StartupBed, whose constructor begins the launch. It then steps
 * frames until a scene, a popup or the splash reaches the expected state. The nested classes
 * inherit the isolated static state and the small helpers at the end.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Foundation.Upgrades;
using Hollowfen.Game.Services.Ads;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.NoInternet;
using Hollowfen.Game.UI.Popups.Privacy;
using Torvane;
using Torvane.Local;

namespace Hollowfen.Game.Tests.Foundation.Startup;

/// <summary>Launches of the game as a player makes them, headless, read from the start-up's log.</summary>
[RunsLong]
public abstract class StartupSequenceTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// The beds and prefs are local to the test methods and are gone by now, so their own static
    /// clean-up has already run inside this isolation.
    /// </summary>
    public void Dispose()
    {
        _ownState.Dispose();
        GC.SuppressFinalize(this);
    }

    // Whole launches take seconds each, so the tests are parted into classes that run side by side.
    public sealed class FirstLaunch : StartupSequenceTests
    {
        [Fact]
        public void A_first_launch_asks_for_consent_before_anything_is_sent_then_opens_level_1()
        {
            using var prefs = new TempPlayerPrefs();
            using var launch = new StartupBed(prefs);

            Assert.True(launch.Host.RunUntil(() => launch.Shown(PopupType.Privacy) is not null, 120));
            var privacy = (PrivacyPopup)launch.Shown(PopupType.Privacy)!;
            // A further second passes with the question unanswered, so the checks below show the
            // start-up really waiting, not merely being slow. The log check covers both launch
            // events, since each has "launch" in its name.
            launch.Host.Step(60);
            Assert.Equal(StartupPopups.TopOrder, privacy.Order);
            Assert.False(AdsManager.IsInitialized);
            Assert.DoesNotContain(launch.StartupLog, l => l.Contains("launch", StringComparison.Ordinal));

            launch.Tap(privacy.agreeButton!);
            Assert.Contains(launch.Sound.Plays, p => p.Clip.EndsWith(Hollowfen.Game.Audio.SoundKeys.ButtonClick, StringComparison.Ordinal));
            Assert.True(launch.RunUntilLaunched(() => launch.IsLevelSceneLoaded && IsSplashGone(launch)));

            // The whole list is compared, so an extra line or a changed order fails as well.
            Assert.Equal(
                [
                    "the privacy question is shown at order 30000",
                    "sent \"launch_first_time\"",
                    "sent \"application_launch\"",
                    "loading the level scene for the session of level 1",
                ],
                launch.StartupLog);
            Assert.True(AdsManager.IsInitialized);
            Assert.Equal(1, new ProgressService().LastPlayedLevel);

            // What the start-up leaves on disk: the answers in the save file and the data's version.
            var saved = File.ReadAllBytes(Path.Combine(prefs.Folder, PlayerDataProvider.FileName + StorageHandler.Extension));
            // The save is searched as plain text, so the rest of its content can change without
            // breaking this test.
            var text = System.Text.Encoding.UTF8.GetString(saved);
            Assert.Contains("\"PrivacyAgreement\":true", text, StringComparison.Ordinal);
            Assert.Contains("\"FirstLaunch\":true", text, StringComparison.Ordinal);
            Assert.Equal(Hollowfen.Game.Foundation.Utilities.ConstantStorage.CurrentApplicationVersion, ApplicationUpgradeService.LastApplicationVersion);
        }

        [Fact]
        public void Level_1_opened_by_the_start_up_plays_its_sounds_and_holds_input_while_it_starts()
        {
            using var prefs = new TempPlayerPrefs();
            // Consent and the passed lesson must be stored before the bed is built, because
            // building it already starts the launch and steps a frame.
            AgreeBeforehand();

            // The first-level lesson holds input longer; here the level's own hold is watched.
            Hollowfen.Game.Tutorials.Registry.TutorialPassInfo.SetTutorialPassed(Hollowfen.Game.Tutorials.FirstLevel.FirstTutorialHandler.Key);
            using var launch = new StartupBed(prefs);

            Assert.True(launch.RunUntilLaunched(() => launch.IsLevelSceneLoaded));
            // The lock has to be seen closed before it is seen open; waiting only for an open lock
            // could pass before the level had taken hold of input.
            Assert.True(launch.Host.RunUntil(() => TouchLocker.IsLocked, 60));
            Assert.True(launch.Host.RunUntil(() => !TouchLocker.IsLocked, 120));
            launch.Host.Step(60);
            Assert.Contains(launch.Sound.Plays, p => p.Clip.EndsWith("Music/game_level", StringComparison.Ordinal) && !p.Muted);
        }
    }

    public sealed class LaterLaunch : StartupSequenceTests
    {
        [Fact]
        public void A_launch_after_a_won_level_asks_nothing_and_opens_the_level_map()
        {
            using var prefs = new TempPlayerPrefs();
            AgreeBeforehand();
            // The first launch is closed before the second is built on the same folder. Nothing
            // has been won at that point, so it goes straight to the level scene.
            using (var first = new StartupBed(prefs))
            {
                Assert.True(first.RunUntilLaunched(() => first.IsLevelSceneLoaded));
            }

            // The object is created only for its setters, which store the progress. With level 1
            // passed, the next launch goes to the map instead of a level.
            _ = new ProgressService { MaxPassedLevel = 1, LastPlayedLevel = 2 };
            prefs.Reopen();
            using var second = new StartupBed(prefs);
            Assert.True(second.RunUntilLaunched(() => IsMapLoaded(second) && IsSplashGone(second)));

            Assert.Equal(["sent \"application_launch\"", "loading the level map"], second.StartupLog);
            Assert.False(second.IsLevelSceneLoaded);
        }

        [Fact]
        public void The_splash_reports_at_most_half_until_the_last_load_and_ends_full()
        {
            using var prefs = new TempPlayerPrefs();
            AgreeBeforehand();
            using var launch = new StartupBed(prefs);
            Assert.True(launch.RunUntilLaunched(() => IsSplashGone(launch)));

            var reports = launch.Splash.Loader!.splashScreenController!.Reports;
            // For reports of 0, 0.3, 0.5, 0.7 and 1 this gives 3: the first three must lie within
            // 0 to 0.5 and the third must be exactly 0.5. If no report passes half the result is
            // -1, which the next check rejects along with 0.
            var lastLoadStarts = reports.ToList().FindIndex(r => r > 0.5f);
            Assert.True(lastLoadStarts > 0);
            Assert.All(reports.Take(lastLoadStarts), r => Assert.InRange(r, 0f, 0.5f));
            Assert.Equal(0.5f, reports[lastLoadStarts - 1]);
            Assert.Equal(1f, reports[^1]);
        }

        [Fact]
        public void A_step_that_fails_is_offered_again_behind_a_popup_instead_of_a_frozen_splash()
        {
            using var prefs = new TempPlayerPrefs();
            AgreeBeforehand();
            // The bed clears the remote SDK while it is being built, so the one that gets in the
            // way can only be installed afterwards, before the analytics step is reached.
            using var launch = new StartupBed(prefs);

            // The remote SDK already taken by someone else: starting it fails the analytics step.
            TorvaneManager.ResetForTests(new TorvaneLocal());
            Assert.True(launch.Host.RunUntil(() => launch.Shown(PopupType.StartupFailed) is not null, 120));
            launch.Host.Step(60);
            Assert.False(launch.IsLevelSceneLoaded);
            Assert.Contains("analytics failed", launch.FullLog, StringComparison.Ordinal);

            // The obstacle is removed before the retry is tapped; otherwise the analytics step
            // would fail again in the same way.
            TorvaneManager.ResetForTests();
            // The failure popup has its own type in the popup list but is built from the
            // no-internet popup's class, hence the cast.
            var popup = (NoInternetPopup)launch.Shown(PopupType.StartupFailed)!;
            launch.Tap(popup.retryButton!);
            Assert.True(launch.RunUntilLaunched(() => launch.IsLevelSceneLoaded && IsSplashGone(launch)));
            Assert.Contains("sent \"application_launch\"", launch.StartupLog);
        }
    }

    public sealed class MapNode : StartupSequenceTests
    {
        // A player past level 4 opens the map and taps the next node: in the full bar's last moment,
        // while the splash still stands over the map, or once it has gone. Either way the level scene
        // loads once, so the level starts once.
        [Theory]
        [InlineData(false)]
        [InlineData(true)]
        public void A_node_tapped_on_the_map_after_the_launch_loads_its_level_once(bool afterTheSplash)
        {
            using var prefs = new TempPlayerPrefs();
            AgreeBeforehand();
            Hollowfen.Game.Tutorials.Registry.TutorialPassInfo.SetTutorialPassed(Hollowfen.Game.Tutorials.FirstLevel.FirstTutorialHandler.Key);
            // With level 4 passed the launch opens the map, and level 5 is the node to tap.
            _ = new ProgressService { MaxPassedLevel = 4, LastPlayedLevel = 5 };
            using var launch = new StartupBed(prefs);
            var levelLoads = 0;
            // Subscribed before the launch is stepped any further, so a level scene loaded by the
            // start-up itself would be counted too.
            launch.Host.World.Scenes.SceneLoaded += s => levelLoads += s.Path == Hollowfen.Game.Level.Scene.LevelSceneDefinition.ScenePath ? 1 : 0;

            // For the early tap this stops as soon as the map is loaded, and for the late one only
            // when the splash has gone too.
            Assert.True(launch.RunUntilLaunched(() => IsMapLoaded(launch) && (IsSplashGone(launch) || !afterTheSplash)));
            // Makes sure the case is the intended one: the early tap must really find the splash
            // still there, or both rows would test the same thing.
            Assert.Equal(!afterTheSplash, !IsSplashGone(launch));
            var node = launch.Host.World.Scenes.FindObjectsOfType<Hollowfen.Game.UI.Map.MapLevelItem>().Single(n => n.Level == 5);
            // The tap is a task that needs frames to finish, so it is kept and the host stepped
            // until it completes, for at most 600 frames.
            var tap = node.Tap(wasDrag: false);
            Assert.True(launch.Host.RunUntil(() => tap.IsCompleted, 600));
            Assert.True(tap.IsCompletedSuccessfully);

            Assert.True(launch.RunUntilLaunched(() => launch.IsLevelSceneLoaded && IsSplashGone(launch)));
            // Five more seconds give a second load the time to show itself before the count is
            // checked.
            launch.Host.Step(60 * 5);
            Assert.Equal(1, levelLoads);
            // The start-up's last line is still about the map, so the level was opened by the tap
            // and not by the start-up.
            Assert.Equal("loading the level map", launch.StartupLog[^1]);
        }
    }

    /// <summary>
    /// A scene that is not there gives null, which the pattern turns into false, as it does for one
    /// that is still loading.
    /// </summary>
    private static bool IsMapLoaded(StartupBed bed) =>
        bed.Host.World.Scenes.GetSceneByPath(Hollowfen.Game.UI.Map.MapSceneDefinition.ScenePath) is { IsLoaded: true };

    /// <summary>
    /// The splash counts as gone when no scene is found at its path, which would also hold before
    /// it was loaded, so this means something only once a bed has begun its launch.
    /// </summary>
    private static bool IsSplashGone(StartupBed bed) => bed.Host.World.Scenes.GetSceneByPath(InitializerScene.ScenePath) is null;

    private static void AgreeBeforehand() => StartupBed.AgreeBeforehand();
}
