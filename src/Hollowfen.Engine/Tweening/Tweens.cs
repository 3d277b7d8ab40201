using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tweening;

/// <summary>
/// Starting and stopping tweens. A tween of a scene object runs on the frame loop of that
/// object's world; any other runs on the current thread's loop.
/// </summary>
public static class Tweens
{
    /// <summary>Tweens a number from <paramref name="from"/> to <paramref name="to"/>, handing every step's value to <paramref name="onStep"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onStep, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(onStep);
        return RunnerFor(target).Start(target, null, duration, () => k => onStep(from + ((to - from) * k)));
    }

    /// <summary>
    /// Tweens a property reached through a getter and a setter; its start is read when the delay
    /// ends. Naming the <paramref name="property"/> makes this tween replace older ones on it.
    /// </summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null, string? property = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return RunnerFor(target).Start(target, property, duration, () =>
        {
            var from = getter();
            return k => setter(from + ((to - from) * k));
        });
    }

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null, string? property = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return RunnerFor(target).Start(target, property, duration, () =>
        {
            var from = getter();
            return k => setter(Vector3.Lerp(from, to, k));
        });
    }

    /// <summary>
    /// Tweens a value of any type (a colour, say) with the caller's interpolation, which is
    /// handed the start, the end and the eased position.
    /// </summary>
    public static Tween To<T>(Func<T> getter, Action<T> setter, T to, Func<T, T, float, T> lerp, float duration, object? target = null, string? property = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(lerp);
        return RunnerFor(target).Start(target, property, duration, () =>
        {
            var from = getter();
            return k => setter(lerp(from, to, k));
        });
    }

    /// <summary>A tween that changes nothing: a wait that killing the target's tweens also ends.</summary>
    public static Tween Interval(float duration, object? target = null) =>
        RunnerFor(target).Start(target, null, duration, static () => static _ => { });

    /// <summary>Stops what animates <paramref name="target"/>; <paramref name="complete"/> snaps to the end values first. Returns the count stopped.</summary>
    public static int Kill(object target, bool complete = false) => RunnerFor(target).Kill(target, complete);

    public static int KillById(object id, bool complete = false) => TweenRunner.Current.KillById(id, complete);

    public static bool IsTweening(object target) => RunnerFor(target).IsTweening(target);

    internal static TweenRunner RunnerFor(object? target)
    {
        var world = target switch
        {
            Component component => component.GameObject?.World,
            GameObject gameObject => gameObject.World,
            _ => null,
        };
        return world is null ? TweenRunner.Current : TweenRunner.For(world.Loop);
    }
}
