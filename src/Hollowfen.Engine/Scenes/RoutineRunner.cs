using System.Collections;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Scenes;

/// <summary>One routine started on a <see cref="RoutineRunner"/>; stop it through the runner that gave it.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(IEnumerator routine)
    {
        Stack.Add(routine);
    }

    /// <summary>The routine and the inner routines it waits on, outermost first.</summary>
    internal List<IEnumerator> Stack { get; } = new(2);

    /// <summary>A task the routine waits on; it steps again once the task has ended.</summary>
    internal Task? Awaited { get; set; }

    /// <summary>Another started routine this one waits on.</summary>
    internal RoutineHandle? Joined { get; set; }

    /// <summary>False once the routine has run to its end, failed or been stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>
/// Steps routines written as iterators. A routine's first step runs at once; after that it steps
/// once per <see cref="Step"/>. What a step yields says how long it waits: nothing (or any other
/// value) one step, an <see cref="IEnumerator"/> until that inner routine has finished, a
/// <see cref="Task"/> until the task has ended, a <see cref="RoutineHandle"/> until that routine
/// has. A routine that throws, or whose awaited task fails, is logged and stopped alone.
/// </summary>
public sealed class RoutineRunner
{
    private readonly List<RoutineHandle> _running = new();
    private readonly List<RoutineHandle> _stepping = new();
    private readonly string _owner;
    private bool _closed;

    /// <param name="owner">Named in the log line of a routine that fails.</param>
    public RoutineRunner(string owner)
    {
        _owner = owner;
    }

    public int RunningCount => _running.Count;

    public RoutineHandle Start(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var handle = new RoutineHandle(routine);
        if (_closed)
        {
            Log.Warning($"{Log.EngineTag} A routine was started on {_owner} after it went away; it does not run");
            Finish(handle);
            return handle;
        }

        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(RoutineHandle? handle)
    {
        if (handle is null || !handle.IsRunning)
        {
            return;
        }

        Finish(handle);
        _running.Remove(handle);
    }

    public void StopAll()
    {
        foreach (var handle in _running)
        {
            Finish(handle);
        }

        _running.Clear();
    }

    /// <summary>Stops every routine for good: the owner has gone, and later starts do not run.</summary>
    public void Close()
    {
        _closed = true;
        StopAll();
    }

    /// <summary>One step of every routine that was running when the step began.</summary>
    public void Step()
    {
        // Routines started during this step have already had their first step.
        _stepping.Clear();
        _stepping.AddRange(_running);
        foreach (var handle in _stepping)
        {
            if (handle.IsRunning && IsReady(handle))
            {
                Advance(handle);
            }
        }

        _stepping.Clear();
        _running.RemoveAll(static h => !h.IsRunning);
    }

    private bool IsReady(RoutineHandle handle)
    {
        if (handle.Joined is { } joined)
        {
            if (joined.IsRunning)
            {
                return false;
            }

            handle.Joined = null;
        }

        if (handle.Awaited is { } task)
        {
            if (!task.IsCompleted)
            {
                return false;
            }

            handle.Awaited = null;
            if (task.IsFaulted || task.IsCanceled)
            {
                Fail(handle, task.Exception?.InnerException ?? new TaskCanceledException(task));
                return false;
            }
        }

        return true;
    }

    // Runs the innermost routine until it yields a wait; an inner routine that ends hands back
    // to the one that waited on it within the same step.
    private void Advance(RoutineHandle handle)
    {
        while (handle.IsRunning)
        {
            var current = handle.Stack[^1];
            bool more;
            try
            {
                more = current.MoveNext();
            }
            catch (Exception e)
            {
                Fail(handle, e);
                return;
            }

            if (!handle.IsRunning)
            {
                // The step stopped its own routine.
                return;
            }

            if (!more)
            {
                handle.Stack.RemoveAt(handle.Stack.Count - 1);
                (current as IDisposable)?.Dispose();
                if (handle.Stack.Count == 0)
                {
                    handle.IsRunning = false;
                    return;
                }

                continue;
            }

            switch (current.Current)
            {
                case IEnumerator inner:
                    handle.Stack.Add(inner);
                    continue;
                case Task task:
                    handle.Awaited = task;
                    if (task.IsCompleted && IsReady(handle))
                    {
                        continue;
                    }

                    return;
                case RoutineHandle other when !ReferenceEquals(other, handle):
                    handle.Joined = other;
                    if (!other.IsRunning && IsReady(handle))
                    {
                        continue;
                    }

                    return;
                default:
                    return;
            }
        }
    }

    private void Fail(RoutineHandle handle, Exception failure)
    {
        Log.Exception(failure, $"{Log.EngineTag} A routine on {_owner} failed and was stopped");
        Finish(handle);
    }

    private static void Finish(RoutineHandle handle)
    {
        handle.IsRunning = false;
        handle.Awaited = null;
        handle.Joined = null;
        for (var i = handle.Stack.Count - 1; i >= 0; i--)
        {
            (handle.Stack[i] as IDisposable)?.Dispose();
        }

        handle.Stack.Clear();
    }
}
