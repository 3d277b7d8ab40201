/*
 * Checks the awaitable waits against a frame loop that the tests step by hand. Each test makes a
 * new loop current, starts a wait or an async flow, steps the loop and compares the frame in which
 * the wait ended. The waits take no loop argument, so they depend on the current one, and the
 * scope must stay open until the test is over. Nothing advances between steps, which makes the
 * frame counts exact.
 */
using Hollowfen.Engine.Loop;
using R3;

namespace Hollowfen.Engine.Tests.Loop;

public sealed class WaitTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Returns the scope along with the loop; the caller must dispose it to stop the loop being
    /// current.
    /// </summary>
    private static (FrameLoop Loop, IDisposable Scope) NewLoop()
    {
        var loop = new FrameLoop();
        return (loop, loop.MakeCurrent());
    }

    [Fact]
    public void A_three_frame_wait_ends_in_the_third_update()
    {
        var (loop, scope) = NewLoop();
        using var _ = scope;
        long endedOn = 0;
        async Task Flow()
        {
            await Wait.Frames(3);
            endedOn = loop.Time.FrameCount;
        }

        // The flow runs synchronously up to its first await, so the wait is registered before any
        // step. Five steps leave room for a late ending to show as 4 or 5.
        Flow().Forget();
        for (var i = 0; i < 5; i++)
        {
            loop.Step(Frame);
        }

        Assert.Equal(3, endedOn);
    }

    [Fact]
    public void Continuations_run_on_the_loop_thread_within_the_frame()
    {
        var (loop, scope) = NewLoop();
        using var _ = scope;
        var thread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, long Frame, bool Stepping)>();
        async Task Flow()
        {
            await Wait.NextFrame();
            ran.Add((Environment.CurrentManagedThreadId, loop.Time.FrameCount, loop.IsStepping));
            await Wait.EndOfFrame();
            ran.Add((Environment.CurrentManagedThreadId, loop.Time.FrameCount, loop.IsStepping));
        }

        // One step must carry the flow through both waits, so both entries show frame 1, this
        // thread and a loop still stepping.
        Flow().Forget();
        loop.Step(Frame);
        Assert.Equal(new[] { (thread, 1L, true), (thread, 1L, true) }, ran);
    }

    [Theory]
    [InlineData(1.0f, 6)]
    [InlineData(0.5f, 12)]
    [InlineData(2.0f, 3)]
    public void A_game_time_wait_stretches_with_the_time_scale(float scale, int expectedFrames)
    {
        var (loop, scope) = NewLoop();
        using var _ = scope;
        loop.Time.TimeScale = scale;
        // A tenth of a second is 6 frames at normal speed. At scale 0.5 each frame adds half as
        // much game time, so it takes 12; at 2 it takes 3.
        var task = Wait.Milliseconds(100);
        var frames = 0;
        // The cap turns a wait that never ends into a failed assertion instead of a hang.
        while (!task.IsCompleted && frames < 100)
        {
            loop.Step(1f / 60f);
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void A_real_time_wait_ignores_the_time_scale()
    {
        var (loop, scope) = NewLoop();
        using var _ = scope;
        // Game time stands still here, so a wait that used the game clock would run to the cap of
        // 100 frames.
        loop.Time.TimeScale = 0f;
        var task = Wait.RealMilliseconds(100);
        var frames = 0;
        while (!task.IsCompleted && frames < 100)
        {
            loop.Step(1f / 60f);
            frames++;
        }

        Assert.Equal(6, frames);
        Assert.Equal(0, loop.Time.Time);
    }

    [Fact]
    public void Cancelling_ends_a_wait_with_cancellation()
    {
        var (loop, scope) = NewLoop();
        using var _ = scope;
        using var cts = new CancellationTokenSource();
        var frameWait = Wait.Frames(100, cts.Token);
        var untilWait = Wait.Until(() => false, cts.Token);
        loop.Step(Frame);
        cts.Cancel();
        // The waits are checked after one more step, so they may notice the cancellation in the
        // next frame.
        loop.Step(Frame);
        Assert.True(frameWait.IsCanceled);
        Assert.True(untilWait.IsCanceled);

        // With a token already cancelled the task comes back cancelled at once, with no step
        // needed.
        var already = Wait.Frames(1, cts.Token);
        Assert.True(already.IsCanceled);
    }

    [Fact]
    public void A_condition_is_tested_once_per_frame_and_never_inside_the_starting_call()
    {
        var (loop, scope) = NewLoop();
        using var _ = scope;
        var checks = 0;
        // The condition counts its own calls and turns true on the third. Zero checks before the
        // first step shows that the starting call does not test it.
        var task = Wait.Until(() => ++checks >= 3);
        Assert.False(task.IsCompleted);
        Assert.Equal(0, checks);
        loop.Step(Frame);
        loop.Step(Frame);
        Assert.False(task.IsCompleted);
        loop.Step(Frame);
        Assert.True(task.IsCompleted);
        Assert.Equal(3, checks);
    }

    [Fact]
    public void When_all_and_when_any_over_waits_continue_in_the_frame_their_last_or_first_wait_ends()
    {
        var (loop, scope) = NewLoop();
        using var _ = scope;
        long allEnded = 0, anyEnded = 0;
        async Task All()
        {
            await Task.WhenAll(Wait.Frames(2), Wait.Frames(3));
            allEnded = loop.Time.FrameCount;
        }

        async Task Any()
        {
            // The condition never holds, so only the two-frame wait can finish this.
            await Task.WhenAny(Wait.Frames(2), Wait.Until(() => false));
            anyEnded = loop.Time.FrameCount;
        }

        All().Forget();
        Any().Forget();
        for (var i = 0; i < 5; i++)
        {
            loop.Step(Frame);
        }

        Assert.Equal(3, allEnded);
        Assert.Equal(2, anyEnded);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        var (loop, scope) = NewLoop();
        using var _ = scope;
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        var poster = new Thread(() => loop.Dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Joining makes sure the work is queued before the checks. It still has not run, which
        // shows that posting does not execute it on the posting thread.
        poster.Join();
        Assert.Null(ranOn);
        loop.Step(Frame);
        Assert.Equal(mainThread, ranOn);
    }

    [Fact]
    public void Per_frame_streams_count_the_loops_frames()
    {
        var (loop, scope) = NewLoop();
        using var _ = scope;
        var seen = new List<long>();
        // Takes the loop's own frame provider, so values arrive as this loop steps, and the frame
        // count is already raised when they do.
        using var subscription = Observable.EveryUpdate(loop.FrameProvider)
            .Subscribe(_ => seen.Add(loop.Time.FrameCount));
        loop.Step(Frame);
        loop.Step(Frame);
        Assert.Equal(new long[] { 1, 2 }, seen);
    }
}
