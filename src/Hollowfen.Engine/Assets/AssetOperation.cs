namespace Hollowfen.Engine.Assets;

public enum OperationStatus
{
    None,
    Succeeded,
    Failed,
}

public readonly record struct DownloadStatus(long DownloadedBytes, long TotalBytes)
{
    public float Percent => TotalBytes > 0 ? Math.Clamp((float)DownloadedBytes / TotalBytes, 0f, 1f) : 0f;
}

/// <summary>
/// A running load of the asset loader. It is done when it succeeded and also when it failed; a
/// failed one has no result and carries its exception.
/// </summary>
public class AssetOperation
{
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Action<AssetOperation>? _completed;

    internal AssetOperation(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public bool IsDone { get; private set; }

    public OperationStatus Status { get; private set; }

    public Exception? OperationException { get; private set; }

    public bool IsReleased { get; internal set; }

    /// <summary>The whole operation's progress, 0 to 1.</summary>
    public float PercentComplete => IsDone ? 1f : (ProgressSource?.Invoke() ?? 0f);

    public DownloadStatus GetDownloadStatus() => DownloadStatusSource?.Invoke() ?? default;

    /// <summary>Ends when the operation is done, whether it succeeded or failed.</summary>
    public Task Task => _done.Task;

    internal Func<float>? ProgressSource { get; set; }

    internal Func<DownloadStatus>? DownloadStatusSource { get; set; }

    internal object? ResultObject { get; set; }

    /// <summary>Raised once when the operation is done; a handler added later is called at once.</summary>
    public event Action<AssetOperation> Completed
    {
        add
        {
            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    internal void Succeed(object? result)
    {
        ResultObject = result;
        Finish(OperationStatus.Succeeded, null);
    }

    internal void Fail(Exception error) => Finish(OperationStatus.Failed, error);

    private void Finish(OperationStatus status, Exception? error)
    {
        if (IsDone)
        {
            return;
        }

        Status = status;
        OperationException = error;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
        _done.TrySetResult();
    }
}

public sealed class AssetOperation<T> : AssetOperation
{
    internal AssetOperation(string name)
        : base(name)
    {
    }

    /// <summary>The loaded asset; the default when the load failed or has not finished.</summary>
    public T? Result => Status == OperationStatus.Succeeded && ResultObject is T value ? value : default;
}
