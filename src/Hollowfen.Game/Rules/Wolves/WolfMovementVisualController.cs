using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Rules.Wolves;

public interface IWolfMovementVisualController
{
    /// <summary>Shows a wolf's step of one cell along its planned node path; ends when the step's animations have.</summary>
    Task AnimateJump(WolfFieldItem wolf, LinkedList<WolfPathNode>? path);
}

/// <summary>
/// Animates one planned wolf step. Jumps are used where a walk would pass through figures or a
/// pig; the draw order flips mid-step so the wolf never pops in front of the wrong row.
/// </summary>
/// <remarks>
/// A new step of a wolf cancels the step it may still be playing, which stops where it stands;
/// the new step starts from there. Two steps never pull one wolf two ways.
/// </remarks>
public sealed class WolfMovementVisualController(
    WolfMovementConfig config,
    IWolfStepField field,
    IMovementAsyncService movement,
    IOffsetAsyncService offsets) : IWolfMovementVisualController, IDisposable
{
    public const double StepDelayMilliseconds = 100;

    private readonly Dictionary<WolfFieldItem, CancellationTokenSource> _tokens = new();

    public async Task AnimateJump(WolfFieldItem wolf, LinkedList<WolfPathNode>? path)
    {
        ArgumentNullException.ThrowIfNull(wolf);
        if (path is null || path.Count < 3)
        {
            return;
        }

        var nodes = path.ToArray();
        var size = field.Size;
        var fromNode = nodes[0].Position;
        var toNode = nodes[2].Position;
        var toCell = FieldUtils.StarIdToCellId(toNode, size);
        var fromCell = FieldUtils.StarIdToCellId(fromNode, size);
        var isJump = nodes.Length < 4 || field.IsCellBusy(toCell) || field.IsCellBusy(fromCell);
        field.SetWolfPosition(wolf, toCell);

        var duration = isJump ? config.jumpMoveDuration : config.simpleMoveDuration;
        var curve = isJump ? config.GetMoveCurveByJumpDirection(toNode - fromNode) : config.simpleMoveCurve;
        var orderDelay = (int)(config.changeOrderDelay * 1000f);

        await Wait.Milliseconds(StepDelayMilliseconds);
        if (wolf.IsDestroying)
        {
            return;
        }

        wolf.WolfBehaviour.IsAngry = nodes.Length < 6;
        wolf.WolfBehaviour.GoToIdle();

        var token = GetStopMoveToken(wolf);
        wolf.PlayStep(isJump, duration);
        var steps = new List<Task> { movement.DoMove(wolf, toCell, duration, curve, token) };
        if (isJump)
        {
            steps.Add(offsets.DoOffset(wolf, wolf, Vector3.UnitY * config.jumpOffset, config.jumpDuration, config.jumpCurve, token));
        }

        if (field.CellWorldPosition(toCell) is { } target)
        {
            steps.Add(ChangeOrderLater(wolf, FieldUtils.CalculateOrderByCoordinates(target) + 1, orderDelay, token));
        }

        await Task.WhenAll(steps);
        if (!token.IsCancellationRequested && !wolf.IsDestroying)
        {
            wolf.EndStep();
        }
    }

    public void Dispose()
    {
        foreach (var source in _tokens.Values)
        {
            source.Cancel();
            source.Dispose();
        }

        _tokens.Clear();
    }

    /// <summary>Cancels the wolf's running step, if any, and gives out the token of its new one.</summary>
    public CancellationToken GetStopMoveToken(WolfFieldItem wolf)
    {
        if (_tokens.Remove(wolf, out var previous))
        {
            previous.Cancel();
            previous.Dispose();
        }

        var source = new CancellationTokenSource();
        _tokens[wolf] = source;
        return source.Token;
    }

    private static async Task ChangeOrderLater(WolfFieldItem wolf, int order, int delayMilliseconds, CancellationToken token)
    {
        try
        {
            await Wait.Milliseconds(delayMilliseconds, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (!wolf.IsDestroying)
        {
            wolf.SetSortingOrder(order);
        }
    }
}
