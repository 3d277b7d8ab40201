/*
 * Shifts the field's transform so that the middle of its block cells lands on the centre anchor.
 * Cells provided by the field are queued as they arrive; Tick drains the queue into a lasting
 * list, measures the box around the live cells and moves the target. With nothing queued, Tick
 * moves the field again only if the anchor or the scale has changed since the last move, and never
 * for a tower.
 */
using System.Numerics;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Cells;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Floors;
using Hollowfen.Game.Level.Supply;
using Hollowfen.Game.Level.Views;
using Hollowfen.Game.Rules.Level;
using R3;

namespace Hollowfen.Game.Level.Layout;

/// <summary>Keeps the field centred in the space the bar and HUD leave free.</summary>
public sealed class CenteringFieldSystem : ITickableSystem
{
    private readonly ItemsCollector<BaseView> anyFieldItemCollector = new();
    private readonly List<BaseView> cellViews = new();
    private readonly CompositeDisposable _compositeDisposable = new();
    private readonly IActualLevelData _actualLevelData;
    private Vector3 _centredOn;
    private Vector3 _centredAt;

    public CenteringFieldSystem(
        IFieldCellProvider fieldCellProvider,
        GameLevel.FieldTransformTargetProvider fieldTransformTargetProvider,
        GameLevel.FieldCenterPositionProvider fieldCenterPositionProvider,
        IActualLevelData actualLevelData)
    {
        _actualLevelData = actualLevelData;
        // Both provider values are read once, here, so they must be set before this system is
        // built.
        FieldTransformTarget = fieldTransformTargetProvider.Value;
        FieldCenterPosition = fieldCenterPositionProvider.Value;
        fieldCellProvider.OnCellProvided
            .Where(c => c.Type == FieldCellType.BLOCK)
            .Subscribe(c => anyFieldItemCollector.PushItem(c))
            .AddTo(_compositeDisposable);
    }

    public Transform FieldTransformTarget { get; }

    public Transform FieldCenterPosition { get; }

    public void Tick()
    {
        // An empty queue means no new cells. Null level data fails the pattern below as a tower
        // does, so the field then stays where it is.
        if (anyFieldItemCollector.Count == 0)
        {
            // The scaling system refits a resized window by moving the anchor and the scale.
            if (cellViews.Count > 0 && (FieldCenterPosition.Position != _centredOn || FieldTransformTarget.LocalScale != _centredAt)
                && _actualLevelData.LevelData.CurrentValue is { LevelType: not LevelType.Floor })
            {
                CenterOnAnchor();
            }

            return;
        }

        // Cells add up over calls, so the centre covers earlier batches as well as the new one.
        cellViews.AddRange(anyFieldItemCollector.PopAllItems());
        var centre = MeasuredCentre();
        if (_actualLevelData.LevelData.CurrentValue is { LevelType: LevelType.Floor } level && level.Cast<IScrollLevelData>() is { } tower)
        {
            // A floor the tower has passed keeps the tower's column, so the floors stay one above the other.
            if (tower.IsPreviousFloor)
            {
                centre.X = tower.CellsCenter.X;
            }
            else
            {
                tower.CellsCenter = centre;
            }
        }

        Move(centre);
    }

    private void CenterOnAnchor() => Move(MeasuredCentre());

    /// <summary>
    /// Destroyed views stay in the list and are filtered out at each measurement. The positions
    /// already include the target's present place and scale, which is why a change of scale calls
    /// for a new measurement.
    /// </summary>
    private Vector3 MeasuredCentre() => CalculateCenterOfCells(cellViews.Where(v => !v.IsDestroyed).Select(v => v.Transform.Position).ToList());

    private void Move(Vector3 centre)
    {
        // The shift is anchor minus centre, added to the present position: anchor (0, 1), centre
        // (2, 3) and target (5, 5) give (3, 3). Once centred, a repeat shifts by zero.
        FieldTransformTarget.Position = FieldCenterPosition.Position - centre + FieldTransformTarget.Position;
        // Remembered for the comparison in Tick; without these two values a resize could not be
        // told from an idle frame.
        _centredOn = FieldCenterPosition.Position;
        _centredAt = FieldTransformTarget.LocalScale;
    }

    /// <summary>The middle of the box of the positions; one position is its own centre; none gives zero.</summary>
    public static Vector3 CalculateCenterOfCells(IReadOnlyList<Vector3> positions)
    {
        if (positions.Count == 0)
        {
            return Vector3.Zero;
        }

        // Aggregate without a seed throws on an empty list, hence the early return. Min and Max
        // work per component: (0, 0), (1, 0) and (4, 2) give the middle (2, 1), however the cells
        // are spread inside the box.
        var min = positions.Aggregate(Vector3.Min);
        var max = positions.Aggregate(Vector3.Max);
        return (min + max) / 2f;
    }

    public void Dispose() => _compositeDisposable.Dispose();
}
