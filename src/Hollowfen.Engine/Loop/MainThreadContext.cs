using System.Collections.Concurrent;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Loop;

/// <summary>Brings work from any thread onto the main thread, where it runs at a fixed point of the frame.</summary>
public interface IMainThreadDispatcher
{
    bool IsMainThread { get; }

    /// <summary>Queues the action; safe to call from any thread.</summary>
    void Post(Action action);
}

/// <summary>
/// The synchronization context of the main thread. Awaited flows continue here, so every
/// continuation runs inside the frame loop, never on a pool thread.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext, IMainThreadDispatcher
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private int _mainThreadId;

    public MainThreadContext()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int PendingCount => _queue.Count;

    internal void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
        {
            throw new AggregateException(failure);
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    public void Post(Action action) => Post(static s => ((Action)s!)(), action);

    /// <summary>Runs what is queued now; work queued while draining waits for the next drain.</summary>
    internal void Drain()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Main-thread work failed");
            }
        }
    }
}
