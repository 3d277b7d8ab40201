/*
 * Scales a list of transforms from the local scale each has when a run begins to showScale or
 * endScale; the settings' curve is handed to Run as the easing, so the step only blends.
 */
using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Tweens;

/// <summary>Shows and hides by scaling transforms between two local scales, eased by the settings' curve.</summary>
public sealed class TweenScaleComponent : BaseTweenComponent
{
    public List<Transform> affectedTransforms = new();
    public Vector3 showScale = Vector3.One;
    public Vector3 endScale = Vector3.Zero;

    public override void PlayFromCurrentState(bool isShow, bool isImmediately, VisualSettings settings)
    {
        // Destroyed transforms are dropped before their scales are read, and starts keeps the same
        // order, so one index serves both arrays.
        var targets = affectedTransforms.Where(t => !t.IsDestroyed).ToArray();
        var starts = targets.Select(t => t.LocalScale).ToArray();
        var end = isShow ? showScale : endScale;
        Run(isImmediately, settings, v =>
        {
            if (IsDestroyed)
            {
                return;
            }

            // Stops an overshoot at the end scale: v = 1.2 counts as 1.
            var f = Math.Clamp(v, 0f, 1f);
            for (var i = 0; i < targets.Length; i++)
            {
                if (!targets[i].IsDestroyed)
                {
                    targets[i].LocalScale = starts[i] + (end - starts[i]) * f;
                }
            }
        }, settings.curve.Evaluate);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        affectedTransforms = new List<Transform>(affectedTransforms);
    }
}
