namespace Hollowfen.Engine.Loop;

/// <summary>
/// The state behind a static facade, kept per flow instead of per process. A program that never
/// asks for anything else has one set of state for the whole run, as a plain static would give.
/// A flow that calls <see cref="Isolate"/> gets fresh state in every facade at once, seen by itself
/// and by every flow it starts afterwards (awaited continuations, tasks, the frames it steps),
/// until the returned handle is disposed. That lets one test fill the facades while another test
/// on another thread fills its own.
/// </summary>
/// <remarks>
/// Like any <see cref="AsyncLocal{T}"/>, an isolation opened inside an async method ends for its
/// caller when that method returns; open it in a constructor or at the top of the test.
/// </remarks>
public static class Ambient
{
    private static readonly Scope Process = new();
    private static readonly AsyncLocal<Scope?> Flow = new();

    internal static Scope Current => Flow.Value ?? Process;

    /// <summary>Fresh state in every facade for the calling flow, until the handle is disposed.</summary>
    public static IDisposable Isolate()
    {
        var previous = Flow.Value;
        var own = new Scope();
        Flow.Value = own;
        return new Restore(own, previous);
    }

    /// <summary>
    /// The one reset point: every facade of the current flow's state (the run's, when the flow is
    /// not isolated) starts again as new.
    /// </summary>
    public static void Reset() => Current.Clear();

    internal sealed class Scope
    {
        private readonly Dictionary<object, object> _values = new(ReferenceEqualityComparer.Instance);

        public T GetOrAdd<T>(object key, Func<T> create)
            where T : class
        {
            lock (_values)
            {
                if (_values.TryGetValue(key, out var found))
                {
                    return (T)found;
                }

                var made = create();
                _values[key] = made;
                return made;
            }
        }

        public void Clear()
        {
            lock (_values)
            {
                _values.Clear();
            }
        }
    }

    private sealed class Restore(Scope own, Scope? previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            if (ReferenceEquals(Flow.Value, own))
            {
                Flow.Value = previous;
            }
        }
    }
}

/// <summary>
/// One facade's state in the <see cref="Ambient"/> scope of the calling flow, made by the factory
/// the first time the flow asks for it.
/// </summary>
public sealed class Ambient<T>
    where T : class
{
    private readonly Func<T> _create;

    public Ambient(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
    }

    public T Value => Ambient.Current.GetOrAdd(this, _create);
}
