using Hollowfen.Game.Rules.Characters;

namespace Hollowfen.Game.Rules.Wolves;

/// <summary>A wolf drawn through the skeletal element component, with a sad reaction on top.</summary>
public sealed class WolfSkeletalComponent : SkeletalAnimationComponent
{
    public string sad = string.Empty;

    public void PlaySad(
        bool isImmediately = false,
        bool isLooped = false,
        Action? onStart = null,
        Action? onComplete = null,
        float delay = 0f,
        Action<string>? onUserEventComplete = null,
        Action? onInterrupted = null) =>
        PlayAndIdle(sad, idle, isImmediately, isLooped, onStart, onComplete, delay, onUserEventComplete, onInterrupted);
}
