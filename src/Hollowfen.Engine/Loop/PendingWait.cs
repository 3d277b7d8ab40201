namespace Hollowfen.Engine.Loop;

internal enum WaitKind
{
    Frames,
    GameTime,
    RealTime,
    Until,
    EndOfFrame,
}

internal sealed class PendingWait
{
    private readonly Func<bool>? _condition;
    private int _framesLeft;
    private readonly double _target;

    private PendingWait(WaitKind kind, int frames, double target, Func<bool>? condition, CancellationToken token)
    {
        Kind = kind;
        _framesLeft = frames;
        _target = target;
        _condition = condition;
        Token = token;
    }

    public WaitKind Kind { get; }

    public CancellationToken Token { get; }

    public CancellationTokenRegistration Registration { get; set; }

    // Continuations must never run inside the loop's bookkeeping; they go through the context.
    public TaskCompletionSource Source { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public static PendingWait ForFrames(int frames, CancellationToken token) =>
        new(WaitKind.Frames, frames, 0, null, token);

    public static PendingWait ForGameTime(GameTime time, double seconds, CancellationToken token) =>
        new(WaitKind.GameTime, 0, time.Time + seconds, null, token);

    public static PendingWait ForRealTime(GameTime time, double seconds, CancellationToken token) =>
        new(WaitKind.RealTime, 0, time.RealTime + seconds, null, token);

    public static PendingWait ForCondition(Func<bool> condition, CancellationToken token) =>
        new(WaitKind.Until, 0, 0, condition, token);

    public static PendingWait ForEndOfFrame(CancellationToken token) =>
        new(WaitKind.EndOfFrame, 0, 0, null, token);

    public void Cancel() => Source.TrySetCanceled(Token);

    public void Finish() => Registration.Dispose();

    /// <summary>Checked once in each update step after the wait was registered.</summary>
    public bool TryComplete(GameTime time)
    {
        bool done;
        try
        {
            done = Kind switch
            {
                WaitKind.Frames => --_framesLeft <= 0,
                WaitKind.GameTime => time.Time >= _target - 1e-9,
                WaitKind.RealTime => time.RealTime >= _target - 1e-9,
                WaitKind.Until => _condition!(),
                _ => false,
            };
        }
        catch (Exception e)
        {
            Source.TrySetException(e);
            return true;
        }

        if (done)
        {
            Source.TrySetResult();
        }

        return done;
    }
}
