/*
 * Drives the pause popup over a running level and checks what its buttons set off and in which
 * order: the analytics event, the hiding, the ad placement asked for and the new session. Open
 * gets the popup within the level's scope and returns once it is shown, so a test can tap straight
 * away. The rig's monetization records the placements asked for and, while Hold is set, keeps its
 * answer back until Answer is called, which lets a test look at the state between two steps.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Rules.Level;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Pause;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.UI.Popups;

public sealed class PausePopupFlowTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    private static PausePopup Open(LevelPlayRig rig)
    {
        var popup = rig.Host.Await(rig.Gui.Manager.Popups.Get<PausePopup>(PopupType.Pause, rig.LevelScope, false))!;
        // The continuation gives the plain task of Show a result, which Await needs here.
        rig.Host.Await(popup.Show(false).ContinueWith(_ => true, TaskContinuationOptions.ExecuteSynchronously));
        return popup;
    }

    [Fact]
    public void Replay_reports_the_restart_then_hides_then_asks_its_placement_then_starts_the_level_anew()
    {
        using var rig = new LevelPlayRig("houses", 2);
        var popup = Open(rig);
        var sessions = new List<int>();
        // Subscribed when the level is already running, so the list holds the restart and not the
        // first start.
        rig.Resolve<ISinglePlayService>().OnSingleGameStart += s => sessions.Add(s.LevelNumber);
        rig.Monetization.Hold = true;

        rig.Tap(popup.restartBtn!);
        var restarted = Assert.Single(rig.Analytics.Sent, e => e.Name == "level_restarted");
        Assert.Equal("pause", restarted.Properties["context"]);
        // The wait ends at the moment the placement is asked for, so the next line proves that the
        // popup was gone by then.
        Assert.True(rig.Host.RunUntil(() => rig.Monetization.Asked.Count > 0, 120));
        Assert.Null(rig.Shown(PopupType.Pause));
        Assert.Equal(["PauseMenuReplay"], rig.Monetization.Asked);
        // As long as the answer is held back, the level must not start.
        Assert.Empty(sessions);

        rig.Monetization.Answer();
        rig.Host.Step(5);

        Assert.Equal([2], sessions);
        Assert.Equal(EnterPlace.LevelRestartFromPause, rig.Resolve<ILastLevelEnterSource>().EnterPlace);
    }

    [Fact]
    public void Resume_asks_its_placement_once_the_popup_has_gone_and_close_asks_none()
    {
        using var rig = new LevelPlayRig("houses", 2);
        var popup = Open(rig);
        // Taken before the tap on resume, since that tap starts the hiding. The second tap then
        // lands on the close button's place and must not lead to another placement.
        var close = popup.closeBtn!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center;
        rig.Tap(popup.resumeBtn!);
        rig.Host.Tap(close);
        rig.Host.Step(30);
        Assert.Equal(["PauseMenuResume"], rig.Monetization.Asked);
        Assert.Null(rig.Shown(PopupType.Pause));

        popup = Open(rig);
        rig.Tap(popup.closeBtn!);
        rig.Host.Step(30);
        // The list is not emptied between the two openings, so the single entry is still the one
        // from resume.
        Assert.Equal(["PauseMenuResume"], rig.Monetization.Asked);
        Assert.DoesNotContain(rig.Analytics.Sent, e => e.Name == "level_restarted");
    }

    [Fact]
    public void Switching_the_sound_off_is_stored_at_once_and_survives_a_restart()
    {
        using var rig = new LevelPlayRig("houses", 2, withSoundOptions: true);
        var popup = Open(rig);
        // Opening the popup brings the toggles to their stored state, which must not be reported
        // as a tap.
        Assert.DoesNotContain(rig.Analytics.Sent, e => e.Name is "sound_tap" or "music_tap");

        rig.Host.Tap(popup.soundsToggle!.GetComponent<Hollowfen.Engine.Rendering.UI.RectTransform>()!.ScreenRect.Center);
        rig.Host.Step(25);

        var tap = Assert.Single(rig.Analytics.Sent, e => e.Name == "sound_tap");
        Assert.Equal("off", tap.Properties["result"]);
        // Reopening the preferences and building new option services stands for a restart of the
        // game; the test saves nothing itself, so the tap must have stored the value.
        rig.Prefs.Reopen();
        Assert.False(new AudioOptionsService(new PlayerPrefsAudioOptionsStorage(), rig.Resolve<Hollowfen.Game.Services.Analytics.GameEventsController>()).SoundEffectsVolume.CurrentValue);
        // Music stays on, which shows that the two switches are stored apart.
        Assert.True(new AudioOptionsService(new PlayerPrefsAudioOptionsStorage(), rig.Resolve<Hollowfen.Game.Services.Analytics.GameEventsController>()).MusicVolume.CurrentValue);
    }
}
