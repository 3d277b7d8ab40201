/*
 * Runs the cell's side of placing a figure part. Trigger events tell an overlapping part that this
 * cell is a candidate, and the part later calls PutFigurePart or TakeFromField. Putting marks the
 * cell as taken, starts the glide and publishes the event; on a pig place the sorting order and
 * drop animation follow two frames later. PlaneBlockItem adds the cell's type and the switch for
 * the pig marker.
 */
using System.Numerics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Level.Views;

/// <summary>A play-field cell: it holds at most one figure part and tells the parts that overlap it.</summary>
public abstract class GameFieldCell : BaseFieldCell, IGameFieldCellView, ITriggerEnter2DHandler, ITriggerExit2DHandler
{
    public const float PutDuration = 0.15f;

    private BaseFieldCell? _figurePart;

    public BaseFieldCell? FigurePart => _figurePart;

    public Vector3 Position => Transform.Position;

    /// <summary>
    /// A part that was destroyed without being taken off no longer blocks the cell.
    /// </summary>
    public bool IsBusy => _figurePart is { IsDestroyed: false };

    /// <summary>The marker drawn on a pig place; set by the template.</summary>
    public SpriteRenderer? PigPlaceMarker { get; set; }

    public void Configure(FieldCellData data, FieldCellType type)
    {
        Id.Value = data.FieldIndex;
        Type = type;
    }

    /// <summary>
    /// The marker is drawn with the cell's own order, so raising the cell raises the marker too.
    /// </summary>
    public override void SetSortingOrder(int order)
    {
        base.SetSortingOrder(order);
        if (PigPlaceMarker is not null)
        {
            PigPlaceMarker.SortingOrder = order;
        }
    }

    /// <summary>
    /// The work runs at once up to the first wait, so the cell is already busy and the event sent
    /// when this returns; PutOnField needs no await.
    /// </summary>
    public void PutFigurePart(BaseFieldCell part) => PutAsync(part).Forget("Putting a figure part on a cell");

    public void TakeFromField(BaseFieldCell part)
    {
        // A call from a part that does not lie here must not free the cell or publish a removal.
        if (!ReferenceEquals(_figurePart, part))
        {
            return;
        }

        _figurePart = null;
        WasTakeFromFieldAction.OnNext(part);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GetComponent<ComponentTarget>()?.Target<BaseFieldCell>() is { } part)
        {
            part.PrepareFieldCell(this);
        }
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other.GetComponent<ComponentTarget>()?.Target<BaseFieldCell>() is { } part)
        {
            part.ForgetFieldCell(this);
        }
    }

    protected override void OnDestroy()
    {
        // Stops the glides this cell started, which PutAsync tags with the cell as their id.
        Tweens.KillById(this);
        base.OnDestroy();
    }

    private async Task PutAsync(BaseFieldCell part)
    {
        _figurePart = part;
        _ = part.Transform.MoveTo(Position, PutDuration).SetEase(Ease.InOutCirc).SetId(this);
        // Published while the glide is still running, so subscribers should go by the cell and not
        // by where the part is at that moment.
        WasPutOnFieldAction.OnNext(part);
        if (!IsPigPlace)
        {
            return;
        }

        await Wait.Frames(2);
        // The part may have been taken off during the two frames, so the field is read again. For
        // a part drawn at order 5 the cell and its marker move to 6, just above it.
        if (_figurePart is { } held)
        {
            SetSortingOrder(held.CurrentSortingOrder + 1);
            PlayAnimationOnDrop();
        }
    }
}

/// <summary>The concrete play-field cell of the cell template.</summary>
public sealed class PlaneBlockItem : GameFieldCell
{
    private bool _isPigPlace;

    public override FieldCellType Type { get; set; } = FieldCellType.NONE;

    public override bool IsFigurePart => false;

    public override bool IsPigPlace
    {
        get => _isPigPlace;
        set
        {
            _isPigPlace = value;
            // The marker follows the value only if it is already set, so a template must assign
            // PigPlaceMarker before this property.
            if (PigPlaceMarker is not null)
            {
                PigPlaceMarker.GameObject.SetActive(value);
            }
        }
    }
}
