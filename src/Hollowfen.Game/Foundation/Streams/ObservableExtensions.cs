using Hollowfen.Engine.Loop;
using R3;

namespace Hollowfen.Game.Foundation.Streams;

public static class ObservableExtensions
{
    /// <summary>
    /// Passes the first value of <paramref name="source"/> to <paramref name="action"/> and ends the
    /// subscription before the action runs, so a value the action causes is not seen. A source that
    /// publishes to a new subscriber at once is served too. Disposing the handle before the first
    /// value cancels the whole thing.
    /// </summary>
    public static IDisposable SubscribeOnce<T>(this Observable<T> source, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(action);
        return source.Subscribe(new OnceObserver<T>(action));
    }

    /// <summary>
    /// Awaits the first value of <paramref name="source"/>. The task ends in the first update step of
    /// the frame loop that finds the value there, never inside this call, even when the source
    /// publishes while it is being subscribed. Without a token it waits as long as it takes.
    /// </summary>
    public static async Task<T> WaitTrigger<T>(this Observable<T> source, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(source);
        var arrived = false;
        T value = default!;
        using var subscription = source.SubscribeOnce(v =>
        {
            value = v;
            arrived = true;
        });
        await Wait.Until(() => arrived, cancellationToken);
        return value;
    }

    private sealed class OnceObserver<T>(Action<T> action) : Observer<T>
    {
        private bool _done;

        protected override void OnNextCore(T value)
        {
            if (_done)
            {
                return;
            }

            _done = true;
            Dispose();
            action(value);
        }

        protected override void OnErrorResumeCore(Exception error)
        {
            // A listener that waits for one value has nothing to do with a failure upstream; the
            // stream's owner reports it.
        }

        protected override void OnCompletedCore(Result result)
        {
        }
    }
}
