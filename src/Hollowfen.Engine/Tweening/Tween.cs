using System.Runtime.CompilerServices;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tweening;

/// <summary>
/// One running animation of a value, advanced at the frame loop's animation step in game time
/// (or real time, see <see cref="SetRealTime"/>). Configure it right after creating it; it first
/// moves in the frame after the one it was made in, and reads its start value when its delay ends.
/// </summary>
/// <remarks>
/// However it ends (run to its end, killed, replaced by a newer tween on the same property, its
/// target destroyed, or its cancellation token cancelled) its <see cref="Task"/> completes
/// normally, so an awaiting flow never hangs and goes on from wherever the value got to;
/// <see cref="IsCompleted"/> and <see cref="WasKilled"/> tell which. The task completes at the loop's
/// next main-thread queue (in the same frame when the tween ends at the animation step), while the
/// flags and callbacks change at once. The completion callbacks run
/// only when it reached its end (or was killed with completion); the kill callbacks run always.
/// </remarks>
public sealed class Tween
{
    private readonly Func<Action<float>> _begin;
    // Completed from the loop's main-thread queue, so continuations (also those of Task.WhenAll)
    // run there, at the queue's fixed point of the frame, never inside the runner or on a pool thread.
    private readonly TaskCompletionSource _ended = new();
    private readonly TweenRunner _runner;
    private Action<float>? _apply;
    private Func<float, float>? _curve;
    private Ease _ease = Easing.Default;
    private int _loops = 1;
    private LoopType _loopType;
    private const double Tolerance = 1e-5;

    private double _elapsed;
    private Action? _onComplete;
    private Action? _onKill;
    private CancellationTokenRegistration _registration;

    internal Tween(TweenRunner runner, object? target, string? property, float duration, Func<Action<float>> begin, long createdFrame)
    {
        _runner = runner;
        _begin = begin;
        Target = target;
        Property = property;
        Duration = duration;
        CreatedFrame = createdFrame;
    }

    /// <summary>What the tween animates; killing by target finds it through this.</summary>
    public object? Target { get; }

    public object? Id { get; private set; }

    /// <summary>Seconds of one round.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    public bool UsesRealTime { get; private set; }

    /// <summary>True while waiting for its delay or running.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once it reached its end (or was killed with completion).</summary>
    public bool IsCompleted { get; private set; }

    public bool WasKilled { get; private set; }

    /// <summary>Ends when the tween has ended, however it ended; never faults, never cancels.</summary>
    public Task Task => _ended.Task;

    internal string? Property { get; }

    internal long CreatedFrame { get; }

    private bool Begun => _apply is not null;

    public TaskAwaiter GetAwaiter() => Task.GetAwaiter();

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        _curve = null;
        return this;
    }

    /// <summary>Eases with a curve of the caller's (an animation curve over 0..1, say); overshoot is kept.</summary>
    public Tween SetEase(Func<float, float> curve)
    {
        _curve = curve ?? throw new ArgumentNullException(nameof(curve));
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds);
        return this;
    }

    public Tween SetId(object? id)
    {
        Id = id;
        return this;
    }

    /// <summary>Runs <paramref name="loops"/> rounds in all; -1 runs until killed.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "A tween runs at least one round, or -1 for ever.");
        }

        _loops = loops;
        _loopType = type;
        return this;
    }

    /// <summary>Counts real time instead of game time, so it runs on while the game's time scale is 0.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    public Tween OnComplete(Action action)
    {
        _onComplete += action;
        return this;
    }

    public Tween OnKill(Action action)
    {
        _onKill += action;
        return this;
    }

    /// <summary>Kills the tween where it stands when <paramref name="token"/> is cancelled.</summary>
    public Tween WithCancellation(CancellationToken token)
    {
        if (!token.CanBeCanceled || !IsActive)
        {
            return this;
        }

        if (token.IsCancellationRequested)
        {
            Kill();
            return this;
        }

        _registration.Dispose();
        _registration = token.Register(static state => ((Tween)state!).KillFromToken(), this);
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end value and runs its completion callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            if ((Begun || TryBegin()) && TryApply(FinalPosition()))
            {
                End(completed: true);
            }

            return;
        }

        End(completed: false);
    }

    public void Complete() => Kill(complete: true);

    internal void Step(float delta)
    {
        if (!IsActive)
        {
            return;
        }

        if (TargetIsGone())
        {
            End(completed: false);
            return;
        }

        _elapsed += delta;
        if (_elapsed < Delay - Tolerance || (!Begun && !TryBegin()))
        {
            return;
        }

        // Frame times do not add up exactly; a round that is within a hair of its end has ended.
        var rounds = Duration <= 0f ? double.MaxValue : Math.Max(0.0, _elapsed - Delay) / Duration;
        var round = (int)Math.Min(int.MaxValue, Math.Floor(rounds + Tolerance));
        if (_loops > 0 && round >= _loops)
        {
            if (TryApply(FinalPosition()))
            {
                End(completed: true);
            }

            return;
        }

        var t = (float)Math.Clamp(rounds - round, 0.0, 1.0);
        TryApply(_loopType == LoopType.Yoyo && round % 2 == 1 ? 1f - t : t);
    }

    private float FinalPosition() => _loopType == LoopType.Yoyo && _loops > 0 && _loops % 2 == 0 ? 0f : 1f;

    private bool TryBegin()
    {
        try
        {
            _apply = _begin();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Starting a tween of {Target?.ToString() ?? "a value"} failed");
            End(completed: false);
            return false;
        }
    }

    private bool TryApply(float t)
    {
        try
        {
            _apply!(_curve?.Invoke(t) ?? Easing.Evaluate(_ease, t));
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"A tween of {Target?.ToString() ?? "a value"} failed");
            End(completed: false);
            return false;
        }
    }

    private bool TargetIsGone() => Target switch
    {
        Component component => component.IsDestroyed,
        GameObject gameObject => gameObject.IsDestroyed,
        _ => false,
    };

    private void KillFromToken()
    {
        if (_runner.Loop.Dispatcher.IsMainThread)
        {
            Kill();
        }
        else
        {
            _runner.Loop.Dispatcher.Post(() => Kill());
        }
    }

    private void End(bool completed)
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        IsCompleted = completed;
        WasKilled = !completed;
        _registration.Dispose();
        if (completed)
        {
            Run(_onComplete, "completion");
        }

        Run(_onKill, "kill");
        _runner.Loop.Dispatcher.Post(() => _ended.TrySetResult());
    }

    private void Run(Action? callback, string what)
    {
        if (callback is null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"The {what} callback of a tween of {Target?.ToString() ?? "a value"} failed");
        }
    }
}
