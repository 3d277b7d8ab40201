/*
 * Drives WinLevelHandler through ResultRig and checks what a win or a loss does to progress, map
 * data, analytics and popups. Some effects must be there as soon as Raise returns, others only
 * after frames have passed, so where a test steps the loop is part of what it checks. Seventy
 * frames of 1/60 s make about 1167 ms, which is past the 1000 ms wait for the popup.
 */
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Tests.Rules.Result;

public sealed class WinLevelHandlerTests
{
    /// <summary>
    /// The new maximum is the larger of the two old values, and the last played level goes up by
    /// one. Replaying 3 with 7 passed keeps 7 and gives 4; winning 8 with 7 passed gives 8 and 9.
    /// </summary>
    [Theory]
    [InlineData(3, 7, 7, 4)]
    [InlineData(8, 7, 8, 9)]
    [InlineData(1, 0, 1, 2)]
    public void A_win_raises_the_progress_inside_the_move(int lastPlayed, int maxPassed, int newMax, int newLast)
    {
        using var rig = new ResultRig();
        rig.Progress.LastPlayedLevel = lastPlayed;
        rig.Progress.MaxPassedLevel = maxPassed;
        var rule = new ResultRig.ScriptedRule();
        rig.Handler.SubscribeLevelStateHandler(rule);

        rule.Win = true;
        // No frame is stepped before the checks, so the progress has to be written within this
        // call.
        rule.Raise();

        Assert.Equal((newMax, newLast), (rig.Progress.MaxPassedLevel, rig.Progress.LastPlayedLevel));
        Assert.Equal(MapLoadType.Win, rig.MapData.LoadType);
        Assert.True(rig.Handler.IsWin);
        Assert.True(rig.Handler.LastWinData);
    }

    [Fact]
    public void The_result_popup_is_requested_1000_ms_after_the_win_and_the_completion_five_frames_after_it()
    {
        using var rig = new ResultRig(levelNumber: 2);
        rig.Progress.LastPlayedLevel = 2;
        var rule = new ResultRig.ScriptedRule { Win = true };
        rig.Handler.SubscribeLevelStateHandler(rule);
        rig.Step(3);
        // Read after three frames, so the delay is measured from the win and not from the start of
        // the loop.
        var won = rig.Loop.Time.Time;

        rule.Raise();
        // Five frames must be enough for the completion event, long before the popup is due.
        rig.Step(5);
        var completed = Assert.Single(rig.Events.Sent, e => e.Name == "level_completed");
        rig.Step(120);

        Assert.Equal(2, completed.Properties["num"]);
        Assert.Equal(0, completed.Properties["clicks"]);
        Assert.Equal(false, completed.Properties["original"]);
        Assert.Equal(940, (int)completed.Mask);
        var (popup, time) = Assert.Single(rig.Popups.Requested);
        Assert.Equal("result B", popup);
        // The delay can end only on a frame, so it may overshoot by one: 1000 + 16.7 + 1 gives an
        // upper limit of about 1017.7 ms.
        Assert.InRange((time - won) * 1000, 1000, 1000 + 1000.0 / 60 + 1);
    }

    [Fact]
    public void Winning_level_1_shows_the_first_content()
    {
        using var rig = new ResultRig(levelNumber: 1);
        var rule = new ResultRig.ScriptedRule { Win = true };
        rig.Handler.SubscribeLevelStateHandler(rule);

        rule.Raise();
        rig.Step(70);

        Assert.Equal("result A", Assert.Single(rig.Popups.Requested).Popup);
    }

    [Fact]
    public void A_loss_writes_no_progress_and_shows_the_lose_popup_after_the_tutorial_steps()
    {
        using var rig = new ResultRig();
        rig.Progress.LastPlayedLevel = 4;
        rig.Progress.MaxPassedLevel = 3;
        var rule = new ResultRig.ScriptedRule { Lost = true };
        var stepRan = false;
        rig.Queue.Add(win =>
        {
            // Becomes true only if the step was told of a loss and no popup had been requested
            // yet, so one flag proves both the argument and the order.
            stepRan = !win && rig.Popups.Requested.Count == 0;
            return Task.CompletedTask;
        });
        rig.Handler.SubscribeLevelStateHandler(rule);

        rule.Raise();

        Assert.Equal(MapLoadType.Losing, rig.MapData.LoadType);
        // Unlike the completion event, the failure event is expected before any frame has run.
        Assert.Equal("level_failed", Assert.Single(rig.Events.Sent).Name);
        rig.Step(70);
        Assert.Equal("lose", Assert.Single(rig.Popups.Requested).Popup);
        Assert.True(stepRan);
        Assert.Equal((3, 4), (rig.Progress.MaxPassedLevel, rig.Progress.LastPlayedLevel));
        Assert.False(rig.Handler.IsWin);
    }

    [Fact]
    public void After_the_first_result_no_later_change_is_handled()
    {
        using var rig = new ResultRig();
        rig.Progress.LastPlayedLevel = 2;
        var win = new ResultRig.ScriptedRule { Win = true };
        var lose = new ResultRig.ScriptedRule { Lost = true };
        rig.Handler.SubscribeLevelStateHandler(win);
        rig.Handler.SubscribeLevelStateHandler(lose);

        // Just the first of these may count. A second handled win would move the last played level
        // from 3 to 4, and a handled loss would add a lose popup.
        win.Raise();
        lose.Raise();
        win.Raise();
        rig.Step(70);

        Assert.Equal("result B", Assert.Single(rig.Popups.Requested).Popup);
        Assert.Equal(3, rig.Progress.LastPlayedLevel);
    }

    [Fact]
    public void Dropping_the_rules_disposes_them_and_stops_listening()
    {
        using var rig = new ResultRig();
        var rule = new ResultRig.ScriptedRule { Win = true };
        rig.Handler.SubscribeLevelStateHandler(rule);
        // A missing rule must be accepted here, and must not upset the dropping of the rules
        // below.
        rig.Handler.SubscribeLevelStateHandler(null);

        rig.Handler.UnsubscribeHandlers();
        rule.Raise();
        rig.Step(70);

        Assert.True(rule.IsDisposed);
        Assert.Empty(rig.Popups.Requested);
    }
}
