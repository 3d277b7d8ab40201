namespace Hollowfen.Engine.Loop;

/// <summary>
/// The clocks of one frame loop. Game time follows <see cref="TimeScale"/>; real time does not,
/// so a pause menu that sets the scale to 0 still sees real time pass.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Longest step the game clock takes in one frame, so a stall does not teleport the game.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or positive.");
            }

            _timeScale = value;
        }
    }

    /// <summary>Seconds of game time that this frame advanced.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time that this frame advanced.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the loop started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of real time since the loop started.</summary>
    public double RealTime { get; private set; }

    /// <summary>The number of the frame being run; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Vertical blanks to wait per frame; 0 turns vsync off.</summary>
    public int VSyncCount { get; set; } = 1;

    internal void Advance(float realDeltaSeconds)
    {
        var real = Math.Max(0f, realDeltaSeconds);
        UnscaledDeltaTime = real;
        DeltaTime = Math.Min(real, MaximumDeltaTime) * _timeScale;
        Time += DeltaTime;
        RealTime += real;
        FrameCount++;
    }
}
