/*
 * Plays the hint lesson of level 5 through a real start-up. LevelFive stores a hint stock,
 * launches past the first lesson and opens the level; HintLesson then finds the running handler,
 * waits for the free use and taps the button. The tests follow what the lesson borrows and has to
 * return: the button's place and look, the action locks, the sound effects and the free use. Stock
 * is checked in the saved preferences, both after the free hint and after the result.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Foundation.Cameras;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Foundation.Startup;
using Hollowfen.Game.Tests.Services.Analytics;
using Hollowfen.Game.Tests.Tutorials.Common;
using Hollowfen.Game.Tutorials.FirstLevel;
using Hollowfen.Game.Tutorials.Hint;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.UI.Screens.Game.Boosters;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Tutorials.Hint;

/// <summary>
/// Level 5 for a player past level 4, headless, with the lesson the start-up registered: the hint
/// button comes back inside the lesson, one free use costs nothing, the result tops the stock up.
/// </summary>
[RunsLong]
public abstract class HintLessonTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose()
    {
        _ownState.Dispose();
        GC.SuppressFinalize(this);
    }

    // Each case is a whole launch played through; as classes of their own they run side by side.
    public abstract class FreeHint(int stock, bool win, int after) : HintLessonTests
    {
        [Fact]
        public void One_free_hint_leaves_the_stock_and_the_result_tops_it_up_to_three()
        {
            using var prefs = new TempPlayerPrefs();
            using var launch = LevelFive(prefs, stock);
            var lesson = new HintLesson(launch);
            var button = lesson.Button;

            // While the lesson holds the button it stands alone above the dimming, without its plank.
            lesson.ReachFreeUse();
            Assert.Same(lesson.Handler.Ui!.hintTargetRoot!.Transform, button.Transform.Parent);
            Assert.Equal(Vector3.One, button.Transform.LocalScale);
            // Three seconds of frames let the button's animation run on, so a plank that the rig
            // put back by itself would be noticed.
            launch.Host.Step(60 * 3);
            Assert.Null(lesson.PlankSlot.Attachment);
            Assert.False(lesson.Button._animator!.hintText!.Enabled);
            Assert.True(button.IsFreeClickShow);
            Assert.True(BoosterPermissionService.IsBoosterUnlocked(BoosterType.PlaceLight));
            // At the free use the hint is allowed while pausing, going back and dragging stay
            // locked, which leaves the player one way forward.
            Assert.True(Actions(launch).IsAllowed(GetPlaceButtonClickEventSender.HintAction));
            Assert.False(Actions(launch).IsAllowed(GameScreen.PauseAction));
            Assert.False(Actions(launch).IsAllowed(GameScreen.BackAction));
            Assert.False(Actions(launch).IsAllowed(Step2.DragAction));

            lesson.TapHint();
            Assert.True(launch.Host.RunUntil(() => lesson.Step.CurrentStep == 2, 600));
            // The hint has been used and the saved stock is unchanged, even when it was 0, so the
            // free use neither needs nor takes a stored hint.
            Assert.Equal(stock, Stored);
            // The button is already home when the hint has been used, well before the level ends.
            lesson.AssertButtonBack();
            Assert.True(Actions(launch).IsAllActionsAllowed);

            if (win)
            {
                LessonPlay.WinBySolution(launch);
                Assert.True(launch.Host.RunUntil(() => launch.Shown(PopupType.GameResult) is not null, 60 * 15));
            }
            else
            {
                // What the lose sequence awaits before its popup.
                var result = lesson.Scope.Resolve<LevelResultInterruptionsQueue>().Wait(false);
                // The lost case does not play the level to a loss: it waits on the interruption
                // queue directly and needs the lesson to finish along with it.
                Assert.True(launch.Host.RunUntil(() => result.IsCompleted && lesson.Handler.HasFinished, 60));
            }

            // The result fills the stock up to three and does not add three: 0 becomes 3, 1
            // becomes 3 and not 4, and 5 stays 5.
            Assert.Equal(after, Stored);
            Assert.True(lesson.Handler.IsCompleted);
            // If the free mode outlived the lesson, later boosters would cost nothing either.
            Assert.False(lesson.Scope.Resolve<IBoosterApplyService>().IsFreeBoosters);
            Assert.True(TutorialPassInfo.IsTutorialPassed(HintTutorialHandler.Key));
            Assert.False(launch.Project.Resolve<TutorialService>().IsAnyTutorialActive);
            Assert.Equal(
                ["tutorial_start_5", "tutorial_finish_5"],
                AnalyticsRecords.Events(prefs.Folder, AnalyticsNetwork.ProductAnalytics).Where(e => e.StartsWith("tutorial_", StringComparison.Ordinal)));
            // Checked a second time because the end of the lesson must not disturb a button that
            // was already put back.
            lesson.AssertButtonBack();
        }
    }

    /// <summary>
    /// The arguments are the stock before the lesson, whether the level is won, and the stock
    /// expected after the result.
    /// </summary>
    public sealed class FreeHintFromNoneWon() : FreeHint(0, true, 3);

    public sealed class FreeHintFromOneLost() : FreeHint(1, false, 3);

    public sealed class FreeHintFromFiveWon() : FreeHint(5, true, 5);

    public sealed class Restarting : HintLessonTests
    {
        [Fact]
        public void Restarting_level_5_mid_lesson_puts_the_button_back_and_teaches_again_from_the_start()
        {
            using var prefs = new TempPlayerPrefs();
            using var launch = LevelFive(prefs, 0);
            // The player switches the effects off before the lesson is found. The lesson quiets
            // them too, so undoing its own silence must not override this choice.
            launch.Project.Resolve<IAudioOptionsService>().SetSoundEffectsVolume(false);
            var first = new HintLesson(launch);
            first.ReachFreeUse();

            Restart(launch);
            Assert.True(launch.Host.RunUntil(() => first.Handler.HasFinished, 600));
            Assert.False(first.Handler.IsCompleted);
            Assert.True(first.Handler.Ui!.IsDestroying);
            // The old level's screen is on its way out here, so the check of the rig's plank is
            // skipped.
            first.AssertButtonBack(rigAlive: false);
            Assert.True(EffectsMuted(launch), "the player's own switch keeps the effects off");

            var again = new HintLesson(launch, before: first.Handler);
            // The second lesson has to begin at 0, with nothing carried over from the interrupted
            // one.
            Assert.Equal(0, again.Step.CurrentStep);
            again.ReachFreeUse();
            Assert.Single(launch.Project.Resolve<TutorialService>().ActiveTutorials);
            Assert.False(TutorialPassInfo.IsTutorialPassed(HintTutorialHandler.Key));
            again.TapHint();
            Assert.True(launch.Host.RunUntil(() => again.Step.CurrentStep == 2, 600));
            // Two lessons were started and one free hint used, yet the stock is still 0: the
            // abandoned lesson gave no top-up.
            Assert.Equal(0, Stored);
            Assert.True(EffectsMuted(launch));
        }
    }

    public sealed class EffectsOn : HintLessonTests
    {
        [Fact]
        public void A_player_with_the_effects_on_hears_them_again_once_the_lesson_shows_the_button()
        {
            using var prefs = new TempPlayerPrefs();
            using var launch = LevelFive(prefs, 0);
            var lesson = new HintLesson(launch);
            // The silence has to be seen first; otherwise the check below would also pass if the
            // lesson had not muted anything.
            Assert.True(launch.Host.RunUntil(() => lesson.Handler.Sound is { IsQuiet: true }, 60));
            lesson.ReachFreeUse();
            Assert.False(EffectsMuted(launch));
        }
    }

    private static ActionLockService Actions(StartupBed launch) => launch.Project.Resolve<ActionLockService>();

    /// <summary>
    /// Read from the preferences on each use, with the same secured flag that LevelFive writes
    /// with, so both address the same entry.
    /// </summary>
    private static int Stored => CustomPlayerPrefs.GetInt(BoosterKeys.Number(BoosterType.PlaceLight), 0, isSecured: true);

    /// <summary>
    /// A category without a controller counts as not muted, since comparing null with true gives
    /// false.
    /// </summary>
    private static bool EffectsMuted(StartupBed launch) =>
        launch.Project.Resolve<SoundsManager>().ControllerOf(SoundKeys.IngameCategory)?.IsMuted == true;

    /// <summary>A player past level 4 with the given hint stock, on level 5 (the start-up opens level 1 first).</summary>
    private static StartupBed LevelFive(TempPlayerPrefs prefs, int stock)
    {
        // The stock is saved before the launch is created, so the game starts up with it already
        // in place.
        CustomPlayerPrefs.SetInt(BoosterKeys.Number(BoosterType.PlaceLight), stock, saveImmediately: true, isSecured: true);
        var launch = LessonPlay.PastFirstLesson(prefs);
        LessonPlay.StartLevel(launch, HintTutorialTrigger.Level);
        return launch;
    }

    /// <summary>
    /// Starts a new session of the level last played while its lesson is still running, which is
    /// what cuts that lesson short.
    /// </summary>
    private static void Restart(StartupBed launch) => LessonPlay.StartLevel(launch, launch.Project.Resolve<ILastLevelData>().LastLevelData!.LevelNumber);

    /// <summary>The hint lesson of the level in play, and a pointer that plays it.</summary>
    private sealed class HintLesson
    {
        private readonly StartupBed _launch;
        private readonly Transform? _home;

        /// <summary>
        /// Waits for a handler whose interface is built, leaving out the one given as before, which
        /// may still exist after a restart. It also notes the parent the handler recorded for the
        /// button, so AssertButtonBack can later tell whether the button came home.
        /// </summary>
        public HintLesson(StartupBed launch, HintTutorialHandler? before = null)
        {
            _launch = launch;
            var registry = launch.Project.Resolve<TutorialService>();
            HintTutorialHandler? found = null;
            Assert.True(launch.RunUntilLaunched(
                () => (found = registry.Root.GameObject.GetComponentsInChildren<HintTutorialHandler>().LastOrDefault(h => !ReferenceEquals(h, before))) is { Ui: not null }));
            Handler = found!;
            _home = Handler.ButtonParent;
        }

        public HintTutorialHandler Handler { get; }

        public Step1 Step => (Step1)Handler.Ui!._step1!;

        public GetPlaceButtonClickEventSender Button => Handler.Button!;

        /// <summary>
        /// Inactive objects are searched too, so the slot is found even while the rig is switched
        /// off.
        /// </summary>
        public Hollowfen.Engine.Animation.Slot PlankSlot =>
            Button.GameObject.GetComponentInChildren<Hollowfen.Engine.Animation.SkeletonAnimation>(includeInactive: true)!.Skeleton!.FindSlot(HintButtonPlank.SlotName)!;

        public ILifetimeScope Scope => LessonPlay.Scope(_launch);

        /// <summary>
        /// Allows 900 steps, fifteen seconds at 60 a second, and names the sub-step where the
        /// lesson stood if that is not enough.
        /// </summary>
        public void ReachFreeUse() => Assert.True(_launch.Host.RunUntil(() => Step.IsWaitingForHint, 60 * 15), $"the free use was not reached; at {Step.CurrentStep}");

        public void TapHint()
        {
            // Half a second for the button to settle, after which its rectangle is read, so the
            // tap lands where the button is now.
            _launch.Host.Step(30);
            _launch.Host.Tap(Button.GetComponent<RectTransform>()!.ScreenRect.Center);
            _launch.Host.Step(10);
        }

        /// <summary>The button stands in its own place again, whole and with its usual tap look.</summary>
        /// <param name="rigAlive">False when the level's screen is going with the level (its rig no longer poses).</param>
        public void AssertButtonBack(bool rigAlive = true)
        {
            Assert.Same(_home, Button.Transform.Parent);
            Assert.True(Button.GameObject.ActiveSelf);
            Assert.Equal(Vector3.One, Button.Transform.LocalScale);
            Assert.False(Button.IsFreeClickShow);
            Assert.False(Handler.Plank!.IsHidden);
            if (rigAlive)
            {
                // The rig needs frames to pose before the plank's attachment is back in its slot.
                _launch.Host.Step(2);
                Assert.NotNull(PlankSlot.Attachment);
            }
            Assert.True(Button._animator!.hintText!.Enabled);
        }
    }
}
