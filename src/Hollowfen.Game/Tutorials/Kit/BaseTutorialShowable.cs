using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>
/// Base of lesson widgets whose show and hide can be awaited. Delays use game-time seconds;
/// false, null and 0 are the neutral arguments.
/// </summary>
public abstract class BaseTutorialShowable : Component
{
    public abstract Task Show(bool isImmediately, Action? onComplete = null, float delay = 0f);

    public abstract Task Hide(bool isImmediately, Action? onComplete = null, float delay = 0f);

    public void _Show(bool isImmediately, float delay = 0f) => Show(isImmediately, null, delay).Forget("{Hxw} A tutorial widget's show");

    public void _Hide(bool isImmediately, float delay = 0f) => Hide(isImmediately, null, delay).Forget("{Hxw} A tutorial widget's hide");

    /// <summary>Seconds of game time as whole milliseconds, cut rather than rounded.</summary>
    protected static Task Delay(float seconds) => Wait.Milliseconds((int)(seconds * 1000f));

    /// <summary>A duration handed on as a speed never reaches infinity: at least 0.01 s.</summary>
    public static float SpeedOf(float seconds) => 1f / MathF.Max(0.01f, seconds);
}
