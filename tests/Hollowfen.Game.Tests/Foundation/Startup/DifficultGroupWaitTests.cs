/*
 * Tests the start-up's wait for the player's group, with the popups and input lock it puts up
 * meanwhile. Start runs the wait on a GUI rig and returns its unfinished task, and the tests then
 * step frames and flip two fields that stand for the group's arrival and the connection. The wait
 * reads those fields through delegates, so a change takes effect at its next check. Time moves
 * only when a test steps the host.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Tests.UI;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.NoInternet;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Templates;

namespace Hollowfen.Game.Tests.Foundation.Startup;

/// <summary>The wait for the player's group, on the frame clock: 60 frames are one second of game time.</summary>
public sealed class DifficultGroupWaitTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    private readonly GuiRig _rig;
    private readonly object _owner = new();
    private bool _group;
    private bool _online = true;

    public DifficultGroupWaitTests()
    {
        var sprites = new SpriteLibrary(() => new HeadlessRenderBackend());
        _rig = new GuiRig(StartupPopupTemplates.All(sprites, new PopupStyle(), new PrivacyTerms()).ToArray());
    }

    /// <summary>
    /// The wait is built anew on each call and goes on only as frames are stepped, so a test must
    /// step after changing a field before it looks at the task.
    /// </summary>
    private Task Start()
    {
        var popups = new StartupPopups(_rig.Popups, _rig.Project.Scope, _rig.Host.Loop);
        return new DifficultGroupWait(popups, () => _group, () => _online).Run(_owner);
    }

    /// <summary>
    /// Rounds to whole frames: 0.1 seconds are 6 frames and 2.9 are 174.
    /// </summary>
    private void Seconds(double seconds) => _rig.Host.Step((int)Math.Round(seconds * 60));

    private IPopup? Loader => _rig.Popups.GetShowedPopupByType(PopupType.SimpleLoader);

    private NoInternetPopup? NoInternet => _rig.Popups.GetShowedPopupByType(PopupType.NoInternet) as NoInternetPopup;

    /// <summary>
    /// Taps the button's place on screen instead of calling its handler, so the popup must already
    /// be shown and laid out. The extra frame lets the tap be handled.
    /// </summary>
    private void Press(Hollowfen.Game.UI.Widgets.Button? button)
    {
        _rig.Host.Tap(button!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        _rig.Host.Step();
    }

    /// <summary>
    /// The group comes after two seconds, short of the three at which the loader would appear, so
    /// the input lock is the only sign of waiting.
    /// </summary>
    [Fact]
    public void A_group_within_three_seconds_only_holds_input_meanwhile()
    {
        var wait = Start();
        Seconds(1);
        Assert.True(TouchLocker.IsLocked);
        Seconds(1);
        _group = true;
        Seconds(0.1);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.False(TouchLocker.IsLocked);
        Assert.Null(Loader);
    }

    [Fact]
    public void A_group_after_three_seconds_shows_the_loader_until_it_arrives()
    {
        var wait = Start();
        Seconds(2.9);
        Assert.Null(Loader);
        // This crosses the three-second mark, from 2.9 to 3.4. From then on the loader stands in
        // for the lock, which has been released.
        Seconds(0.5);
        Assert.NotNull(Loader);
        Assert.Equal(StartupPopups.LoaderOrder, Loader!.Order);
        Assert.False(TouchLocker.IsLocked);

        Seconds(1.6);
        _group = true;
        Seconds(1);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Null(Loader);
        Assert.Null(NoInternet);
    }

    [Fact]
    public void Without_a_group_the_no_internet_popup_comes_back_two_seconds_after_each_try_again()
    {
        var wait = Start();
        // The popup is absent at 14.8 seconds and present at 15.8. After the retry it is still
        // absent at about 1.7 seconds and back at about 2.7, which brackets the two-second pause,
        // and the loader is up again by then.
        Seconds(14.8);
        Assert.Null(NoInternet);
        Seconds(1);
        var popup = NoInternet;
        Assert.NotNull(popup);
        Assert.Equal(StartupPopups.TopOrder, popup!.Order);

        Press(popup.retryButton);
        Seconds(0.5);
        Assert.Null(NoInternet);
        Seconds(1.2);
        Assert.Null(NoInternet);
        Seconds(1);
        Assert.NotNull(NoInternet);
        Assert.NotNull(Loader);

        // The close button goes on with the wait just as retry does, and with the group present
        // the wait ends and takes the loader down.
        _group = true;
        Press(NoInternet!.closeButton);
        Seconds(3);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Null(Loader);
    }

    [Fact]
    public void Offline_at_start_the_no_internet_popup_comes_first_and_again_until_online()
    {
        // Being offline brings the popup within half a second instead of after the long wait, and
        // input must be free so that the popup can be pressed.
        _online = false;
        var wait = Start();
        Seconds(0.5);
        var popup = NoInternet;
        Assert.NotNull(popup);
        Assert.False(TouchLocker.IsLocked);

        Press(popup!.closeButton);
        Seconds(1.5);
        Assert.Null(NoInternet);
        Seconds(1);
        Assert.NotNull(NoInternet);

        // Once online, the retry leads back to the first stage of the wait: input held and no
        // popup, until the group arrives.
        _online = true;
        Seconds(0.5);
        Press(NoInternet!.retryButton);
        Seconds(2.5);
        Assert.Null(NoInternet);
        Assert.True(TouchLocker.IsLocked);
        _group = true;
        Seconds(0.1);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Null(Loader);
    }

    [Fact]
    public void A_group_that_arrives_while_offline_ends_the_wait_once_the_popup_is_closed()
    {
        _online = false;
        var wait = Start();
        Seconds(0.5);
        _group = true;
        Press(NoInternet!.closeButton);
        // Two and a half seconds cover the two-second pause that follows a closed popup, after
        // which the group is found.
        Seconds(2.5);

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Null(NoInternet);
        Assert.False(TouchLocker.IsLocked);
    }

    public void Dispose()
    {
        _rig.Dispose();
        _ownState.Dispose();
    }
}
