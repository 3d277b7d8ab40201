/*
 * Shows a tapping finger that Update animates frame by frame. Show and Hide only wait out their
 * delay and flip IsShowed; Update then moves the alpha towards that state and plays the press
 * cycle from _phase. The tasks they return therefore end before the fade does.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>
/// The tapping finger: while shown it presses down on its point and lifts again, with a ring that
/// spreads at each press. Its timings are speeds in the manner of an animator's parameters.
/// </summary>
public sealed class ClickHandTutorialHandler : BaseTutorialShowable
{
    public CanvasGroup? canvasGroup;
    public Transform? finger;
    public Transform? ring;
    public CanvasGroup? ringGroup;
    public bool isPermanentAnimation = true;
    public bool isLooped = true;
    public float hidingAnimationMultiplier = 1f;
    public float showingAnimationMultiplier = 1f;
    public float delayAfterClickTime = 0.5f;
    public float delayBetweenHidingsTime = 0.3f;

    private float _phase;
    private float _alpha;

    public bool IsShowed { get; private set; }

    /// <summary>Seconds of one press, lift and pause.</summary>
    public float Period => 0.6f + 1f / SpeedOf(delayAfterClickTime);

    public override async Task Show(bool isImmediately, Action? onComplete = null, float delay = 0f)
    {
        await Delay(delay);
        IsShowed = true;
        // Each showing starts at the beginning of a press, not wherever the last one stopped.
        _phase = 0f;
        onComplete?.Invoke();
    }

    public override async Task Hide(bool isImmediately, Action? onComplete = null, float delay = 0f)
    {
        await Delay(delay);
        IsShowed = false;
        onComplete?.Invoke();
    }

    protected override void Update()
    {
        var dt = GameObject.World?.Loop.Time.DeltaTime ?? 0f;
        // Alpha per second: at multiplier 1 the finger fades in over 0.25 s and out over 0.2 s.
        // The 0.01 floor keeps a zero multiplier from freezing the fade.
        var speed = IsShowed ? 4f * MathF.Max(0.01f, showingAnimationMultiplier) : 5f * MathF.Max(0.01f, hidingAnimationMultiplier);
        _alpha = Math.Clamp(_alpha + (IsShowed ? speed : -speed) * dt, 0f, 1f);
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = _alpha;
        }

        // The press goes on during the fade-out and stops only once the finger is invisible.
        if (!IsShowed && _alpha <= 0f)
        {
            return;
        }

        _phase = isLooped || _phase < Period ? (_phase + dt) % Period : _phase;
        // Half a sine wave: 0 at the start, 1 at 0.3 s, back to 0 at 0.6 s, then flat for the
        // pause.
        var press = _phase < 0.6f ? MathF.Sin(_phase / 0.6f * MathF.PI) : 0f;
        if (finger is not null)
        {
            var s = 1f - 0.12f * press;
            finger.LocalScale = new Vector3(s, s, 1f);
            finger.LocalPosition = new Vector3(0f, -14f * press, 0f);
        }

        if (ring is not null && ringGroup is not null)
        {
            // Held at 1 during the pause, which makes the ring's alpha 0 until the next press.
            var spread = _phase < 0.6f ? _phase / 0.6f : 1f;
            ring.LocalScale = new Vector3(0.4f + 0.8f * spread, 0.4f + 0.8f * spread, 1f);
            ringGroup.Alpha = (1f - spread) * _alpha;
        }
    }
}
