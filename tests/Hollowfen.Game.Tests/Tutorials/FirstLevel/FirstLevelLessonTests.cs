/*
 * Plays the lesson of level 1 through a real start-up, with taps and drags sent to the headless
 * host. The nested Lesson finds the running FirstTutorialHandler and wraps the pointer work; its
 * Reach waits for a numbered sub-step of Step2, and the tests check between these waits which
 * actions are allowed. The test classes derive from the outer class, so each test isolates the
 * static state on creation and gives it back in Dispose.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Figures;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Startup;
using Hollowfen.Game.Tests.Services.Analytics;
using Hollowfen.Game.Tutorials.FirstLevel;
using Hollowfen.Game.Tutorials.Kit;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.UI.Session;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Foundation.Levels;

namespace Hollowfen.Game.Tests.Tutorials.FirstLevel;

/// <summary>
/// A first launch on a fresh data folder, headless: level 1 opens with its lesson, and a pointer
/// plays it as a player would.
/// </summary>
[RunsLong]
public abstract class FirstLevelLessonTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose()
    {
        _ownState.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>The lesson of the level in play, and a pointer that plays it.</summary>
    // Whole launches take seconds each, so the tests are parted into classes that run side by side.
    public sealed class WholeLesson : FirstLevelLessonTests
    {
        [Fact]
        public void The_lesson_allows_only_what_it_teaches_and_records_its_events_in_order_then_stays_passed()
        {
            using var prefs = new TempPlayerPrefs();
            StartupBed.AgreeBeforehand();
            // This launch is closed before the next one opens on the same preferences, so the
            // passed lesson can reach the second launch only through what was saved.
            using (var launch = new StartupBed(prefs))
            {
                var lesson = new Lesson(launch);
                var actions = launch.Project.Resolve<ActionLockService>();
                lesson.Reach(1);
                // While the lesson waits for a tap, the player must not be able to leave the level
                // by pause or back.
                Assert.False(actions.IsAllowed(GameScreen.PauseAction));
                Assert.False(actions.IsAllowed(GameScreen.BackAction));
                lesson.TapToGoOn();

                lesson.Reach(3);
                Assert.True(actions.IsAllowed(Step2.RotateAction));
                Assert.False(actions.IsAllowed(Step2.DragAction));
                Assert.False(actions.IsAllowed(GameScreen.PauseAction));
                // This drag is meant to fail: only turning is allowed at this sub-step, so the
                // figure must still be on the bar afterwards.
                lesson.DragOntoItsCells();
                Assert.Contains(lesson.Figure, lesson.Bar);
                lesson.TurnToTheRightAngle();

                lesson.Reach(4);
                // The permissions swap once the angle is right: turning is now locked and dragging
                // is open, so the player cannot undo the turn.
                Assert.False(actions.IsAllowed(Step2.RotateAction));
                Assert.True(actions.IsAllowed(Step2.DragAction));
                lesson.DragOntoItsCells();

                Assert.True(launch.Host.RunUntil(() => lesson.Step3.IsAskingForGotIt, 600));
                launch.Tap(lesson.Step3.gotItButton!);
                // The events are read only after the result popup is up, when the lesson has had
                // time to record its finish.
                Assert.True(launch.Host.RunUntil(() => launch.Shown(PopupType.GameResult) is not null, 600));

                // The comparison covers order and count, so a repeated or early event fails it.
                // The prefix filter drops events that do not belong to the lesson.
                Assert.Equal(
                    ["tutorial_start_1", "tutorial_step1", "tutorial_step2", "tutorial_step3", "tutorial_finish_1"],
                    AnalyticsRecords.Events(prefs.Folder, AnalyticsNetwork.ProductAnalytics).Where(e => e.StartsWith("tutorial_", StringComparison.Ordinal)));
                Assert.True(TutorialPassInfo.IsTutorialPassed(FirstTutorialHandler.Key));
                Assert.True(actions.IsAllActionsAllowed);
                Assert.False(launch.Project.Resolve<TutorialService>().IsAnyTutorialActive);
                Assert.True(lesson.Handler.Ui!.IsDestroying);
            }

            // The next launch registers no lesson for level 1 (the hint lesson still waits for level 5).
            using var next = new StartupBed(prefs);
            // The launch may be seen as done in three ways: the loader's flow has completed, a
            // level is loaded or the map is loaded. Any one will do, as only the registered
            // triggers are examined.
            Assert.True(next.RunUntilLaunched(() => next.Splash.Loader?.Flow is { IsCompleted: true } || next.IsLevelSceneLoaded || next.Host.World.Scenes.LoadedScenes.Any(s => s.Path.Contains("Map", StringComparison.Ordinal))));
            Assert.DoesNotContain(next.Project.Resolve<TutorialService>().Registered, t => t is FirstTutorialTrigger);
            Assert.Contains(next.Project.Resolve<TutorialService>().Registered, t => t is Hollowfen.Game.Tutorials.Hint.HintTutorialTrigger);
        }
    }

    public sealed class Restarting : FirstLevelLessonTests
    {
        [Fact]
        public void Restarting_level_1_mid_lesson_starts_the_lesson_again_with_nothing_of_the_old_one_running()
        {
            using var prefs = new TempPlayerPrefs();
            StartupBed.AgreeBeforehand();
            using var launch = new StartupBed(prefs);
            var first = new Lesson(launch);
            first.Reach(1);
            first.TapToGoOn();
            first.Reach(3);

            var ways = launch.Root.Ways;
            var level = launch.Project.Resolve<ILastLevelData>().LastLevelData!;
            // The session is started before the scene load is requested, so the new level scene
            // finds its session in place.
            launch.Project.Resolve<ISinglePlayService>().StartNewSingleGameSession(level.LevelNumber, level);
            LoadEventChannelSO.LoadOne(ways.LevelChannel, ways.Level, "level scene");
            // The old lesson has to wind down by itself; waiting here keeps its last steps from
            // mixing with the new one.
            Assert.True(launch.Host.RunUntil(() => first.Handler.HasFinished, 600));

            // The old handler may still hang under the registry's root, so it is passed in to be
            // left out of the search.
            var again = new Lesson(launch, before: first.Handler);
            var actions = launch.Project.Resolve<ActionLockService>();
            Assert.False(first.Handler.IsCompleted);
            Assert.True(first.Handler.Ui!.IsDestroying);
            // Either no step sequence was started or it has run to its end; a pending one would go
            // on driving the old lesson.
            Assert.True(first.Handler.Ui.Runner is null or { IsCompleted: true });
            // The new lesson may already have moved from 0 to 1 by the time it is found. A 3
            // carried over from the old lesson would fail.
            Assert.InRange(again.Step2.CurrentStep, 0, 1);
            again.Reach(1);
            // One active lesson means that the old trigger was taken off the list and not merely
            // joined by the new one.
            Assert.Single(launch.Project.Resolve<TutorialService>().ActiveTutorials);
            Assert.False(TutorialPassInfo.IsTutorialPassed(FirstTutorialHandler.Key));

            // The new lesson goes on as the first one would have.
            again.TapToGoOn();
            again.Reach(3);
            Assert.True(actions.IsAllowed(Step2.RotateAction));
        }
    }

    public sealed class FigureHole : FirstLevelLessonTests
    {
        [Theory]
        [InlineData(LevelDifficult.houses)]
        [InlineData(LevelDifficult.no_houses)]
        public void The_figure_hole_frames_every_part_and_the_bubbles_speak_only_of_what_the_figure_has(LevelDifficult group)
        {
            using var prefs = new TempPlayerPrefs();
            StartupBed.AgreeBeforehand();
            using var launch = new StartupBed(prefs, group);
            var lesson = new Lesson(launch);
            lesson.Reach(1);

            // Rigs draw some parts (the houses): the hole must hold their pictures as well as the sprites'.
            var step = lesson.Step2;
            var hole = step.barAndFieldOverlay!.centerImages[1].Current;
            // Parts without width draw nothing that could be framed, so they are left out. The
            // check below makes sure that this does not leave an empty list, on which the loop
            // would pass without testing anything.
            var parts = lesson.Figure.FigureTransform.GameObject.GetComponentsInChildren<Hollowfen.Engine.Rendering.Renderer>()
                .Where(r => r.Bounds.Width > 0).ToList();
            Assert.NotEmpty(parts);
            Assert.All(parts, part =>
            {
                var b = part.Bounds;
                // Two opposite corners stand for the whole box: an upright rectangle that contains
                // both contains everything between them.
                foreach (var corner in new[] { new Vector3(b.X, b.Y, 0), new Vector3(b.XMax, b.YMax, 0) })
                {
                    // Bounds are in world units and the hole is in interface units, so the corner
                    // is converted before the two are compared.
                    var at = step.UiPositionConvert(corner);
                    Assert.True(hole.Contains(new Vector2(at.X, at.Y)), $"{part.Name} at {at} lies outside the hole {hole}");
                }
            });

            var hasHouses = launch.Project.Resolve<ILastLevelData>().LastLevelData!.ShowHousesOnBlocks;
            // Makes sure the chosen group really reached the level data, otherwise both rows might
            // test the same kind of figure.
            Assert.Equal(group == LevelDifficult.houses, hasHouses);
            var said = new[] { step.announcer1, step.announcer2, step.announcerDrag, lesson.Step3.goodLuckAnnouncer }.Select(LessonWidgets.TextOf).ToList();
            // A bubble without text would pass for one that does not mention houses, so missing
            // texts are ruled out first.
            Assert.All(said, Assert.NotNull);
            // Works in both directions: with houses at least one bubble has to mention them, and
            // without houses none may.
            Assert.Equal(hasHouses, said.Any(t => t!.Contains("house", StringComparison.OrdinalIgnoreCase)));
        }
    }

    private sealed class Lesson
    {
        private readonly StartupBed _launch;

        /// <summary>
        /// Runs the launch until a lesson handler with a built interface exists, and keeps it. The
        /// condition stores its find in a local on each try. The last match that is not the
        /// excluded handler is taken, and waiting for Ui matters because the step and figure
        /// properties read through it.
        /// </summary>
        public Lesson(StartupBed launch, FirstTutorialHandler? before = null)
        {
            _launch = launch;
            var registry = launch.Project.Resolve<TutorialService>();
            FirstTutorialHandler? found = null;
            Assert.True(launch.RunUntilLaunched(
                () => (found = registry.Root.GameObject.GetComponentsInChildren<FirstTutorialHandler>().LastOrDefault(h => !ReferenceEquals(h, before))) is { Ui: not null }));
            Handler = found!;
        }

        public FirstTutorialHandler Handler { get; }

        public Step2 Step2 => (Step2)Handler.Ui!._step2!;

        public Step3 Step3 => (Step3)Handler.Ui!._step3!;

        public IGameFigureView Figure => Handler.Ui!.TargetFigure!;

        public IReadOnlyList<IGameFigureView> Bar => Scope.Resolve<Hollowfen.Game.Level.Handlers.IFigureOnBarHandler>().FiguresOnBarList;

        private ILifetimeScope Scope => _launch.Project.Resolve<LevelContext>().Container!;

        private Hollowfen.Engine.Rendering.Camera Camera => _launch.Project.Resolve<ICamerasProvider>().GameCamera!;

        /// <summary>
        /// Allows 720 steps, twelve seconds at 60 a second. The test is for equality, so asking for
        /// a sub-step the lesson has already left runs out the time and fails with the current
        /// number.
        /// </summary>
        public void Reach(int subStep) => Assert.True(_launch.Host.RunUntil(() => Step2.CurrentStep == subStep, 60 * 12), $"sub-step {subStep} not reached; at {Step2.CurrentStep}");

        public void TapToGoOn()
        {
            // The tap waits until the announcer is showing, so it is not spent before the lesson
            // asks for it.
            Assert.True(_launch.Host.RunUntil(() => Step2.tapToContinueHouseAnnouncer is SimpleTutorialAnnouncer { IsShowed: true }, 600));
            _launch.Host.Tap(Hollowfen.Engine.Rendering.Graphics.Of(_launch.Host.World).Screen.Size / 2);
            _launch.Host.Step(5);
        }

        public void TurnToTheRightAngle()
        {
            // Taps until the lesson leaves sub-step 3, so the number of turns need not be known.
            // Six tries bound the loop if turning has no effect, and the 30 steps let one turn
            // play out before the next tap.
            for (var i = 0; i < 6 && Step2.CurrentStep == 3; i++)
            {
                _launch.Host.Tap(Screen(Slot));
                _launch.Host.Step(30);
            }
        }

        /// <summary>
        /// Only performs the gesture and asserts nothing, since one caller expects it to be refused
        /// and another expects it to succeed.
        /// </summary>
        public void DragOntoItsCells()
        {
            var drop = SolutionMoves.DropPoint(Scope, Figure);
            _launch.Host.Drag(Screen(Slot), Screen(drop), 20);
            _launch.Host.Step(20);
        }

        /// <summary>
        /// Looked up on each use, so a tap or drag starts from where the figure's slot is at that
        /// moment.
        /// </summary>
        private Vector3 Slot => SolutionMoves.Slot(_launch.Host.World, Figure)!.Transform.Position;

        private Vector2 Screen(Vector3 p) => Camera.WorldToScreen(new Vector2(p.X, p.Y));
    }
}
