using System.Numerics;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Wolves.Placement;

namespace Hollowfen.Game.Rules.Wolves.Movement;

/// <summary>The level scene's field as the wolves' step sees it: the floor in play and its live cells by id.</summary>
public sealed class LevelWolfStepField(IActualLevelData actualLevelData, LevelFieldCellContainer cells, IWolfPositionProvider positions) : IWolfStepField
{
    /// <summary>Read afresh: a tower's data object always presents the floor in play.</summary>
    public GridPoint Size => actualLevelData.LevelData.CurrentValue is { } level
        ? level.FieldData.Size.ToGridPoint()
        : GridPoint.Zero;

    public Vector3? CellWorldPosition(int cellId) => Cell(cellId)?.Position;

    public bool IsCellBusy(int cellId) => Cell(cellId)?.IsBusy ?? false;

    public void SetWolfPosition(WolfFieldItem wolf, int cellId) => positions.SetWolfPosition(wolf, cellId);

    /// <summary>
    /// The live cell with the id. The container keeps every cell announced in the scene, so the
    /// cells of a floor that gave way stay listed (destroyed) with the ids the next floor reuses.
    /// </summary>
    public IGameFieldCellView? Cell(int cellId)
    {
        var list = cells.FieldCellList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var cell = list[i];
            if (cell is not null && cell.Id.Value == cellId && !IsGone(cell))
            {
                return cell;
            }
        }

        return null;
    }

    private static bool IsGone(IGameFieldCellView cell) => cell is Hollowfen.Engine.Scenes.Component { IsDestroying: true };
}
