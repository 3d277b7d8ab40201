using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tweening;

/// <summary>
/// Tweens of a transform. Its properties are "position" (world, local or world y alike: they all
/// move the object), "scale" and "angle"; a new tween on one of them replaces the older one.
/// </summary>
public static class TransformTweens
{
    public const string Position = "position";
    public const string Scale = "scale";
    public const string Angle = "angle";

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 to, float duration) =>
        Tweens.RunnerFor(transform).Start(transform, Position, duration, () =>
        {
            var from = transform.Position;
            return k => transform.Position = Vector3.Lerp(from, to, k);
        });

    public static Tween MoveLocalTo(this Transform transform, Vector3 to, float duration) =>
        Tweens.RunnerFor(transform).Start(transform, Position, duration, () =>
        {
            var from = transform.LocalPosition;
            return k => transform.LocalPosition = Vector3.Lerp(from, to, k);
        });

    /// <summary>Moves only the world y, leaving x and z to whatever else moves them.</summary>
    public static Tween MoveYTo(this Transform transform, float y, float duration) =>
        Tweens.RunnerFor(transform).Start(transform, Position, duration, () =>
        {
            var from = transform.Position.Y;
            return k =>
            {
                var p = transform.Position;
                transform.Position = p with { Y = from + ((y - from) * k) };
            };
        });

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 to, float duration) =>
        Tweens.RunnerFor(transform).Start(transform, Scale, duration, () =>
        {
            var from = transform.LocalScale;
            return k => transform.LocalScale = Vector3.Lerp(from, to, k);
        });

    public static Tween ScaleTo(this Transform transform, float to, float duration) =>
        transform.ScaleTo(new Vector3(to), duration);

    /// <summary>Turns the world angle about z to <paramref name="degrees"/>, the way the numbers go (no wrap to the shorter side).</summary>
    public static Tween RotateTo(this Transform transform, float degrees, float duration) =>
        Tweens.RunnerFor(transform).Start(transform, Angle, duration, () =>
        {
            var from = transform.Angle;
            return k => transform.Angle = from + ((degrees - from) * k);
        });

    public static Tween RotateLocalTo(this Transform transform, float degrees, float duration) =>
        Tweens.RunnerFor(transform).Start(transform, Angle, duration, () =>
        {
            var from = transform.LocalAngle;
            return k => transform.LocalAngle = from + ((degrees - from) * k);
        });

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);
}
