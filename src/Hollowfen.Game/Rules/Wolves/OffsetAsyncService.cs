using System.Numerics;
using Hollowfen.Engine.Tweening;
using TweenFactory = Hollowfen.Engine.Tweening.Tweens;
using Hollowfen.Game.Rules.Obstacles;

namespace Hollowfen.Game.Rules.Wolves;

public interface IOffsetAsyncService
{
    Task DoOffset(ObstacleFieldItem obstacle, object owner, Vector3 offset, float duration, AnimationCurve curve, CancellationToken token);
}

/// <summary>Plays a passing offset (a jump's lift) on an obstacle under its owner's key.</summary>
public sealed class OffsetAsyncService : IOffsetAsyncService
{
    /// <remarks>
    /// The offset is taken away however the tween ends: a step cut short by the wolf's next step
    /// must not leave the wolf hanging in the air.
    /// </remarks>
    public async Task DoOffset(ObstacleFieldItem obstacle, object owner, Vector3 offset, float duration, AnimationCurve curve, CancellationToken token)
    {
        if (token.IsCancellationRequested)
        {
            return;
        }

        var wrapper = obstacle.PositionWrapper;
        await TweenFactory.Value(0f, 1f, Math.Max(0f, duration), t => wrapper.UpdateOffset(offset * curve.Evaluate(t), owner), wrapper)
            .SetEase(Ease.Linear)
            .WithCancellation(token);
        if (!wrapper.IsDestroyed)
        {
            wrapper.RemoveOffset(owner);
        }
    }
}
