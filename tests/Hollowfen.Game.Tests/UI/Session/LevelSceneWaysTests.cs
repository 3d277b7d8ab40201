/*
 * Follows a level scene as it is replaced after a tap in the win or lose popup, and checks that
 * the project's services agree with the level that comes. A SceneWatch is created before the tap,
 * since it remembers the old starter and scene and listens for scene changes. RunUntilShown then
 * steps frames until the new level is ready, and AssertChangedBehindTheCurtain judges what was
 * recorded. The other tests launch a level directly, without the rig, or check that project-scope
 * objects reach those of the level scene.
 */
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Handlers;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Level.Session;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Lose;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Tests.UI.Session;

/// <summary>The popups' ways out of a level: the level scene goes and comes back behind the curtain, with the next or the same level.</summary>
public sealed class LevelSceneWaysTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void The_next_button_loads_the_next_level_scene_behind_the_curtain()
    {
        using var rig = new LevelPlayRig("houses", 2, withSceneWays: true);
        var popup = rig.WinBySolution();
        Assert.Equal("Level 2", popup.levelNumberText!.Text);
        // Declared after the rig and so disposed before it, which lets the watch unsubscribe while
        // the rig's scenes still exist.
        using var watch = new SceneWatch(rig);

        rig.Tap(popup.nextLevelPlayButton!);
        var next = watch.RunUntilShown();

        // The scene's own data, the saved progress and the service for the next level must all
        // have moved from 2 to 3.
        Assert.Equal(3, next.LevelNumber);
        Assert.Equal(3, rig.Resolve<IProgressService>().LastPlayedLevel);
        Assert.Equal(3, rig.Resolve<INextLevelSinglePlayService>().LevelNumber);
        watch.AssertChangedBehindTheCurtain();
    }

    [Fact]
    public void The_replay_button_loads_the_same_level_anew_behind_the_curtain()
    {
        using var rig = new LevelPlayRig("houses", 2, withSceneWays: true);
        // The popup is opened directly, so the level doesn't have to be lost first.
        rig.Host.Await(rig.LevelScope.Resolve<ILevelResultPopups>().ShowLosePopup());
        rig.Host.Step(30);
        var popup = (LosePopup)rig.Shown(PopupType.Losing)!;
        // Must come 30 frames after the popup opens, while the sign is still fading in. It also
        // steps 150 frames itself, so the tap below meets a settled popup.
        AssertLevelOnTheSign(rig, popup, 2);
        using var watch = new SceneWatch(rig);

        rig.Tap(popup.restartBtn!);
        var again = watch.RunUntilShown();

        Assert.Equal(2, again.LevelNumber);
        Assert.Equal(2, rig.Resolve<IProgressService>().LastPlayedLevel);
        Assert.Single(rig.Analytics.Sent, e => e.Name == "level_restarted");
        watch.AssertChangedBehindTheCurtain();
    }

    [Fact]
    public void A_level_opened_directly_is_a_session_of_its_own_number()
    {
        using var prefs = new TempPlayerPrefs();
        using var host = new HeadlessHost();
        using var launcher = new LevelLauncher();
        var contentRoot = DataFolders.FindContentFolder(AppContext.BaseDirectory);

        // The set is read off the main thread: a busy machine can take longer than a frame budget.
        var launch = launcher.Launch(host.World, host.Graphics.Sprites, contentRoot!, 4, LevelDifficult.Default);
        Paced.StepUntil(() => host.Step(), () => launch.IsCompleted, 10_000);
        // The launch has ended by now, so this fetches its result or rethrows its failure.
        var load = host.Await(launch);
        Assert.NotNull(load);
        // A finished launch isn't taken as a finished level: the starter may need more frames, up
        // to 300 here, before its Level exists.
        Assert.True(host.RunUntil(() => launcher.Definition?.Starter?.Level is not null, 300));

        var project = launcher.ProjectScope!;
        // The level data is resolved from the level's scope, the three services below from the
        // project's; all of them must report 4.
        Assert.Equal(4, launcher.Definition!.Starter!.Scope!.Resolve<ILevelData>().LevelNumber);
        Assert.Equal(4, project.Resolve<INextLevelSinglePlayService>().LevelNumber);
        Assert.Equal(4, project.Resolve<IProgressService>().LastPlayedLevel);
        Assert.Equal(4, project.Resolve<ILastLevelData>().LastLevelData!.LevelNumber);
        Assert.Same(launcher.Definition, launcher.Ways.Level.definition);
    }

    /// <summary>Records the scene changes after a button press and waits for the level that comes.</summary>
    private sealed class SceneWatch : IDisposable
    {
        private readonly LevelPlayRig _rig;
        /// <summary>
        /// The starter of the level being left. Its identity tells old from new, which the level
        /// number can't do when the same level is replayed.
        /// </summary>
        private readonly GameStarter _before;
        private readonly Scene _oldScene;
        private readonly List<string> _changes = new();
        /// <summary>
        /// Runs parallel to _changes: entry i is true if the curtain was not blocking when change i
        /// happened.
        /// </summary>
        private readonly List<bool> _inView = new();

        public SceneWatch(LevelPlayRig rig)
        {
            _rig = rig;
            _before = rig.Definition.Starter!;
            _oldScene = rig.Host.World.Scenes.GetSceneByPath(LevelSceneDefinition.ScenePath)!;
            Scenes.SceneUnloaded += Unloaded;
            Scenes.SceneLoaded += Loaded;
        }

        private SceneManager Scenes => _rig.Host.World.Scenes;

        private bool Blocking => _rig.Gui.Curtain.IsBlocking;

        /// <summary>Runs until the new level's figures are on the bar and the curtain is open; its level data.</summary>
        public ILevelData RunUntilShown()
        {
            bool Shown()
            {
                var starter = _rig.Definition.Starter;
                // While the scenes change, the starter may still be the old one, be missing, or
                // have no scope or level yet. Each case means "not yet", and the services below
                // are resolved only after these checks.
                if (ReferenceEquals(starter, _before) || starter?.Scope is not { } scope || starter.Level is null)
                {
                    return false;
                }

                var bar = scope.Resolve<IFigureOnBarHandler>().FiguresOnBarList.Count;
                // Ready means that the bar holds as many figures as the level data lists, the
                // curtain no longer blocks and the loader has finished.
                return bar == scope.Resolve<ILevelData>().FiguresData.Count && !Blocking && !_rig.Ways.Loader!.IsBusy;
            }

            Assert.True(_rig.Host.RunUntil(Shown, 900), "The level that follows was not shown with the curtain open.");
            return _rig.LevelScope.Resolve<ILevelData>();
        }

        public void AssertChangedBehindTheCurtain()
        {
            // The engine's empty default scene may go and come as well; it is never in view either.
            Assert.Equal(["unloaded Level", "loaded Level"], _changes.Where(c => c.EndsWith(" Level", StringComparison.Ordinal)));
            Assert.DoesNotContain(_inView, c => c);
            Assert.False(_oldScene.IsLoaded);
            // Single also fails if a second copy of the level scene stays loaded, and NotSame
            // below rules out the old scene having been kept.
            var level = Assert.Single(Scenes.LoadedScenes, s => s.Path == LevelSceneDefinition.ScenePath);
            Assert.NotSame(_oldScene, level);
            Assert.Same(level, Scenes.ActiveScene);
            Assert.False(_rig.Gui.Curtain.canvas!.Enabled);
        }

        public void Dispose()
        {
            Scenes.SceneUnloaded -= Unloaded;
            Scenes.SceneLoaded -= Loaded;
        }

        private void Unloaded(Scene scene) => Change($"unloaded {scene.Name}");

        private void Loaded(Scene scene) => Change($"loaded {scene.Name}");

        /// <summary>
        /// The curtain is read inside the scene event itself; reading it after the frame could miss
        /// a moment in which the change was in view.
        /// </summary>
        private void Change(string change)
        {
            _changes.Add(change);
            _inView.Add(!Blocking);
        }
    }

    [Fact]
    public void The_project_hears_of_each_level_view_the_scenes_create()
    {
        using var rig = new LevelPlayRig("houses", 2, withSceneWays: true);
        var seen = new List<Game.Rules.Level.GameLevel>();
        // Subscribed when the first level already stands, so the single view expected below is
        // that of the replayed level.
        using var watch = rig.Project.Scope.Resolve<ILevelLocationProvider>().OnLevelCreated.Subscribe(seen.Add);
        rig.Host.Await(rig.LevelScope.Resolve<ILevelResultPopups>().ShowLosePopup());
        rig.Host.Step(30);
        var popup = (LosePopup)rig.Shown(PopupType.Losing)!;
        using var scenes = new SceneWatch(rig);

        rig.Tap(popup.restartBtn!);
        scenes.RunUntilShown();

        var view = Assert.Single(seen);
        Assert.Same(rig.Definition.Starter!.Level, view);
    }

    [Fact]
    public void The_project_reaches_the_scene_s_win_rule_through_its_lazy_handle()
    {
        using var rig = new LevelPlayRig("houses", 2);
        // The handle is taken from the project's scope, yet its Value must be the very handler
        // that lives in the level's scope.
        var handle = rig.Project.Scope.Resolve<Hollowfen.Engine.Injection.LazyResolve<Game.Rules.Win.IWinLevelHandler>>();

        Assert.Same(rig.LevelScope.Resolve<Game.Rules.Win.IWinLevelHandler>(), handle.Value);
    }

    /// <summary>The sign's own caption is off, the number is written over it and has faded in.</summary>
    private static void AssertLevelOnTheSign(LevelPlayRig rig, LosePopup popup, int level)
    {
        var sign = popup.GameObject.GetComponentInChildren<LosingAnimationController>()!;
        Assert.Equal("Level " + level, sign.levelNumber!.Text);
        Assert.True(sign.levelNumber.IsActiveAndEnabled);
        // An empty slot means that the skeleton doesn't draw its own caption under the written
        // number.
        Assert.Null(sign.skeletonGraphic!.Skeleton!.FindSlot(sign.levelSlot)!.Attachment);
        // Strictly between hidden and full, so this catches the fade on its way; called too early
        // or too late, the check fails.
        Assert.InRange(sign.fadeGroup!.Alpha, 0.05f, 0.95f);
        rig.Host.Step(150);
        Assert.Equal(1f, sign.fadeGroup.Alpha, 3);
        // Checked again because the animation has run on for 150 frames and must not have brought
        // the caption back.
        Assert.Null(sign.skeletonGraphic.Skeleton.FindSlot(sign.levelSlot)!.Attachment);
    }
}
