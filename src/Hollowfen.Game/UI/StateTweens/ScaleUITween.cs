/*
 * Scales a transform to the uniform x and y scale set for a named state, with an optional separate
 * curve for y. ApplyState picks the strategy, PrepareEmulate sets the clock and captures the
 * current scale, and Emulate advances the clock through UiTweenClock and writes the new scale. A
 * missing strategy makes Emulate report done without touching the transform.
 */
using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.StateTweens;

public sealed class ScaleUITweenSettings : UiTweenSettings
{
    /// <summary>The target scale on x and y.</summary>
    public float scale = 1f;

    public float duration = 0.25f;

    public float delay;

    public AnimationCurve curve = AnimationCurve.Linear();

    public bool customYCurve;

    public AnimationCurve yCurve = AnimationCurve.Linear();

    public AnimationCurve XCurve => curve;

    /// <summary>
    /// While customYCurve is off, y follows the x curve and yCurve is ignored.
    /// </summary>
    public AnimationCurve YCurve => customYCurve ? yCurve : curve;
}

public sealed class ScaleUITweenStrategy : BaseTweenStrategy<ScaleUITweenSettings>
{
}

/// <summary>
/// Scales a transform to its state's scale. The curve acts together with the time fraction (the
/// scale moves by t toward the curve's point), so a linear curve gives a quadratic ease.
/// </summary>
public sealed class ScaleUITween : TweenUIComponent
{
    private ScaleUITweenStrategy? _strategy;
    private float _time;
    private bool _delayPassed;
    private Vector3 _start;

    public Transform? affector;

    private Transform Affector => affector ?? Transform;

    public override void ApplyState(string state) =>
        _strategy = ChooseStrategy<ScaleUITweenStrategy, ScaleUITweenSettings>(state);

    public override void AddStrategy() => GameObject.AddComponent<ScaleUITweenStrategy>();

    public override void PrepareEmulate(float fromTime)
    {
        if (_strategy?.Settings is not { } settings)
        {
            return;
        }

        _time = MathF.Max(0f, fromTime);
        _delayPassed = fromTime > settings.delay;
        _start = Affector.LocalScale;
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

        // t multiplies the result below, so without this cap a late call would push the scale past
        // the curve's point.
        t = MathF.Min(t, 1f);
        var x1 = _start.X + (settings.scale - _start.X) * settings.XCurve.Evaluate(t);
        var y1 = _start.Y + (settings.scale - _start.Y) * settings.YCurve.Evaluate(t);
        // There is no z target; z heads for the mean of the x and y points. From 1 to 2 with
        // linear curves at t = 0.5, x1, y1 and z1 are all 1.5, and the scale written is 1 + 0.5 *
        // 0.5 = 1.25.
        var z1 = (x1 + y1) / 2f;
        Affector.LocalScale = new Vector3(
            _start.X + (x1 - _start.X) * t,
            _start.Y + (y1 - _start.Y) * t,
            _start.Z + (z1 - _start.Z) * t);
        return t >= 1f;
    }
}
