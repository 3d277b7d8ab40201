namespace Hollowfen.Engine.Loop;

/// <summary>
/// Waits counted on the current frame loop. None of them completes inside the call that starts
/// it; each is checked once per frame in the update step (end-of-frame waits after drawing), and
/// the awaiting flow continues on the main thread in the same frame.
/// </summary>
public static class Wait
{
    /// <summary>Ends on the <paramref name="frames"/>-th update step after this call.</summary>
    public static Task Frames(int frames, CancellationToken cancellationToken = default) =>
        Frames(FrameLoop.Current, frames, cancellationToken);

    public static Task Frames(FrameLoop loop, int frames, CancellationToken cancellationToken = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        return loop.Register(PendingWait.ForFrames(Math.Max(1, frames), cancellationToken));
    }

    public static Task NextFrame(CancellationToken cancellationToken = default) => Frames(1, cancellationToken);

    /// <summary>Milliseconds of game time: the wait stretches when the time scale is below 1.</summary>
    public static Task Milliseconds(double milliseconds, CancellationToken cancellationToken = default) =>
        Milliseconds(FrameLoop.Current, milliseconds, cancellationToken);

    public static Task Milliseconds(FrameLoop loop, double milliseconds, CancellationToken cancellationToken = default) =>
        loop.Register(PendingWait.ForGameTime(loop.Time, Math.Max(0, milliseconds) / 1000.0, cancellationToken));

    public static Task Seconds(double seconds, CancellationToken cancellationToken = default) =>
        Milliseconds(seconds * 1000.0, cancellationToken);

    /// <summary>Milliseconds of real time, whatever the time scale.</summary>
    public static Task RealMilliseconds(double milliseconds, CancellationToken cancellationToken = default) =>
        RealMilliseconds(FrameLoop.Current, milliseconds, cancellationToken);

    public static Task RealMilliseconds(FrameLoop loop, double milliseconds, CancellationToken cancellationToken = default) =>
        loop.Register(PendingWait.ForRealTime(loop.Time, Math.Max(0, milliseconds) / 1000.0, cancellationToken));

    /// <summary>Ends in the first update step in which <paramref name="condition"/> holds.</summary>
    public static Task Until(Func<bool> condition, CancellationToken cancellationToken = default) =>
        Until(FrameLoop.Current, condition, cancellationToken);

    public static Task Until(FrameLoop loop, Func<bool> condition, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return loop.Register(PendingWait.ForCondition(condition, cancellationToken));
    }

    public static Task While(Func<bool> condition, CancellationToken cancellationToken = default) =>
        Until(() => !condition(), cancellationToken);

    /// <summary>Ends after this frame has been drawn.</summary>
    public static Task EndOfFrame(CancellationToken cancellationToken = default) =>
        FrameLoop.Current.Register(PendingWait.ForEndOfFrame(cancellationToken));
}
