/*
 * Holds the timing that BlurredBackground reads at the start of each fade; durations and delays
 * set in an initializer pass through Clamp, while curves are kept as given.
 */
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.UI.Popups;

/// <summary>Durations, delays (0 to 3 s each) and curves of a blurred backdrop's fades.</summary>
public sealed class BlurShowSettings
{
    private float _showDuration = 0.25f;
    private float _showDelay;
    private float _hideDuration = 0.2f;
    private float _hideDelay;

    public float ShowDuration { get => _showDuration; init => _showDuration = Clamp(value); }

    public float ShowDelay { get => _showDelay; init => _showDelay = Clamp(value); }

    public AnimationCurve ShowCurve { get; init; } = AnimationCurve.Linear();

    public float HideDuration { get => _hideDuration; init => _hideDuration = Clamp(value); }

    public float HideDelay { get => _hideDelay; init => _hideDelay = Clamp(value); }

    public AnimationCurve HideCurve { get; init; } = AnimationCurve.Linear();

    /// <summary>
    /// NaN needs its own test because Math.Clamp would return it unchanged; otherwise 5 becomes 3
    /// and -1 becomes 0.
    /// </summary>
    private static float Clamp(float seconds) => float.IsNaN(seconds) ? 0f : Math.Clamp(seconds, 0f, 3f);
}
