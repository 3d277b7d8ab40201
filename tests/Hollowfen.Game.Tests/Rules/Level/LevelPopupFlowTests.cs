/*
 * Follows the buttons of the win, lose, game-completed and go-to-menu popups to the session change
 * they cause. The rig's Monetization records the placements it is asked for and, while Hold is
 * set, leaves them open until Answer is called, which lets a test act in between. Where a flow
 * ends in loading a scene or the map, the captured log line is the proof that it got that far.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Rules.Result;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.GoToMenu;
using Hollowfen.Game.UI.Popups.Lose;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Session;
using R3;

namespace Hollowfen.Game.Tests.Rules.Level;

[RunsLong]
public sealed class LevelPopupFlowTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void The_next_button_starts_the_next_level_session_after_its_placement()
    {
        using var rig = new LevelPlayRig("houses", 2);
        using var logs = Log.Capture();
        var popup = Win(rig);

        rig.Tap(popup.nextLevelPlayButton!);
        // The result of the wait is not checked here; if the 120 frames run out, the next
        // assertion fails on the level number.
        rig.Host.RunUntil(() => rig.Resolve<ILastLevelData>().LastLevelData?.LevelNumber == 3, 120);

        Assert.Equal(3, rig.Resolve<ILastLevelData>().LastLevelData!.LevelNumber);
        Assert.Equal(EnterPlace.LevelNextEnter, rig.Resolve<ILastLevelEnterSource>().EnterPlace);
        Assert.Equal(["WinScreenNext"], rig.Monetization.Asked);
        Assert.True(logs.Contains("There is no level scene to load yet"));
    }

    [Fact]
    public void After_the_last_level_of_the_set_the_game_completed_notice_leads_to_the_map()
    {
        const int last = 3;
        // asLastLevel makes level 3 the end of the set, so the same next button leads to the
        // notice instead of a fourth level.
        using var rig = new LevelPlayRig("houses", last, asLastLevel: true);
        using var logs = Log.Capture();
        var popup = Win(rig);

        rig.Tap(popup.nextLevelPlayButton!);
        Assert.True(rig.Host.RunUntil(() => rig.Shown(PopupType.GameCompleted) is not null, 120));
        rig.Host.Step(30);
        var completed = (GoToMenuPopup)rig.Shown(PopupType.GameCompleted)!;
        rig.Tap(completed.closeButton!);
        rig.Host.RunUntil(() => logs.Contains("There is no level map to load yet"), 120);

        Assert.True(logs.Contains("There is no level map to load yet"));
        // This way out asks for no placement, and the last level data still names the level just
        // won.
        Assert.Empty(rig.Monetization.Asked);
        Assert.Equal(last, rig.Resolve<ILastLevelData>().LastLevelData!.LevelNumber);
    }

    [Fact]
    public void While_the_replay_waits_for_its_placement_the_back_button_starts_nothing()
    {
        using var rig = new LevelPlayRig("houses", 2);
        // The lose popup is opened directly, without playing a losing level first.
        var show = rig.LevelScope.Resolve<ILevelResultPopups>().ShowLosePopup();
        rig.Host.Await(show);
        var popup = (LosePopup)rig.Shown(PopupType.Losing)!;
        // Has to be set before the tap on restart, or the replay would not be left waiting.
        rig.Monetization.Hold = true;

        rig.Tap(popup.restartBtn!);
        rig.Tap(popup.backToMenuBtn!);
        // Half a second gives a wrongly accepted back tap time to show an effect.
        rig.Host.Step(30);

        Assert.Equal(["LevelFailedReplay"], rig.Monetization.Asked);
        Assert.NotNull(rig.Shown(PopupType.Losing));
        Assert.DoesNotContain(rig.Analytics.Sent, e => e.Name == "level_restarted");

        // Only the answer lets the replay go on: the popup closes and the restart is reported.
        rig.Monetization.Answer();
        rig.Host.RunUntil(() => rig.Shown(PopupType.Losing) is null, 120);

        var restarted = Assert.Single(rig.Analytics.Sent, e => e.Name == "level_restarted");
        Assert.Equal("lose", restarted.Properties["context"]);
        Assert.Equal(EnterPlace.LevelRestartFormLose, rig.Resolve<ILastLevelEnterSource>().EnterPlace);
        // Still a single request, so the back tap was dropped and not kept for later.
        Assert.Equal(["LevelFailedReplay"], rig.Monetization.Asked);
    }

    [Fact]
    public void The_go_to_menu_popup_reports_every_click_while_shown_and_never_hides_itself()
    {
        using var rig = new LevelPlayRig("houses", 2);
        var popup = rig.Host.Await(rig.Gui.Manager.Popups.Get<GoToMenuPopup>(PopupType.BackToMainScreen))!;
        var stay = 0;
        var leave = 0;
        // Subscribed before Show, so the counts cover the popup's whole time on screen.
        using var a = popup.GoLevelClicked.Subscribe(_ => stay++);
        using var b = popup.GoMenuClicked.Subscribe(_ => leave++);
        rig.Host.Await(popup.Show());

        rig.Tap(popup.playButton!);
        rig.Tap(popup.playButton!);
        rig.Tap(popup.closeButton!);

        // Two taps on playButton and one on closeButton give (2, 1), and the popup is still shown
        // because closing it is left to its caller.
        Assert.Equal((2, 1), (stay, leave));
        Assert.NotNull(rig.Shown(PopupType.BackToMainScreen));
        rig.Host.Await(popup.Hide());
        // Once hidden, the button reports nothing more, so the count stays at 2.
        rig.Tap(popup.playButton!);
        Assert.Equal(2, stay);
    }

    private static ResultPopup Win(LevelPlayRig rig) => rig.WinBySolution();
}
