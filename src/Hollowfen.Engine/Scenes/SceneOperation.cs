using System.Runtime.CompilerServices;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Scenes;

/// <summary>
/// A scene load or unload that runs over frames at the loop's scene-change step. Poll
/// <see cref="Progress"/> and <see cref="IsDone"/> each frame, or await the operation; a failed
/// operation is done too, with <see cref="Error"/> set and its task faulted.
/// </summary>
public abstract class SceneOperation
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>0 when started, 1 when done.</summary>
    public float Progress { get; private protected set; }

    public bool IsDone { get; private set; }

    public Exception? Error { get; private set; }

    public Task Task => _done.Task;

    /// <summary>Raised once, in the frame the operation ends.</summary>
    public event Action<SceneOperation>? Completed;

    public TaskAwaiter GetAwaiter() => Task.GetAwaiter();

    /// <summary>Moves the operation one frame on; true when it has ended.</summary>
    internal abstract bool Advance();

    private protected void Finish(Exception? error)
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Error = error;
        if (error is null)
        {
            Progress = 1f;
            _done.TrySetResult();
        }
        else
        {
            _done.TrySetException(error);
        }

        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception(e, "A scene operation's completion handler failed");
        }
    }
}
