/*
 * Tests the start-up's wait for the player's level set when the load succeeds and when it fails. A
 * controllable loader takes the place of the real one: the tests begin, fail or finish a load by
 * hand and step frames so the wait can react. The loader and the wait share one container
 * provider, so a finished load is visible to both. After a failure the wait itself restarts the
 * load, which the loader's counter shows.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Tests.UI;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.NoInternet;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Templates;

namespace Hollowfen.Game.Tests.Foundation.Startup;

/// <summary>The wait for the player's level set, which a failed load must not turn into a frozen splash.</summary>
public sealed class LevelSetWaitTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly GuiRig _rig;
    private readonly LevelsContainerProvider _provider = new(new LevelsContainer());
    private readonly Loads _loads;

    public LevelSetWaitTests()
    {
        var sprites = new SpriteLibrary(() => new HeadlessRenderBackend());
        _rig = new GuiRig(StartupPopupTemplates.All(sprites, new PopupStyle(), new PrivacyTerms()).ToArray());
        // The loader gets the same provider that Start passes to the wait, so a successful load
        // updates the container the wait looks at.
        _loads = new Loads(_provider);
    }

    private Task Start() => new LevelSetWait(new StartupPopups(_rig.Popups, _rig.Project.Scope, _rig.Host.Loop), _provider, _loads).Run();

    private NoInternetPopup? NoInternet => _rig.Popups.GetShowedPopupByType(PopupType.NoInternet) as NoInternetPopup;

    [Fact]
    public void A_set_that_loads_ends_the_wait_without_a_popup()
    {
        // A load has to be running before the wait starts, because the loader offers no current
        // task until its first restart. This call counts as one, so a count of 1 at the end means
        // the wait did not retry.
        _loads.Restart();
        var wait = Start();
        _rig.Host.Step(10);
        _loads.Succeed();
        _rig.Host.Step(3);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Null(NoInternet);
        Assert.Equal(1, _loads.Started);
    }

    [Fact]
    public void A_failed_load_shows_the_no_internet_popup_and_is_tried_again_two_seconds_after_it_closed()
    {
        _loads.Restart();
        var wait = Start();
        _loads.Fail();
        _rig.Host.Step(40);
        var popup = NoInternet;
        Assert.NotNull(popup);
        Assert.Equal(1, _loads.Started);

        _rig.Host.Tap(popup!.retryButton!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        // One second after the tap the count is still 1; the next 90 frames bring it to 2.5
        // seconds, past the two-second pause, and the wait has restarted the load itself.
        _rig.Host.Step(60);
        Assert.Null(NoInternet);
        Assert.Equal(1, _loads.Started);
        _rig.Host.Step(90);
        Assert.Equal(2, _loads.Started);

        _loads.Succeed();
        _rig.Host.Step(3);
        Assert.True(wait.IsCompletedSuccessfully);
    }

    public void Dispose()
    {
        _rig.Dispose();
        _ownState.Dispose();
    }

    /// <summary>
    /// Lets a test decide when and how a load ends, and counts how many were begun.
    /// </summary>
    private sealed class Loads(LevelsContainerProvider provider) : ILevelSetLoading
    {
        private TaskCompletionSource<LevelsContainer?> _load = new();

        public int Started { get; private set; }

        public Task<LevelsContainer?>? Current { get; private set; }

        /// <summary>
        /// Each restart replaces the task source, so Fail and Succeed act on the newest load.
        /// Either may be called once per load, since a source that is already completed throws.
        /// </summary>
        public void Restart()
        {
            Started++;
            _load = new TaskCompletionSource<LevelsContainer?>();
            Current = _load.Task;
        }

        public void Fail() => _load.SetException(new LevelSetLoadException(LevelDifficult.houses, "The set did not download."));

        public void Succeed()
        {
            var set = new LevelsContainer();
            // The container is updated before the task completes, because code waiting on the task
            // may run inside SetResult and must find the new set.
            provider.UpdateContainer(set);
            _load.SetResult(set);
        }
    }
}
