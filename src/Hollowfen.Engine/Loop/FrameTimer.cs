namespace Hollowfen.Engine.Loop;

/// <summary>
/// Calls back once each time an interval has passed, checked in the loop's update step. Meant for
/// the game's long-running "every few seconds" loops: an awaited wait per round costs a task, a
/// completion source and a queued continuation each time, where this costs nothing once made.
/// </summary>
/// <remarks>
/// A round ends in the first update step at or after its end, as a <see cref="Wait.Milliseconds(double, CancellationToken)"/>
/// would. The next round is counted from the step that ended the last one, so a long frame delays
/// the rounds after it rather than making them come in a burst.
/// </remarks>
public sealed class FrameTimer : IDisposable
{
    private readonly FrameLoop _loop;
    private readonly bool _realTime;
    private readonly Action _onTick;
    private double _seconds;
    private double _due;
    private bool _running;

    /// <param name="realTime">Counts real seconds, whatever the time scale; otherwise game seconds.</param>
    public FrameTimer(FrameLoop loop, double seconds, Action onTick, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(loop);
        ArgumentNullException.ThrowIfNull(onTick);
        _loop = loop;
        _onTick = onTick;
        _realTime = realTime;
        _seconds = Math.Max(0, seconds);
    }

    public bool IsRunning => _running;

    /// <summary>Starts (or starts again) a round of the current interval from now.</summary>
    public void Start() => Start(_seconds);

    /// <summary>Starts (or starts again) a round of <paramref name="seconds"/> from now; later rounds last as long.</summary>
    public void Start(double seconds)
    {
        _seconds = Math.Max(0, seconds);
        _due = Now + _seconds;
        if (!_running)
        {
            _running = true;
            _loop.Update += OnUpdate;
        }
    }

    public void Stop()
    {
        if (_running)
        {
            _running = false;
            _loop.Update -= OnUpdate;
        }
    }

    public void Dispose() => Stop();

    private double Now => _realTime ? _loop.Time.RealTime : _loop.Time.Time;

    private void OnUpdate()
    {
        var now = Now;
        if (!_running || now < _due - 1e-9)
        {
            return;
        }

        _due = now + _seconds;
        _onTick();
    }
}
