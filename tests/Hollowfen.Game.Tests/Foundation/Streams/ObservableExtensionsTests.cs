/*
 * Checks the one-shot subscription and the awaitable wait built on observables. A source wrapped
 * in Tracked shows through its Live count whether the helper has let go of it, which the received
 * values alone cannot prove. The wait tests make a FrameLoop current before calling WaitTrigger
 * and then step it by hand, because the task completes in a loop update and not when the value is
 * published.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Streams;
using R3;

namespace Hollowfen.Game.Tests.Foundation.Streams;

public sealed class ObservableExtensionsTests
{
    /// <summary>Counts the live subscriptions of a source.</summary>
    private sealed class Tracked<T>(Observable<T> source)
    {
        public int Live { get; private set; }

        public Observable<T> Stream => Observable.Create<T>(observer =>
        {
            // Counted before the inner subscribe, because a source such as ReactiveProperty
            // publishes its value inside that call and may end the subscription at once.
            Live++;
            var inner = source.Subscribe(observer);
            return Disposable.Create(() =>
            {
                Live--;
                inner.Dispose();
            });
        });
    }

    [Fact]
    public void SubscribeOnce_passes_only_the_first_value()
    {
        var subject = new Subject<int>();
        var tracked = new Tracked<int>(subject);
        var received = new List<int>();
        tracked.Stream.SubscribeOnce(received.Add);

        subject.OnNext(1);
        subject.OnNext(2);
        subject.OnNext(3);

        Assert.Equal(new[] { 1 }, received);
        Assert.Equal(0, tracked.Live);
    }

    [Fact]
    public void SubscribeOnce_takes_a_value_published_while_subscribing_and_nothing_after()
    {
        // A ReactiveProperty hands its current value to a new subscriber, so 5 arrives before
        // SubscribeOnce has returned its handle.
        var property = new ReactiveProperty<int>(5);
        var tracked = new Tracked<int>(property);
        var received = new List<int>();
        tracked.Stream.SubscribeOnce(received.Add);

        property.Value = 6;

        Assert.Equal(new[] { 5 }, received);
        Assert.Equal(0, tracked.Live);
    }

    [Fact]
    public void SubscribeOnce_ends_before_the_action_so_a_value_it_causes_is_not_seen()
    {
        var subject = new Subject<int>();
        var received = new List<int>();
        subject.SubscribeOnce(v =>
        {
            received.Add(v);
            // Publishes from inside the action. Were the subscription still live here, 2 would be
            // received too, and each value would cause the next without end.
            subject.OnNext(v + 1);
        });

        subject.OnNext(1);

        Assert.Equal(new[] { 1 }, received);
    }

    [Fact]
    public void Disposing_before_the_first_value_cancels()
    {
        var subject = new Subject<int>();
        var called = false;
        var handle = subject.SubscribeOnce(_ => called = true);

        handle.Dispose();
        subject.OnNext(1);

        Assert.False(called);
    }

    [Fact]
    public async Task WaitTrigger_on_an_immediate_value_ends_at_the_next_update_not_in_the_call()
    {
        var loop = new FrameLoop();
        // WaitTrigger gets no loop as an argument, so the loop has to be current before the call.
        using var _ = loop.MakeCurrent();
        var property = new ReactiveProperty<string>("ready");

        var task = property.WaitTrigger();

        // The value is already there, yet the caller must not see a finished task until the loop
        // has stepped.
        Assert.False(task.IsCompleted);
        loop.Step(1f / 60f);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("ready", await task);
    }

    [Fact]
    public async Task WaitTrigger_ends_in_the_frame_after_the_value_arrives_with_the_first_value()
    {
        var loop = new FrameLoop();
        using var _ = loop.MakeCurrent();
        var subject = new Subject<int>();
        var tracked = new Tracked<int>(subject);

        var task = tracked.Stream.WaitTrigger();
        loop.Step(1f / 60f);
        loop.Step(1f / 60f);
        Assert.False(task.IsCompleted);

        subject.OnNext(7);
        // A second value before the next step must not replace the 7 that was caught first.
        subject.OnNext(8);
        Assert.False(task.IsCompleted);
        loop.Step(1f / 60f);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(7, await task);
        Assert.Equal(0, tracked.Live);
    }

    [Fact]
    public void WaitTrigger_cancelled_stops_listening()
    {
        var loop = new FrameLoop();
        using var _ = loop.MakeCurrent();
        var subject = new Subject<int>();
        var tracked = new Tracked<int>(subject);
        using var cancel = new CancellationTokenSource();

        var task = tracked.Stream.WaitTrigger(cancel.Token);
        cancel.Cancel();
        // The step gives the loop a chance to carry the cancellation through before the task is
        // read.
        loop.Step(1f / 60f);

        Assert.True(task.IsCanceled);
        Assert.Equal(0, tracked.Live);
    }
}
