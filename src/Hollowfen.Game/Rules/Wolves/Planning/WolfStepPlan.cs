using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Rules.Wolves.Planning;

/// <summary>
/// What one wolf does in a step, decided before anything moves: where it turns, which cell it
/// steps to, and which pig it catches or frightens.
/// </summary>
/// <param name="IsPlanned">False for a wolf that does not hunt: it is neither turned nor moved.</param>
/// <param name="Path">The planned path, the wolf's node first; null when no pig place is reachable.</param>
/// <param name="LookDirection">The unit direction the wolf turns to, (0, 0) when it has none.</param>
/// <param name="StepCellId">The cell the wolf steps onto, -1 when it stays.</param>
/// <param name="CaughtPigCellId">The cell of the pig the wolf catches in this step, -1 for none.</param>
/// <param name="AfraidPigCellId">The cell of the pig two cells ahead that is afraid, -1 for none.</param>
public sealed record WolfStepPlan(
    bool IsPlanned,
    LinkedList<WolfPathNode>? Path,
    GridPoint LookDirection,
    int StepCellId,
    int CaughtPigCellId,
    int AfraidPigCellId)
{
    public static WolfStepPlan NotPlanned { get; } = new(false, null, GridPoint.Zero, -1, -1, -1);
}
