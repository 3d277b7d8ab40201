using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.Rules.Tweens;

/// <summary>Shows and hides by sliding a transform between two local positions.</summary>
/// <remarks>The same transform is read and moved: <see cref="root"/>, or the component's own when none is set.</remarks>
public sealed class TweenOffsetComponent : BaseTweenComponent
{
    public Transform? root;
    public Vector3 showOffset;
    public Vector3 endOffset;

    public override void PlayFromCurrentState(bool isShow, bool isImmediately, VisualSettings settings)
    {
        var target = root ?? Transform;
        var start = target.LocalPosition;
        var end = isShow ? showOffset : endOffset;
        Run(isImmediately, settings, v =>
        {
            if (!IsDestroyed && !target.IsDestroyed)
            {
                var f = isImmediately ? 1f : settings.curve.Evaluate(v);
                target.LocalPosition = start + (end - start) * f;
            }
        }, t => Easing.Evaluate(Easing.Default, t));
    }
}
