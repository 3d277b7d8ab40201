/*
 * Fades a canvas group to the alpha set for a named state. ApplyState picks the sibling strategy
 * and records the starting alpha, PrepareEmulate sets the clock, and each Emulate call advances it
 * through UiTweenClock and writes the blended alpha. Without a strategy, Emulate reports done and
 * the alpha is untouched.
 */
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.StateTweens;

public sealed class OpacityUiTweenSettings : UiTweenSettings
{
    public float delay;

    public float duration = 0.25f;

    /// <summary>The target alpha.</summary>
    public float value = 1f;

    public AnimationCurve curve = AnimationCurve.Linear();
}

public sealed class OpacityUITweenStrategy : BaseTweenStrategy<OpacityUiTweenSettings>
{
}

/// <summary>Fades a canvas group to the alpha its state's settings give.</summary>
public sealed class OpacityUITween : TweenUIComponent
{
    private OpacityUITweenStrategy? _strategy;
    private float _time;
    private bool _delayPassed;
    private float _start;

    /// <summary>The group faded; the one on this object by default.</summary>
    public CanvasGroup? Target { get; set; }

    private CanvasGroup? Group => Target ?? GetComponent<CanvasGroup>();

    public override void ApplyState(string state)
    {
        _strategy = ChooseStrategy<OpacityUITweenStrategy, OpacityUiTweenSettings>(state);
        // The start is read here rather than in PrepareEmulate, so preparing again without a new
        // ApplyState fades from the same alpha.
        _start = Group?.Alpha ?? 1f;
    }

    public override void AddStrategy() => GameObject.AddComponent<OpacityUITweenStrategy>();

    public override void PrepareEmulate(float fromTime)
    {
        if (_strategy?.Settings is not { } settings)
        {
            return;
        }

        _time = MathF.Max(0f, fromTime);
        _delayPassed = fromTime > settings.delay;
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

        // Emulate can be called after this tween has finished, when t is above 1, so t is held at
        // 1. The outer clamp stops an overshooting curve: a result of 1.2 counts as 1, which keeps
        // the alpha between start and target.
        var f = Math.Clamp(settings.curve.Evaluate(Math.Clamp(t, 0f, 1f)), 0f, 1f);
        if (Group is { } group)
        {
            group.Alpha = _start + (settings.value - _start) * f;
        }

        return t >= 1f;
    }
}
