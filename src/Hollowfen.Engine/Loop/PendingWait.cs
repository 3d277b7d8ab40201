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

    private MainThreadContext? _context;
    private int _settled;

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

    // Completed only from the main-thread queue, never with asynchronous continuations: an awaiting
    // flow then continues inline in the queue's drain, and so do the inner continuations of
    // Task.WhenAll/WhenAny, which would otherwise hop to the thread pool and miss their frame.
    public TaskCompletionSource Source { get; } = new();

    /// <summary>True once a result, a cancellation or a failure has been decided.</summary>
    public bool IsSettled => Volatile.Read(ref _settled) != 0;

    public void Attach(MainThreadContext context) => _context = context;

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

    public void Cancel() => Settle(() => Source.TrySetCanceled(Token));

    public void Succeed() => Settle(() => Source.TrySetResult());

    private void Settle(Action complete)
    {
        if (Interlocked.Exchange(ref _settled, 1) != 0)
        {
            return;
        }

        if (_context is null)
        {
            complete();
        }
        else
        {
            _context.Post(complete);
        }
    }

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
            Settle(() => Source.TrySetException(e));
            return true;
        }

        if (done)
        {
            Succeed();
        }

        return done;
    }
}
