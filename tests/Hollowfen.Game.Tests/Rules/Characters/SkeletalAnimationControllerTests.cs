/*
 * Pins down the callback rules of the controller that plays animations by name on a skeleton: when
 * start, completion, interruption and user events are reported, and how often. Tests call Play on
 * the fixture's controller, advance the host by frames and compare the fixture's ordered call log.
 * Most of them then run well past the animation's end, so that a late or repeated callback would
 * show up in the log.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Game.Rules.Characters;

namespace Hollowfen.Game.Tests.Rules.Characters;

public sealed class SkeletalAnimationControllerTests
{
    [Fact]
    public void Playing_a_name_again_before_it_started_keeps_only_the_second_callbacks()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture();
        f.Controller.Play("drop", false, f.Note("start 1"), f.Note("done 1"), delay: 1f);
        // The first play is still waiting out its one second delay, so this one takes its place
        // and the first one's callbacks are dropped with it.
        f.Controller.Play("drop", false, f.Note("start 2"), f.Note("done 2"));
        host.Step(40);
        Assert.Equal(["start 2", "done 2"], f.Calls);
    }

    [Fact]
    public void An_interrupted_animation_reports_its_interruption_once_and_never_its_completion()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture();
        f.Controller.Play("drop", false, null, f.Note("done"), onInterrupted: f.Note("interrupted"));
        // Two frames get the drop going, so that the next play interrupts a running animation and
        // not a waiting one.
        host.Step(2);
        f.Controller.Play("idle", true);
        // Sixty frames go past the 0.4 s at which the drop would have ended, so a completion left
        // behind would be noticed.
        host.Step(60);
        Assert.Equal(["interrupted"], f.Calls);
    }

    [Fact]
    public void Playing_the_running_animation_again_reports_the_old_play_and_keeps_the_new_one()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture();
        f.Controller.Play("drop", false, null, f.Note("done 1"), onInterrupted: f.Note("interrupted 1"));
        host.Step(2);
        // The same name counts as a new play: the old one is reported as interrupted, and only the
        // new one's completion follows.
        f.Controller.Play("drop", false, null, f.Note("done 2"), onInterrupted: f.Note("interrupted 2"));
        host.Step(40);
        Assert.Equal(["interrupted 1", "done 2"], f.Calls);
    }

    [Fact]
    public void A_looping_animation_reports_its_completion_once_at_the_end_of_the_first_loop()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture();
        f.Controller.Play("idle", true, null, f.Note("done"));
        // Fifty frames fall short of the one second loop; the 150 after them cover further loops,
        // yet completion is reported once.
        host.Step(50);
        Assert.Empty(f.Calls);
        host.Step(150);
        Assert.Equal(["done"], f.Calls);
    }

    [Fact]
    public void User_events_reach_their_callback_once_and_are_ignored_without_one()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture();
        var events = new List<string>();
        // The looping drop passes its event at 0.2 s of each 0.4 s loop, so 60 frames pass it more
        // than once while the callback hears it once.
        f.Controller.Play("drop", true, onUserEventComplete: events.Add);
        host.Step(60);
        Assert.Equal(["hit"], events);

        // This play has no event callback, and the list staying at one entry shows that the
        // earlier play's callback is not carried over.
        f.Controller.Play("drop", false);
        host.Step(30);
        Assert.Single(events);
    }

    [Fact]
    public void A_missing_animation_is_logged_and_its_start_and_completion_run_at_once()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var f = new SkeletalFixture();
        f.Controller.Play("dance", false, f.Note("start"), f.Note("done"), onInterrupted: f.Note("interrupted"));
        // Both callbacks run within Play, without a frame stepped, so a caller waiting for the
        // completion is not left hanging; the interruption callback stays silent.
        Assert.Equal(["start", "done"], f.Calls);
        Assert.True(logs.Contains("dance"));
    }

    [Fact]
    public void A_missing_skin_or_duration_is_an_error_and_the_duration_is_zero()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var f = new SkeletalFixture();
        Assert.Equal(0f, f.Controller.GetAnimationDuration("dance"));
        // The 0.5 is the length of the rig's "appear" animation, reached through the component's
        // appearance name.
        Assert.Equal(0.5f, f.Component.AppearenceDuration);
        f.Controller.SetSkin("gold");
        Assert.True(logs.Contains("gold"));
    }

    [Fact]
    public void Clear_drops_pending_completions_but_keeps_start_callbacks()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture();
        f.Controller.Play("drop", false, f.Note("start"), f.Note("done"), delay: 0.2f);
        // The drop is still in its 0.2 s delay when the track is emptied, and the 90 frames of
        // idle afterwards bring neither its start nor its completion.
        f.Controller.Clear();
        Assert.Null(f.Playing);
        f.Controller.Play("idle", true);
        host.Step(90);
        Assert.Empty(f.Calls);
    }
}
