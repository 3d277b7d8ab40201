namespace Hollowfen.Engine.Animation;

/// <summary>
/// One animation set or queued on a track of an <see cref="AnimationState"/>: a handle on an entry
/// that the state recycles once it has ended, so that changing animations costs no allocation.
/// </summary>
/// <remarks>
/// A handle stays readable after its entry ends (replaced, cleared or followed by the next one
/// in the queue) until the state next updates; from then on the entry may carry another
/// animation, the handle is stale (<see cref="IsValid"/> is false) and using it throws instead of
/// reaching the other animation. Two handles are equal when they name the same entry.
/// </remarks>
public readonly struct TrackEntry : IEquatable<TrackEntry>
{
    private readonly TrackEntryNode? _node;
    private readonly int _generation;

    internal TrackEntry(TrackEntryNode node)
    {
        _node = node;
        _generation = node.Generation;
    }

    /// <summary>False for a default handle and for one whose entry was recycled.</summary>
    public bool IsValid => _node is not null && _node.Generation == _generation;

    public int TrackIndex => Node.TrackIndex;

    public SkeletalAnimation Animation => Node.Animation;

    public string AnimationName => Node.Animation.Name;

    public bool Loop
    {
        get => Node.Loop;
        set => Node.Loop = value;
    }

    /// <summary>Seconds before the entry starts playing; the pose shown so far is held meanwhile.</summary>
    public float Delay
    {
        get => Node.Delay;
        set => Node.Delay = value;
    }

    /// <summary>Seconds played since the entry started.</summary>
    public float TrackTime
    {
        get => Node.TrackTime;
        set => Node.TrackTime = value;
    }

    /// <summary>Speed of this entry on top of the state's own time scale.</summary>
    public float TimeScale
    {
        get => Node.TimeScale;
        set => Node.TimeScale = value;
    }

    /// <summary>True once its delay has passed and its start was reported.</summary>
    public bool Started => Node.Started;

    /// <summary>True once its first completion was reported.</summary>
    public bool HasCompleted => Node.HasCompleted;

    /// <summary>The entry queued to follow this one, if any.</summary>
    public TrackEntry? Next => Node.Next is { } next ? new TrackEntry(next) : null;

    /// <summary>Where in the animation the pose is taken: wrapped for a loop, held at the end otherwise.</summary>
    public float AnimationTime => Node.AnimationTime;

    internal TrackEntryNode Node =>
        IsValid ? _node! : throw new InvalidOperationException("This track entry has ended and its entry now plays another animation; keep a handle only while it plays.");

    public static bool operator ==(TrackEntry left, TrackEntry right) => left.Equals(right);

    public static bool operator !=(TrackEntry left, TrackEntry right) => !left.Equals(right);

    public bool Equals(TrackEntry other) => ReferenceEquals(_node, other._node) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is TrackEntry other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_node, _generation);

    public override string ToString() => IsValid ? $"{AnimationName} on track {TrackIndex}" : "an ended track entry";
}

/// <summary>The state of one entry; reused by its <see cref="AnimationState"/> for later animations.</summary>
internal sealed class TrackEntryNode
{
    private SkeletalAnimation? _animation;

    /// <summary>Moves on each time the node is recycled, which makes older handles stale.</summary>
    public int Generation { get; private set; }

    public int TrackIndex { get; private set; }

    public SkeletalAnimation Animation => _animation!;

    public bool Loop { get; set; }

    public float Delay { get; set; }

    public float TrackTime { get; set; }

    public float TimeScale { get; set; } = 1f;

    public bool Started { get; set; }

    public bool HasCompleted { get; set; }

    public TrackEntryNode? Next { get; set; }

    public bool NeedsSlotReset { get; set; }

    /// <summary>True from its end until it is recycled: nothing may put it on a track again.</summary>
    public bool Ended { get; set; }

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

    public void Reset(int trackIndex, SkeletalAnimation animation, bool loop)
    {
        TrackIndex = trackIndex;
        _animation = animation;
        Loop = loop;
        Delay = 0f;
        TrackTime = 0f;
        TimeScale = 1f;
        Started = false;
        HasCompleted = false;
        Next = null;
        NeedsSlotReset = false;
        Ended = false;
    }

    /// <summary>Makes every handle given out so far stale.</summary>
    public void Recycle()
    {
        Generation = unchecked(Generation + 1);
        _animation = null;
        Next = null;
    }
}
