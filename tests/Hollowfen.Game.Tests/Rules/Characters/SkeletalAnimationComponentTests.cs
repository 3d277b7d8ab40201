/*
 * Exercises the component that chains an element's appearance, idle and disappearance and reports
 * through start and completion callbacks. Each timed test creates a headless host, then a
 * SkeletalFixture, calls the component, and steps frames past the animation lengths written in the
 * fixture's rig. The fixture's call log shows which callbacks ran and in what order, and its
 * Playing property shows what is left on the track.
 */
using Hollowfen.Engine.Hosting;
using Hollowfen.Game.Rules.Characters;

namespace Hollowfen.Game.Tests.Rules.Characters;

public sealed class SkeletalAnimationComponentTests
{
    [Fact]
    public void Show_plays_the_appearance_then_idles_and_reports_at_the_end_of_the_appearance()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture();
        f.Component.Show(onStart: f.Note("start"), onComplete: f.Note("done"));
        // No frame has been stepped yet, so the start callback must have run inside Show itself.
        Assert.Equal(["start"], f.Calls);
        host.Step(35);
        Assert.Equal(["start", "done"], f.Calls);
        Assert.Equal("idle", f.Playing);
    }

    [Fact]
    public void Without_an_idle_the_play_animation_still_reports_and_nothing_follows()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture(hasIdle: false);
        f.Component.PlayAndIdle("drop", "idle", onComplete: f.Note("done"));
        host.Step(30);
        Assert.Equal(["done"], f.Calls);
        // The finished drop stays on the track as the current entry because no idle is queued to
        // replace it.
        Assert.Equal("drop", f.Playing);
    }

    [Fact]
    public void An_immediate_play_starts_the_idle_and_reports_at_the_end_of_its_first_loop()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture();
        // Immediate play skips the drop altogether, so completion is tied to the idle's one second
        // loop, which 65 frames outlast.
        f.Component.PlayAndIdle("drop", "idle", isImmediately: true, onStart: f.Note("start"), onComplete: f.Note("done"));
        Assert.Equal(["start"], f.Calls);
        Assert.Equal("idle", f.Playing);
        host.Step(65);
        Assert.Equal(["start", "done"], f.Calls);
    }

    [Fact]
    public void An_animated_hide_reports_once_when_the_disappearance_ends_and_the_invisible_pose_starts()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture();
        f.Component.Hide(onComplete: f.Note("done"));
        host.Step(35);
        Assert.Equal(["done"], f.Calls);
        Assert.Equal("invisible", f.Playing);
        // The invisible pose has zero length and ends too; the extra frames prove that its end
        // does not report a second time.
        host.Step(30);
        Assert.Equal(["done"], f.Calls);
    }

    [Fact]
    public void An_immediate_hide_without_an_invisible_pose_clears_the_skeleton_within_the_call()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture(invisible: "");
        f.Controller.Play("idle", true);
        // Each callback records what is on the track when it runs: the start still sees the idle,
        // while the completion sees an emptied track. No frames are stepped, so both belong to the
        // call.
        f.Component.Hide(isImmediately: true, onStart: () => f.Calls.Add($"start while {f.Playing}"), onComplete: () => f.Calls.Add($"done while {f.Playing ?? "nothing"}"));
        Assert.Equal(["start while idle", "done while nothing"], f.Calls);
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(3f, 3f)]
    [InlineData(150f, 100f)]
    public void Delays_are_kept_within_zero_and_a_hundred_seconds(float delay, float expected) =>
        Assert.Equal(expected, SkeletalAnimationComponent.NormalDelay(delay));

    [Fact]
    public void A_show_with_a_long_delay_starts_a_hundred_seconds_later()
    {
        // With quarter-second frames a hundred seconds take 400 steps: 399 reach 99.75 s with no
        // start, and two more pass the clamped delay, far short of the 150 s asked for.
        using var host = new HeadlessHost(frameSeconds: 0.25f);
        var f = new SkeletalFixture();
        f.Component.Show(onStart: f.Note("start"), delay: 150f);
        host.Step(399);
        Assert.Empty(f.Calls);
        host.Step(2);
        Assert.Equal(["start"], f.Calls);
    }
}
