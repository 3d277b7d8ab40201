namespace Hollowfen.Engine.Animation;

/// <summary>One animation set or queued on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletalAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
    }

    public int TrackIndex { get; }

    public SkeletalAnimation Animation { get; }

    public string AnimationName => Animation.Name;

    public bool Loop { get; set; }

    /// <summary>Seconds before the entry starts playing; the pose shown so far is held meanwhile.</summary>
    public float Delay { get; set; }

    /// <summary>Seconds played since the entry started.</summary>
    public float TrackTime { get; set; }

    /// <summary>Speed of this entry on top of the state's own time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>True once its delay has passed and its start was reported.</summary>
    public bool Started { get; internal set; }

    /// <summary>True once its first completion was reported.</summary>
    public bool HasCompleted { get; internal set; }

    /// <summary>The entry queued to follow this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Where in the animation the pose is taken: wrapped for a loop, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = Animation.Duration;
            if (duration <= 0f)
            {
                return 0f;
            }

            return Loop ? TrackTime % duration : MathF.Min(TrackTime, duration);
        }
    }

    internal bool NeedsSlotReset { get; set; }

    public override string ToString() => $"{AnimationName} on track {TrackIndex}";
}
