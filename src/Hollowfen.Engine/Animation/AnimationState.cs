namespace Hollowfen.Engine.Animation;

/// <summary>
/// Plays animations of one skeleton data on numbered tracks. Setting an animation on a track
/// replaces what plays there: an entry that had started reports its interruption at once, one
/// that never started is dropped without a word. Starts, user events and completions are
/// reported during <see cref="Update"/>; a completion comes at the end of every loop of a looping
/// entry and once for any other.
/// </summary>
/// <remarks>
/// Callbacks may set or clear animations; an entry that a callback replaced reports nothing more.
/// Bones are posed afresh from the setup pose at each <see cref="Apply"/>, slots only when an entry
/// starts, so an attachment set from code stays until the next animation starts.
/// </remarks>
public sealed class AnimationState
{
    public const string EmptyAnimationName = "<empty>";

    private static readonly SkeletalAnimation Empty = new(EmptyAnimationName, 0f);

    private readonly List<TrackEntry?> _tracks = new();

    public AnimationState(SkeletonData data)
    {
        Data = data;
    }

    public SkeletonData Data { get; }

    /// <summary>Speed of every track; 0 stops time.</summary>
    public float TimeScale { get; set; } = 1f;

    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry>? Interrupt;

    public event Action<TrackEntry, string>? Event;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Sets the animation of that name; throws when the data has none (callers check first).</summary>
    public TrackEntry SetAnimation(int track, string animationName, bool loop) =>
        SetAnimation(track, Data.FindAnimation(animationName) ?? throw new ArgumentException($"No animation '{animationName}' in '{Data.Name}'.", nameof(animationName)), loop);

    public TrackEntry SetAnimation(int track, SkeletalAnimation animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        var entry = new TrackEntry(track, animation, loop);
        Replace(track, entry);
        return entry;
    }

    /// <summary>Queues an animation to start <paramref name="delay"/> seconds after the last one of the track first completes.</summary>
    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay)
    {
        var animation = Data.FindAnimation(animationName) ?? throw new ArgumentException($"No animation '{animationName}' in '{Data.Name}'.", nameof(animationName));
        var entry = new TrackEntry(track, animation, loop) { Delay = Math.Max(0f, delay) };
        var last = GetCurrent(track);
        if (last is null)
        {
            Replace(track, entry);
            return entry;
        }

        while (last.Next is not null)
        {
            last = last.Next;
        }

        last.Next = entry;
        return entry;
    }

    /// <summary>Sets the empty animation, which keys nothing, so the setup pose shows. Only an instant mix is supported.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration) => SetAnimation(track, Empty, false);

    /// <summary>Removes every entry of every track, reporting nothing.</summary>
    public void ClearTracks() => _tracks.Clear();

    public void ClearTrack(int track)
    {
        if (track >= 0 && track < _tracks.Count)
        {
            _tracks[track] = null;
        }
    }

    /// <summary>Moves every track on by <paramref name="delta"/> seconds (times the time scales) and reports what happened.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            if (_tracks[i] is { } entry)
            {
                UpdateEntry(i, entry, delta);
            }
        }
    }

    /// <summary>Poses the skeleton from the started entries; with none started, the skeleton keeps its pose.</summary>
    public void Apply(Skeleton skeleton)
    {
        var any = false;
        foreach (var entry in _tracks)
        {
            if (entry is { Started: true })
            {
                if (!any)
                {
                    skeleton.SetBonesToSetupPose();
                    any = true;
                }

                if (entry.NeedsSlotReset)
                {
                    entry.NeedsSlotReset = false;
                    skeleton.SetSlotsToSetupPose();
                }

                entry.Animation.Apply(skeleton, entry.AnimationTime);
            }
        }

        skeleton.UpdateWorldTransform();
    }

    private void Replace(int track, TrackEntry entry)
    {
        while (_tracks.Count <= track)
        {
            _tracks.Add(null);
        }

        var old = _tracks[track];
        _tracks[track] = entry;
        if (old is { Started: true })
        {
            Interrupt?.Invoke(old);
        }
    }

    private bool IsCurrent(int track, TrackEntry entry) => track < _tracks.Count && ReferenceEquals(_tracks[track], entry);

    private void UpdateEntry(int track, TrackEntry entry, float delta)
    {
        var step = delta * entry.TimeScale;
        if (!entry.Started)
        {
            if (entry.Delay > 0f)
            {
                entry.Delay -= step;
                if (entry.Delay > 0f)
                {
                    return;
                }

                step = -entry.Delay;
                entry.Delay = 0f;
            }

            entry.Started = true;
            entry.NeedsSlotReset = true;
            Start?.Invoke(entry);
            if (!IsCurrent(track, entry))
            {
                return;
            }
        }

        var previous = entry.TrackTime;
        var now = previous + step;
        entry.TrackTime = now;
        var duration = entry.Animation.Duration;
        if (!FireEvents(track, entry, previous, now, duration))
        {
            return;
        }

        var completions = CountCompletions(entry, previous, now, duration);
        for (var c = 0; c < completions; c++)
        {
            entry.HasCompleted = true;
            Complete?.Invoke(entry);
            if (!IsCurrent(track, entry))
            {
                return;
            }
        }

        if (entry.HasCompleted && entry.Next is { } next)
        {
            next.Delay -= Math.Max(0f, now - duration);
            entry.Next = null;
            Replace(track, next);
            UpdateEntry(track, next, 0f);
        }
    }

    private static int CountCompletions(TrackEntry entry, float previous, float now, float duration)
    {
        if (duration <= 0f)
        {
            return entry.HasCompleted ? 0 : 1;
        }

        if (!entry.Loop)
        {
            return !entry.HasCompleted && now >= duration ? 1 : 0;
        }

        // A long frame reports one completion, however many loops it spans.
        return (int)MathF.Floor(now / duration) > (int)MathF.Floor(previous / duration) ? 1 : 0;
    }

    /// <summary>Reports the user events passed between the two times; false when a callback replaced the entry.</summary>
    private bool FireEvents(int track, TrackEntry entry, float previous, float now, float duration)
    {
        var events = entry.Animation.Events;
        if (events.Count == 0 || now <= previous)
        {
            return true;
        }

        if (!entry.Loop || duration <= 0f)
        {
            var from = previous;
            var to = MathF.Min(now, duration);
            foreach (var e in events)
            {
                if (e.Time > from && e.Time <= to || (previous == 0f && e.Time == 0f))
                {
                    Event?.Invoke(entry, e.Name);
                    if (!IsCurrent(track, entry))
                    {
                        return false;
                    }
                }
            }

            return true;
        }

        // Walk the loops that the step crosses, at most two so that a long frame cannot flood.
        var cycle = MathF.Floor(previous / duration);
        var lastCycle = MathF.Min(MathF.Floor(now / duration), cycle + 1);
        for (; cycle <= lastCycle; cycle++)
        {
            var start = cycle * duration;
            foreach (var e in events)
            {
                var t = start + e.Time;
                if ((t > previous || (previous == 0f && t == 0f)) && t <= now)
                {
                    Event?.Invoke(entry, e.Name);
                    if (!IsCurrent(track, entry))
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }
}
