/*
 * Slides a UI element to the anchored position set for a named state. ApplyState picks the sibling
 * strategy for the state, PrepareEmulate resets the clock and captures the current position as the
 * start, and each Emulate call advances the clock through UiTweenClock and writes the blended
 * position. The calls must come in that order, because the clock and start are set up only for a
 * chosen strategy. With no strategy, Emulate reports done at once and the position is left alone.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.StateTweens;

public sealed class OffsetUITweenSettings : UiTweenSettings
{
    /// <summary>The anchored position reached, not a displacement.</summary>
    public Vector2 offset;

    public float duration = 0.25f;

    public float delay;

    public AnimationCurve curve = AnimationCurve.Linear();
}

public sealed class OffsetUITweenStrategy : BaseTweenStrategy<OffsetUITweenSettings>
{
}

/// <summary>Moves a rect transform's anchored position to its state's offset.</summary>
public sealed class OffsetUITween : TweenUIComponent
{
    private OffsetUITweenStrategy? _strategy;
    private float _time;
    private bool _delayPassed;
    private Vector2 _start;

    public RectTransform? affector;

    private RectTransform? Affector => affector ?? GetComponent<RectTransform>();

    public override void ApplyState(string state) =>
        _strategy = ChooseStrategy<OffsetUITweenStrategy, OffsetUITweenSettings>(state);

    public override void AddStrategy() => GameObject.AddComponent<OffsetUITweenStrategy>();

    public override void PrepareEmulate(float fromTime)
    {
        if (_strategy?.Settings is not { } settings)
        {
            return;
        }

        _time = MathF.Max(0f, fromTime);
        _delayPassed = fromTime > settings.delay;
        _start = Affector?.AnchoredPosition ?? Vector2.Zero;
    }

    public override bool Emulate(float deltaTime)
    {
        if (_strategy?.Settings is not { } settings)
        {
            return true;
        }

        if (!UiTweenClock.Advance(ref _time, ref _delayPassed, deltaTime, settings.delay, settings.duration, IsImmediately, out var t))
        {
            return false;
        }

        if (Affector is { } rect)
        {
            // From x = 0 to 100 with delay 0.1, duration 0.2 and a linear curve, a clock of 0.15
            // gives t = 0.25 and x = 25.
            rect.AnchoredPosition = _start + (settings.offset - _start) * settings.curve.Evaluate(t);
        }

        return t >= 1f;
    }
}
