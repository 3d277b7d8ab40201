/*
 * Checks when a frame timer fires by stepping a loop at a fixed 60 frames per second and noting
 * the frame number of each tick. No real time passes, so the expected frames are exact.
 */
using Hollowfen.Engine.Loop;

namespace Hollowfen.Engine.Tests.Loop;

public sealed class FrameTimerTests
{
    private const float Frame = 1f / 60f;

    // Ticks of a one-second timer over three seconds: every 60 frames on game time, and on real
    // time whatever the time scale; a stopped game clock stops only the game-time timer.
    [Theory]
    [InlineData(false, 1f, new long[] { 60, 120, 180 })]
    [InlineData(false, 0.5f, new long[] { 120 })]
    [InlineData(false, 0f, new long[0])]
    [InlineData(true, 0f, new long[] { 60, 120, 180 })]
    public void A_timer_ticks_once_per_interval_on_its_clock(bool realTime, float timeScale, long[] frames)
    {
        var loop = new FrameLoop();
        loop.Time.TimeScale = timeScale;
        var ticks = new List<long>();
        // At half speed 180 frames make 1.5 seconds of game time, which holds one full interval,
        // ending on frame 120.
        using var timer = new FrameTimer(loop, 1.0, () => ticks.Add(loop.Time.FrameCount), realTime);
        timer.Start();

        for (var i = 0; i < 180; i++)
        {
            loop.Step(Frame);
        }

        Assert.Equal(frames, ticks);
    }

    [Fact]
    public void A_restart_counts_from_now_and_a_stop_or_dispose_ends_the_ticks()
    {
        var loop = new FrameLoop();
        var ticks = new List<long>();
        var timer = new FrameTimer(loop, 1.0, () => ticks.Add(loop.Time.FrameCount));
        timer.Start();
        Step(loop, 30);
        // Restarts on frame 30 with half a second, or 30 frames, giving ticks on 60 and 90. Had
        // the earlier 30 frames counted, the first tick would come sooner.
        timer.Start(0.5);
        Step(loop, 60);
        timer.Stop();
        Step(loop, 60);
        Assert.False(timer.IsRunning);
        // Started again so that Dispose meets a running timer and must end the ticks itself.
        timer.Start();
        timer.Dispose();
        Step(loop, 60);

        Assert.Equal([60, 90], ticks);
    }

    [Fact]
    public void A_running_timer_allocates_nothing_per_frame()
    {
        var loop = new FrameLoop();
        var ticks = 0;
        using var timer = new FrameTimer(loop, 0.05, () => ticks++);
        timer.Start();
        // Warms up first, so one-time allocations fall outside the measurement.
        Step(loop, 60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(loop, 600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves the timer really ran: 660 frames are 11 seconds, or about 220 intervals of 0.05,
        // with room below for rounding.
        Assert.InRange(ticks, 200, 220);
    }

    private static void Step(FrameLoop loop, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            loop.Step(Frame);
        }
    }
}
