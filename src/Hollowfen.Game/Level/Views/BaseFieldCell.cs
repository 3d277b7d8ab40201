/*
 * Holds the state and steps by which a figure part finds, takes and leaves a cell, along with the
 * streams that report it. Trigger events fill two collections: the field areas a part overlaps and
 * the cells it overlaps. PreparedFieldCellView chooses a target from the cells, PutOnField hands
 * the part to it, and TryTakeFromField releases it. The cell publishes the change on its own
 * subjects, which the part does not do here. FieldColliderElement feeds the first collection, and
 * GameFieldCell the second.
 */
using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using R3;

namespace Hollowfen.Game.Level.Views;

/// <summary>
/// Shared by ground cells and figure parts. Parts track overlapping cells to find their drop
/// target; cells publish occupancy changes for the rules.
/// </summary>
public abstract class BaseFieldCell : BaseView, IFieldCellView
{
    /// <summary>
    /// The cell this part was last put on, or null when it lies on none; TryTakeFromField relies on
    /// it.
    /// </summary>
    private IGameFieldCellView? _lastOnFieldCellView;
    /// <summary>
    /// Local position that ResetPosition returns to. It stays at zero until PutOnField or
    /// RememberStartedLocalPosition sets it.
    /// </summary>
    private Vector3 _startedLocalPosition;
    private HashSet<FieldColliderElement> _fieldColliderElements = new();
    private List<IGameFieldCellView> _fieldCells = new();
    private Subject<BaseFieldCell> _wasPutOnField = new();
    private Subject<BaseFieldCell> _wasTakeFromFieldAction = new();
    private int _orderInLayer;

    public bool IsAllowedToPlace { get; set; }

    public bool IsActive { get; set; }

    public Observable<BaseFieldCell> OnPutOnFieldAction => _wasPutOnField;

    public Observable<BaseFieldCell> OnTakeFromFieldAction => _wasTakeFromFieldAction;

    /// <summary>
    /// The same subject as OnPutOnFieldAction, but open for writing, so that GameFieldCell can
    /// publish through it.
    /// </summary>
    public Subject<BaseFieldCell> WasPutOnFieldAction => _wasPutOnField;

    public Subject<BaseFieldCell> WasTakeFromFieldAction => _wasTakeFromFieldAction;

    public int OrderInLayer => _orderInLayer;

    public IGameFieldCellView? UpperElement => _lastOnFieldCellView;

    public IReadOnlyCollection<IGameFieldCellView> FieldCells => _fieldCells;

    /// <summary>
    /// Stays true until the last overlapped area is left: a part over two areas that leaves one
    /// still lies on the field.
    /// </summary>
    public bool LayOnField => _fieldColliderElements.Count > 0;

    public bool CanBePutOnField => PreparedFieldCellView is not null;

    public abstract FieldCellType Type { get; set; }

    public abstract bool IsFigurePart { get; }

    public abstract bool IsPigPlace { get; set; }

    public virtual int CurrentSortingOrder => 0;

    /// <summary>The nearest overlapped cell, when the part may lie on it; a farther one is never offered instead.</summary>
    public IGameFieldCellView? PreparedFieldCellView
    {
        // Worked out anew on each read from current positions. Squared distances give the same
        // order as real ones: cells 0.3 and 0.8 away compare as 0.09 and 0.64, so the first is
        // chosen, and if it is busy the result is null.
        get
        {
            IGameFieldCellView? best = null;
            var bestDistance = float.MaxValue;
            var position = Transform.Position;
            foreach (var cell in _fieldCells)
            {
                var distance = Vector3.DistanceSquared(position, cell.Position);
                // The strict comparison lets the cell that was entered first win a tie.
                if (distance < bestDistance)
                {
                    best = cell;
                    bestDistance = distance;
                }
            }

            return best is not null && IsAllowedToLocate(best) ? best : null;
        }
    }

