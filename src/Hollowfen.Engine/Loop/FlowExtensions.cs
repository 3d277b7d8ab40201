using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Loop;

public static class FlowExtensions
{
    /// <summary>
    /// Starts a flow without awaiting it. A failure is logged here, at the flow's edge, instead of
    /// disappearing into an unobserved task; a cancellation is not a failure.
    /// </summary>
    public static void Forget(this Task task, string? context = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }

        task.ContinueWith(
            static (t, c) => Report(t, (string?)c),
            context,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void Report(Task task, string? context)
    {
        if (task.IsFaulted && task.Exception is { } failure)
        {
            var inner = failure.InnerExceptions.Count == 1 ? failure.InnerExceptions[0] : failure;
            if (inner is not OperationCanceledException)
            {
                Log.Exception(inner, context ?? "Flow failed");
            }
        }
    }
}
