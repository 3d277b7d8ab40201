using System.Runtime.CompilerServices;
using Hollowfen.Engine.Loop;

namespace Hollowfen.Engine.Tweening;

/// <summary>
/// The tweens of one frame loop, advanced at its animation step (after the late update). A new
/// tween on a property of a target kills, without completing, every older tween of that target
/// and property, waiting or running: the newest one owns the property.
/// </summary>
public sealed class TweenRunner
{
    private static readonly ConditionalWeakTable<FrameLoop, TweenRunner> Runners = new();

    private readonly List<Tween> _tweens = new();

    private TweenRunner(FrameLoop loop)
    {
        Loop = loop;
        loop.Animate += Advance;
    }

    public FrameLoop Loop { get; }

    /// <summary>Tweens waiting for their delay or running.</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive);

    public static TweenRunner For(FrameLoop loop) => Runners.GetValue(loop, static l => new TweenRunner(l));

    /// <summary>The runner of the current thread's frame loop.</summary>
    public static TweenRunner Current => For(FrameLoop.Current);

    /// <summary>
    /// Starts a tween. <paramref name="begin"/> runs when the delay ends: it reads the start value
    /// and returns what applies an eased position (0 at the start, 1 at the end).
    /// </summary>
    public Tween Start(object? target, string? property, float duration, Func<Action<float>> begin)
    {
        ArgumentNullException.ThrowIfNull(begin);
        if (float.IsNaN(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween lasts zero seconds or more.");
        }

        if (target is not null && property is not null)
        {
            foreach (var older in _tweens.ToArray())
            {
                if (older.IsActive && older.Property == property && Equals(older.Target, target))
                {
                    older.Kill();
                }
            }
        }

        var tween = new Tween(this, target, property, duration, begin, Loop.Time.FrameCount);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween of the target; returns how many.</summary>
    public int Kill(object target, bool complete = false) => KillWhere(t => Equals(t.Target, target), complete);

    public int KillById(object id, bool complete = false) => KillWhere(t => Equals(t.Id, id), complete);

    public int KillAll(bool complete = false) => KillWhere(static _ => true, complete);

    public bool IsTweening(object target) => _tweens.Any(t => t.IsActive && Equals(t.Target, target));

    private int KillWhere(Func<Tween, bool> match, bool complete)
    {
        var killed = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.IsActive && match(tween))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    private void Advance()
    {
        var time = Loop.Time;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];

            // A tween made during this frame starts counting with the next one, so it ends
            // exactly its duration after the frame it was made in.
            if (tween.IsActive && tween.CreatedFrame != time.FrameCount)
            {
                tween.Step(tween.UsesRealTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        }

        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
