/*
 * Covers a nested play: starting the drop interrupts the idle, whose callback starts the
 * appearance from inside that same call. The inner play must win, so the drop never reports a
 * start.
 */
using Hollowfen.Engine.Hosting;

namespace Hollowfen.Game.Tests.Rules.Characters;

public sealed class SkeletalAnimationReplayTests
{
    [Fact]
    public void An_interruption_callback_that_plays_again_wins_over_the_play_that_interrupted()
    {
        using var host = new HeadlessHost();
        var f = new SkeletalFixture();
        f.Controller.Play("idle", true, onInterrupted: () => f.Controller.Play("appear", false, f.Note("appear")));
        host.Step(2);

        // The drop is replaced while its own play is still setting it up.
        f.Controller.Play("drop", false, f.Note("drop"), delay: 0.5f);
        // Sixty frames outlast the drop's half-second delay, so a drop still waiting would have
        // started and logged itself by now.
        host.Step(60);
        Assert.Equal(["appear"], f.Calls);
        Assert.Equal("appear", f.Playing);
    }
}
