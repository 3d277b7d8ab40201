/*
 * Runs four entries through LevelResultInterruptionsQueue on a hand-stepped loop: one that waits,
 * a null, one that throws and a last one. The shared order list shows that each step ends before
 * the next begins.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Rules.Result;

namespace Hollowfen.Game.Tests.Rules.Result;

public sealed class LevelResultQueueTests
{
    [Fact]
    public void Steps_run_one_after_another_a_null_one_is_skipped_and_a_failing_one_is_logged()
    {
        var loop = new FrameLoop();
        // Wait.Frames below counts the frames of the current loop, so the wait would not advance
        // with the steps without this.
        using var current = loop.MakeCurrent();
        using var logs = Log.Capture();
        var queue = new LevelResultInterruptionsQueue();
        var order = new List<string>();
        queue.Add(async win =>
        {
            order.Add("first " + win);
            await Wait.Frames(3);
            order.Add("first done");
        });
        queue.Add(null);
        // Throws straight from the call instead of returning a failed task; the queue must catch
        // that as well and go on.
        queue.Add(_ => throw new InvalidOperationException("broken tutorial"));
        queue.Add(_ =>
        {
            order.Add("last");
            return Task.CompletedTask;
        });

        var wait = queue.Wait(true);
        // The bound of five frames covers the three the first step waits for, and keeps a stuck
        // queue from hanging the test.
        for (var i = 0; i < 5 && !wait.IsCompleted; i++)
        {
            loop.Step(1f / 60f);
        }

        Assert.True(wait.IsCompletedSuccessfully);
        Assert.Equal(["first True", "first done", "last"], order);
        Assert.True(logs.Contains("A step before the level result failed"));
    }
}
