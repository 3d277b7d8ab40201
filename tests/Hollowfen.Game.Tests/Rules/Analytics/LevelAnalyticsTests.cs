/*
 * Checks which analytics events a level produces and when, as messages arrive on the "level" and
 * "figure" buses. Prepare announces a level and Move reports a figure action; ResultRig supplies
 * the buses, the frame loop, the recorded events and a LevelAnalytics of its own. The tests pass
 * time by stepping frames, sixty to the second, so a delay can be checked as a frame count.
 */
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Analytics;
using Hollowfen.Game.Rules.Solution;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Rules.Result;
using Hollowfen.Game.Tests.Services;

namespace Hollowfen.Game.Tests.Rules.Analytics;

public sealed class LevelAnalyticsTests
{
    [Fact]
    public void A_level_start_resets_the_counters_and_names_the_announced_level()
    {
        using var rig = new ResultRig();
        // This step comes before the level is announced. If the announcement did not reset the
        // counter, the count below would be 4 and not 3.
        Move(rig, "figure.step");
        Prepare(rig, 9);

        Move(rig, "figure.step");
        Move(rig, "figure.rotate");
        Move(rig, "figure.step");
        // A drag does not count as a click: step, rotate and step make up the 3.
        Move(rig, "figure.dragged");

        var started = Assert.Single(rig.Events.Sent);
        Assert.Equal(("level_started", 9), (started.Name, (int)started.Properties["num"]!));
        Assert.Equal(3, rig.Analytics.Clicks);
    }

    [Fact]
    public void The_time_on_a_level_is_real_time_and_a_pause_does_not_stop_it()
    {
        using var rig = new ResultRig();
        Prepare(rig, 2);
        // Scaled time stands still from here, so the second measured below can only come from
        // unscaled frame time.
        rig.Loop.Time.TimeScale = 0;

        rig.Step(60);
        rig.Analytics.LevelLoose();

        var failed = rig.Events.Sent[^1];
        Assert.Equal("level_failed", failed.Name);
        Assert.InRange((float)failed.Properties["time"]!, 0.99f, 1.01f);
        Assert.Equal(["num", "time", "clicks"], failed.Properties.Keys);
    }

    [Fact]
    public void The_completion_asks_the_level_scene_in_play_after_five_frames()
    {
        using var rig = new ResultRig(levelNumber: 6);
        var solution = new Solution(true);
        rig.Solution = solution;

        // No level is announced in this test, so the number 6 comes from the level the rig was
        // built with.
        rig.Analytics.LevelPassed();
        rig.Step(4);
        Assert.Empty(rig.Events.Sent);
        rig.Step(1);

        var completed = Assert.Single(rig.Events.Sent);
        Assert.Equal(6, completed.Properties["num"]);
        Assert.Equal(true, completed.Properties["original"]);
    }

    [Fact]
    public void First_action_waits_of_a_level_left_untouched_never_fire()
    {
        using var rig = new ResultRig();
        var analytics = new AnalyticsRecorder();
        // This second instance listens to the same buses but writes to its own recorder, which
        // keeps the events of the rig's instance out of the list.
        using var timed = new LevelAnalytics(analytics, rig.Buses, rig.ActualLevel, () => null, rig.Loop, new GameEventsController(analytics, rig.Loop));
        Prepare(rig, 1);
        Prepare(rig, 2);
        rig.Step(30);

        Move(rig, "figure.rotate");
        Move(rig, "figure.step");
        Move(rig, "figure.step");

        // The rotation gives first_action and the first step gives first_move; the second step
        // adds nothing. Waits left over from level 1 would show up here as extra events.
        var names = analytics.Sent.Select(e => e.Name).ToList();
        Assert.Equal(["level_started", "level_started", "first_action", "first_move"], names);
        Assert.InRange((float)analytics.Sent[2].Properties["delay"]!, 0.49f, 0.51f);
    }

    private static void Prepare(ResultRig rig, int number) =>
        rig.Buses.GetWritable("level").Send("level.was_prepared", new ItemData<ILevelData>(
            new LevelData(number, new FieldData(), [], [], LevelWinType.FillAllPigs, new WolfMovementData(), null, LevelType.Default)));

    private static void Move(ResultRig rig, string key) => rig.Buses.GetWritable("figure").Send(key);

    private sealed record Solution(bool IsAuthorSolution) : ILevelSolutionService;
}
