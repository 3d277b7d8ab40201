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
/// An entry that ended is recycled at the start of the next <see cref="Update"/> made while no
/// report is under way, so every listener has had its look at it; the handles on it go stale then (see <see cref="TrackEntry"/>).
/// </remarks>
public sealed class AnimationState
{
    public const string EmptyAnimationName = "<empty>";

    private static readonly SkeletalAnimation Empty = new(EmptyAnimationName, 0f);

    private readonly List<TrackEntryNode?> _tracks = new();
    private readonly List<TrackEntryNode> _ended = new();
    private readonly Stack<TrackEntryNode> _free = new();
    private int _reporting;

    public AnimationState(SkeletonData data)
    {
        Data = data;
        Tracks = new TrackList(_tracks);
    }

    public SkeletonData Data { get; }

    /// <summary>Speed of every track; 0 stops time.</summary>
    public float TimeScale { get; set; } = 1f;

    public IReadOnlyList<TrackEntry?> Tracks { get; }

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry>? Interrupt;

    public event Action<TrackEntry, string>? Event;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count && _tracks[track] is { } node ? new TrackEntry(node) : null;

    /// <summary>Sets the animation of that name; throws when the data has none (callers check first).</summary>
    public TrackEntry SetAnimation(int track, string animationName, bool loop) =>
        SetAnimation(track, Data.FindAnimation(animationName) ?? throw new ArgumentException($"No animation '{animationName}' in '{Data.Name}'.", nameof(animationName)), loop);

    public TrackEntry SetAnimation(int track, SkeletalAnimation animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        var entry = Rent(track, animation, loop);
        var handle = new TrackEntry(entry);
        Replace(track, entry);
        return handle;
    }

    /// <summary>Queues an animation to start <paramref name="delay"/> seconds after the last one of the track first completes.</summary>
    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay)
    {
        var animation = Data.FindAnimation(animationName) ?? throw new ArgumentException($"No animation '{animationName}' in '{Data.Name}'.", nameof(animationName));
        var entry = Rent(track, animation, loop);
        entry.Delay = Math.Max(0f, delay);
        var handle = new TrackEntry(entry);
        var last = track >= 0 && track < _tracks.Count ? _tracks[track] : null;
        if (last is null)
        {
            Replace(track, entry);
            return handle;
        }

        while (last.Next is not null)
        {
            last = last.Next;
        }

        last.Next = entry;
        return handle;
    }

    /// <summary>Sets the empty animation, which keys nothing, so the setup pose shows. Only an instant mix is supported.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration) => SetAnimation(track, Empty, false);

    /// <summary>Removes every entry of every track, reporting nothing.</summary>
    public void ClearTracks()
    {
        foreach (var entry in _tracks)
        {
            End(entry);
        }

        _tracks.Clear();
    }

    public void ClearTrack(int track)
    {
        if (track >= 0 && track < _tracks.Count)
        {
            var old = _tracks[track];
            _tracks[track] = null;
            End(old);
        }
    }

    /// <summary>Moves every track on by <paramref name="delta"/> seconds (times the time scales) and reports what happened.</summary>
    public void Update(float delta)
    {
        // A callback may update the state again from inside a report; the entries ended so far
        // wait until no report is under way, since its other listeners may still look at them.
        if (_reporting == 0)
        {
            Recycle();
        }

        _reporting++;
        try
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
        finally
        {
            _reporting--;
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

    private TrackEntryNode Rent(int track, SkeletalAnimation animation, bool loop)
    {
        var entry = _free.Count > 0 ? _free.Pop() : new TrackEntryNode();
        entry.Reset(track, animation, loop);
        return entry;
    }

    /// <summary>Marks an entry and what was queued behind it as ended; they are recycled at the next update.</summary>
    private void End(TrackEntryNode? entry)
    {
        for (; entry is { Ended: false }; entry = entry.Next)
        {
            entry.Ended = true;
            _ended.Add(entry);
        }
    }

    private void Recycle()
    {
        foreach (var entry in _ended)
        {
            entry.Recycle();
            _free.Push(entry);
        }

        _ended.Clear();
    }

    private void Replace(int track, TrackEntryNode entry)
    {
        while (_tracks.Count <= track)
        {
            _tracks.Add(null);
        }

        var old = _tracks[track];
        _tracks[track] = entry;
        if (old is null)
        {
            return;
        }

        // What was queued behind the replaced entry ends with it, unless it is the one taking over.
        if (ReferenceEquals(old.Next, entry))
        {
            old.Next = null;
        }

        End(old);
        if (old.Started && Interrupt is { } interrupt)
        {
            _reporting++;
            try
            {
                interrupt(new TrackEntry(old));
            }
            finally
            {
                _reporting--;
            }
        }
    }

    private bool IsCurrent(int track, TrackEntryNode entry) => track < _tracks.Count && ReferenceEquals(_tracks[track], entry);

    private void UpdateEntry(int track, TrackEntryNode entry, float delta)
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
            Start?.Invoke(new TrackEntry(entry));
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
            Complete?.Invoke(new TrackEntry(entry));
            if (!IsCurrent(track, entry))
            {
                return;
            }
        }

        if (entry.HasCompleted && entry.Next is { } next)
        {
            next.Delay -= Math.Max(0f, now - duration);
            Replace(track, next);
            UpdateEntry(track, next, 0f);
        }
    }

    private static int CountCompletions(TrackEntryNode entry, float previous, float now, float duration)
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
    private bool FireEvents(int track, TrackEntryNode entry, float previous, float now, float duration)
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
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > from && e.Time <= to || (previous == 0f && e.Time == 0f))
                {
                    Event?.Invoke(new TrackEntry(entry), e.Name);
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
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                var t = start + e.Time;
                if ((t > previous || (previous == 0f && t == 0f)) && t <= now)
                {
                    Event?.Invoke(new TrackEntry(entry), e.Name);
                    if (!IsCurrent(track, entry))
                    {
                        return false;
                    }
                }
            }
        }

        return true;
    }

    /// <summary>The tracks as handles, read without copying.</summary>
    private sealed class TrackList(List<TrackEntryNode?> tracks) : IReadOnlyList<TrackEntry?>
    {
        public int Count => tracks.Count;

        public TrackEntry? this[int index] => tracks[index] is { } node ? new TrackEntry(node) : null;

        public IEnumerator<TrackEntry?> GetEnumerator()
        {
            for (var i = 0; i < tracks.Count; i++)
            {
                yield return this[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
