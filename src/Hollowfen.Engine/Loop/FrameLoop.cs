using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Loop;

/// <summary>
/// Runs one frame at a time in a fixed order, so that "once per frame", "in the late update" and
/// "at the end of the frame" mean the same thing everywhere:
/// <list type="number">
/// <item>input: pointer events enter the event system;</item>
/// <item>update: components' update hooks, then the per-frame streams and the frame waits;</item>
/// <item>the main-thread queue: continuations whose wait ended this frame, work from other threads;</item>
/// <item>late update, then tweens and animations advance;</item>
/// <item>scene-graph changes queued during the frame are applied;</item>
/// <item>draw, then the end-of-frame waits (and their continuations).</item>
/// </list>
/// A host calls <see cref="Step"/> once per frame; a headless test calls it with a fixed delta.
/// </summary>
public sealed class FrameLoop
{
    [ThreadStatic]
    private static FrameLoop? _threadCurrent;

    private static readonly AsyncLocal<FrameLoop?> FlowCurrent = new();

    private readonly List<PendingWait> _updateWaits = new();
    private readonly List<PendingWait> _endOfFrameWaits = new();
    private readonly List<PendingWait> _incoming = new();
    private readonly object _incomingGate = new();

    public FrameLoop()
    {
        Context = new MainThreadContext();
        FrameProvider = new EngineFrameProvider(this);
        Application = new ApplicationState();
    }

    /// <summary>The loop of the calling thread or async flow.</summary>
    public static FrameLoop Current =>
        _threadCurrent ?? FlowCurrent.Value ?? throw new InvalidOperationException("No frame loop runs on this thread.");

    public static FrameLoop? CurrentOrNull => _threadCurrent ?? FlowCurrent.Value;

    public GameTime Time { get; } = new();

    public MainThreadContext Context { get; }

    public IMainThreadDispatcher Dispatcher => Context;

    /// <summary>Drives R3's per-frame streams from this loop's update step.</summary>
    public EngineFrameProvider FrameProvider { get; }

    public ApplicationState Application { get; }

    private readonly Phase _input = new("input");
    private readonly Phase _update = new("update");
    private readonly Phase _lateUpdate = new("late update");
    private readonly Phase _animate = new("animation");
    private readonly Phase _applySceneChanges = new("scene changes");
    private readonly Phase _draw = new("draw");

    public event Action? Input { add => _input.Add(value); remove => _input.Remove(value); }

    public event Action? Update { add => _update.Add(value); remove => _update.Remove(value); }

    public event Action? LateUpdate { add => _lateUpdate.Add(value); remove => _lateUpdate.Remove(value); }

    public event Action? Animate { add => _animate.Add(value); remove => _animate.Remove(value); }

    public event Action? ApplySceneChanges { add => _applySceneChanges.Add(value); remove => _applySceneChanges.Remove(value); }

    public event Action? Draw { add => _draw.Add(value); remove => _draw.Remove(value); }

    /// <summary>True while a frame is being run.</summary>
    public bool IsStepping { get; private set; }

    /// <summary>
    /// Makes this loop the current one of the calling thread and its async flows, and installs its
    /// context as the thread's synchronization context, so that flows started before the first
    /// frame also continue inside the loop. Dispose the result to undo both.
    /// </summary>
    public IDisposable MakeCurrent()
    {
        var previousThread = _threadCurrent;
        var previousFlow = FlowCurrent.Value;
        var previousContext = SynchronizationContext.Current;
        _threadCurrent = this;
        FlowCurrent.Value = this;
        Context.BindToCurrentThread();
        SynchronizationContext.SetSynchronizationContext(Context);
        return new Restore(() =>
        {
            _threadCurrent = previousThread;
            FlowCurrent.Value = previousFlow;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        });
    }

    /// <summary>Runs one whole frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Step(float realDeltaSeconds)
    {
        if (IsStepping)
        {
            throw new InvalidOperationException("A frame cannot start inside another frame.");
        }

        var previousThread = _threadCurrent;
        var previousContext = SynchronizationContext.Current;
        _threadCurrent = this;
        Context.BindToCurrentThread();
        SynchronizationContext.SetSynchronizationContext(Context);
        IsStepping = true;
        try
        {
            Time.Advance(realDeltaSeconds);
            _input.Raise();
            _update.Raise();
            FrameProvider.RunFrame();
            CompleteUpdateWaits();
            Context.Drain();
            _lateUpdate.Raise();
            _animate.Raise();
            _applySceneChanges.Raise();
            _draw.Raise();
            CompleteEndOfFrameWaits();
            Context.Drain();
        }
        finally
        {
            IsStepping = false;
            _threadCurrent = previousThread;
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    internal Task Register(PendingWait wait)
    {
        if (wait.Token.IsCancellationRequested)
        {
            wait.Cancel();
            return wait.Source.Task;
        }

        wait.Attach(Context);

        if (wait.Token.CanBeCanceled)
        {
            wait.Registration = wait.Token.Register(static w => ((PendingWait)w!).Cancel(), wait);
        }

        lock (_incomingGate)
        {
            _incoming.Add(wait);
        }

        return wait.Source.Task;
    }

    private void TakeIncoming()
    {
        lock (_incomingGate)
        {
            foreach (var wait in _incoming)
            {
                (wait.Kind == WaitKind.EndOfFrame ? _endOfFrameWaits : _updateWaits).Add(wait);
            }

            _incoming.Clear();
        }
    }

    private void CompleteUpdateWaits()
    {
        TakeIncoming();
        for (var i = 0; i < _updateWaits.Count; i++)
        {
            var wait = _updateWaits[i];
            if (wait.IsSettled || wait.TryComplete(Time))
            {
                wait.Finish();
                _updateWaits.RemoveAt(i);
                i--;
            }
        }
    }

    private void CompleteEndOfFrameWaits()
    {
        TakeIncoming();
        var ending = _endOfFrameWaits.ToArray();
        _endOfFrameWaits.Clear();
        foreach (var wait in ending)
        {
            wait.Succeed();
            wait.Finish();
        }
    }

    /// <summary>
    /// The handlers of one step of the frame. A step runs the handlers it had when it began, each
    /// on its own (one that throws is logged and the others still run); the list is copied when a
    /// handler comes or goes, never when the step runs.
    /// </summary>
    private sealed class Phase(string name)
    {
        private readonly object _gate = new();
        private Action? _combined;
        private Action[] _handlers = [];

        public void Add(Action? handler)
        {
            lock (_gate)
            {
                _combined += handler;
                _handlers = Flatten(_combined);
            }
        }

        public void Remove(Action? handler)
        {
            lock (_gate)
            {
                _combined -= handler;
                _handlers = Flatten(_combined);
            }
        }

        public void Raise()
        {
            var handlers = _handlers;
            for (var i = 0; i < handlers.Length; i++)
            {
                try
                {
                    handlers[i]();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Frame {name} step failed");
                }
            }
        }

        private static Action[] Flatten(Action? combined) =>
            combined is null ? [] : Array.ConvertAll(combined.GetInvocationList(), d => (Action)d);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose()
        {
            Interlocked.Exchange(ref _undo, null)?.Invoke();
        }
    }
}
