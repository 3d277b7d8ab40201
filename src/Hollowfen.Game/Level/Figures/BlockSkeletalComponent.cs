using Hollowfen.Game.Rules.Characters;

namespace Hollowfen.Game.Level.Figures;

/// <summary>One drawn layer of a figure part: it plays its drop when the figure lands, then rests in its idle.</summary>
public sealed class BlockSkeletalComponent : SkeletalAnimationComponent
{
    public string drop = string.Empty;

    public void Drop(
        bool isImmediately = false,
        bool isLooped = false,
        Action? onStart = null,
        Action? onComplete = null,
        float delay = 0f,
        Action<string>? onUserEventComplete = null,
        Action? onInterrupted = null) =>
        PlayAndIdle(drop, idle, isImmediately, isLooped, onStart, onComplete, delay, onUserEventComplete, onInterrupted);
}
