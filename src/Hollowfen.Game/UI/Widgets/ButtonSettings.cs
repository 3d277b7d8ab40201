using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.UI.Widgets;

/// <summary>How a button presses in and springs back.</summary>
public sealed class ButtonSettings
{
    public AnimationCurve pushDownCurve = AnimationCurve.EaseInOut();

    public float pushDownDuration = 0.08f;

    public AnimationCurve pushUpCurve = new(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.6f, 1.08f), new Keyframe(1f, 1f));

    public float pushUpDuration = 0.18f;

    /// <summary>The scale while pressed.</summary>
    public float scaleMultiplier = 0.92f;
}
