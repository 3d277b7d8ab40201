using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.Rules.Tweens;

public enum TweenComponentState
{
    None = 0,
    Showed = 1,
    Hidden = 2,
    Showing = 3,
    Hiding = 4,
}

/// <summary>How one show or hide runs: seconds, seconds before it starts, and its curve over [0, 1].</summary>
public sealed class VisualSettings
{
    public float duration = 0.3f;
    public float delay;
    public AnimationCurve curve = AnimationCurve.Linear();
}

public record struct TweenComponentSettings(VisualSettings appearSettings, VisualSettings dissapearSettings);

/// <summary>Something in the world that shows and hides itself with a tween.</summary>
public interface IAnimateable
{
    void Show(TweenComponentSettings settings, bool isImmediately, Action? onStart, Action? onComplete);

    void Hide(TweenComponentSettings settings, bool isImmediately, Action? onStart, Action? onComplete);
}
