using Hollowfen.Game.Rules.Characters;

namespace Hollowfen.Game.Rules.Pigs;

/// <summary>A pig drawn through the skeletal element component, with its reaction to a dropped block.</summary>
public sealed class PigSkeletalComponent : SkeletalAnimationComponent
{
    public string _onBlockDropAnimation = string.Empty;

    public void OnBlockDropped(
        bool isImmediately = false,
        bool isLooped = false,
        Action? onStart = null,
        Action? onComplete = null,
        float delay = 0f,
        Action<string>? onUserEventComplete = null,
        Action? onInterrupted = null) =>
        PlayAndIdle(_onBlockDropAnimation, idle, isImmediately, isLooped, onStart, onComplete, delay, onUserEventComplete, onInterrupted);
}