    public virtual void PrepareFieldCell(IGameFieldCellView cell)
    {
        // A cell is listed once however often it is reported, so a single ForgetFieldCell removes
        // it completely.
        if (!_fieldCells.Contains(cell))
        {
            _fieldCells.Add(cell);
        }
    }

    public virtual void ForgetFieldCell(IGameFieldCellView cell) => _fieldCells.Remove(cell);

    public void RememberFieldCollider(FieldColliderElement element) => _fieldColliderElements.Add(element);

    public void ForgetFieldCollider(FieldColliderElement element) => _fieldColliderElements.Remove(element);

    /// <summary>
    /// The basic rule is a cell that exists and is free; an override can set a different one, and
    /// the choice of target follows it.
    /// </summary>
    public virtual bool IsAllowedToLocate(IGameFieldCellView? cell) => cell is not null && !cell.IsBusy;

    public virtual void PutOnField()
    {
        _startedLocalPosition = Transform.LocalPosition;
        // Read once and kept, because PutFigurePart makes the cell busy and a second read would
        // then give null. Without a target nothing is put, and the remembered cell becomes null.
        var target = PreparedFieldCellView;
        // GameFieldCell publishes the put inside this call, so its subscribers still see the
        // former UpperElement on the part.
        target?.PutFigurePart(this);
        _lastOnFieldCellView = target;
    }

    /// <summary>
    /// Returns false when the part lies on no cell, so a second call in a row changes nothing.
    /// </summary>
    public virtual bool TryTakeFromField()
    {
        if (_lastOnFieldCellView is null)
        {
            return false;
        }

        // The cell publishes the removal inside this call, before the reference is cleared, so its
        // subscribers can still read UpperElement.
        _lastOnFieldCellView.TakeFromField(this);
        _lastOnFieldCellView = null;
        return true;
    }

    public void ResetPosition() => Transform.LocalPosition = _startedLocalPosition;

    public virtual void RememberStartedLocalPosition(Vector3 position) => _startedLocalPosition = position;

    public virtual void ChangeAnimation(IReadOnlyList<SkeletonData> animations)
    {
    }

    public virtual void SetSortingLayer(string layerName)
    {
    }

    public virtual void SetSortingLayer(int layerId)
    {
    }

    public virtual void SetSortingOrder(int order) => _orderInLayer = order;

    public virtual void PlayAnimationOnDrop()
    {
    }

    /// <summary>
    /// A copy gets collections and subjects of its own; shared ones would mix its overlaps and
    /// events with the template's. It also starts on no cell, even if the template lay on one.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _lastOnFieldCellView = null;
        _fieldColliderElements = new HashSet<FieldColliderElement>();
        _fieldCells = new List<IGameFieldCellView>();
        _wasPutOnField = new Subject<BaseFieldCell>();
        _wasTakeFromFieldAction = new Subject<BaseFieldCell>();
    }

    protected override void OnDestroy()
    {
        _wasPutOnField.Dispose();
        _wasTakeFromFieldAction.Dispose();
    }
}

/// <summary>A trigger area that marks the field: a part overlapping it lies over the field.</summary>
public sealed class FieldColliderElement : Component, Engine.Physics.ITriggerEnter2DHandler, Engine.Physics.ITriggerExit2DHandler
{
    /// <summary>
    /// The collider leads to its part through a ComponentTarget; one without it, or whose target is
    /// not a BaseFieldCell, is ignored.
    /// </summary>
    public void OnTriggerEnter2D(Engine.Physics.Collider2D other) =>
        other.GetComponent<Foundation.Utilities.ComponentTarget>()?.Target<BaseFieldCell>()?.RememberFieldCollider(this);

    public void OnTriggerExit2D(Engine.Physics.Collider2D other) =>
        other.GetComponent<Foundation.Utilities.ComponentTarget>()?.Target<BaseFieldCell>()?.ForgetFieldCollider(this);
}
