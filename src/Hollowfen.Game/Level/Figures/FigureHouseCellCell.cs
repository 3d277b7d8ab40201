/*
 * A figure part that may lie only on a pig place and swaps its house picture for skeletal layers
 * there. Layer work goes through FigurePartLayers, while this class keeps the house picture in
 * step with the layers' sorting. PutOnField and TryTakeFromField form a pair that switches the
 * picture off and on.
 */
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Level.Figures;

/// <summary>
/// A house part for a pig place: its house picture stands while the part is off the field and
/// gives way to the part's two skeletal layers once it lies on the place.
/// </summary>
public sealed class FigureHouseCellCell : BaseFigureCell
{
    public SpriteRenderer? HouseSprite { get; set; }

    public SkeletonAnimation? TopAnimator { get; set; }

    public SkeletonAnimation? BottomAnimator { get; set; }

    public BlockSkeletalComponent? TopComponent { get; set; }

    public BlockSkeletalComponent? BottomComponent { get; set; }

    public override FieldCellType Type { get; set; } = FieldCellType.BLOCK;

    public override bool IsPigPlace { get; set; }

    public override bool IsFigureHouse => true;

    public override int CurrentSortingOrder => Layers.TopRenderer?.SortingOrder ?? OrderInLayer;

    /// <summary>
    /// Built anew on each access from the current fields, so an animator or component assigned
    /// later is picked up.
    /// </summary>
    private FigurePartLayers Layers => new(TopAnimator, BottomAnimator, TopComponent, BottomComponent);

    /// <summary>
    /// The base check must refuse a null cell, because the second test reads the cell without
    /// checking it.
    /// </summary>
    public override bool IsAllowedToLocate(IGameFieldCellView? cell) => base.IsAllowedToLocate(cell) && cell!.IsPigPlace;

    /// <summary>
    /// Takes exactly two rigs, top first; any other count is logged and leaves the layers as they
    /// were.
    /// </summary>
    public override void ChangeAnimation(IReadOnlyList<SkeletonData> animations) => Layers.Change(animations);

    public override void SetSortingOrder(int order)
    {
        base.SetSortingOrder(order);
        if (HouseSprite is not null)
        {
            HouseSprite.SortingOrder = order + 1;
        }

        // The house sits between the layers: order 10 puts the top layer at 10, the house at 11
        // and the bottom layer at 12.
        Layers.SetSortingOrders(order, order + 2);
    }

    public override void SetSortingLayer(string layerName)
    {
        Layers.SetSortingLayer(layerName);
        if (HouseSprite is not null)
        {
            HouseSprite.SortingLayerName = layerName;
        }
    }

    public override void PutOnField()
    {
        HouseSprite?.GameObject.SetActive(false);
        base.PutOnField();
    }

    public override bool TryTakeFromField()
    {
        HouseSprite?.GameObject.SetActive(true);
        return base.TryTakeFromField();
    }

    public override void PlayAnimationOnDrop() => Layers.Drop();
}
