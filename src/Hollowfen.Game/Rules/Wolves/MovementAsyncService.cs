/*
 * Turns a target cell id into a timed change of an obstacle's position. Both overloads reduce
 * their easing to a plain function and share one routine, which looks the cell up in the step
 * field and then tweens the position wrapper.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Tweening;
using TweenFactory = Hollowfen.Engine.Tweening.Tweens;
using Hollowfen.Game.Rules.Obstacles;

namespace Hollowfen.Game.Rules.Wolves;

public interface IMovementAsyncService
{
    Task DoMove(ObstacleFieldItem obstacle, int targetCellId, float duration, AnimationCurve curve, CancellationToken token);

    Task DoMove(ObstacleFieldItem obstacle, int targetCellId, float duration, Ease ease, CancellationToken token);
}

/// <summary>Moves an obstacle to a cell by its base position, along a curve that may carry it past the cell and back.</summary>
public sealed class MovementAsyncService(IWolfStepField field) : IMovementAsyncService
{
    public Task DoMove(ObstacleFieldItem obstacle, int targetCellId, float duration, AnimationCurve curve, CancellationToken token) =>
        Move(obstacle, targetCellId, duration, curve.Evaluate, token);

    public Task DoMove(ObstacleFieldItem obstacle, int targetCellId, float duration, Ease ease, CancellationToken token) =>
        Move(obstacle, targetCellId, duration, t => Easing.Evaluate(ease, t), token);

    private async Task Move(ObstacleFieldItem obstacle, int targetCellId, float duration, Func<float, float> ease, CancellationToken token)
    {
        // A token cancelled beforehand ends the task normally, with the obstacle untouched and no
        // cell lookup.
        if (token.IsCancellationRequested)
        {
            return;
        }

        // An unknown cell is only logged, so the caller's await completes as after a real move.
        if (field.CellWorldPosition(targetCellId) is not { } to)
        {
            Log.Error($"{{Hxw}} Can't find the field cell {targetCellId} to move {obstacle.Name} to");
            return;
        }

        var wrapper = obstacle.PositionWrapper;
        // Read once, so every tick interpolates between fixed ends: from x 2 to 4, an eased value
        // of 1.1 gives 4.2.
        var from = wrapper.WorldPosition;
        await TweenFactory.Value(0f, 1f, Math.Max(0f, duration), v => wrapper.SetTargetPosition(from + (to - from) * v), wrapper)
            .SetEase(ease)
            .WithCancellation(token);
    }
}
