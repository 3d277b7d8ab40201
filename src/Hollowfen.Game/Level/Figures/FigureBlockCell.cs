using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Level.Figures;

/// <summary>
/// A plain figure block drawn in two skeletal layers: the top layer is the whole face, the bottom
/// one the front lip that covers a sheltered pig. A drop plays both layers' drop, then their idle.
/// </summary>
public class FigureBlockCell : BaseFigureCell
{
    public SkeletonAnimation? TopAnimator { get; set; }

    public SkeletonAnimation? BottomAnimator { get; set; }

    public BlockSkeletalComponent? TopComponent { get; set; }

    public BlockSkeletalComponent? BottomComponent { get; set; }

    /// <summary>Where a sheltered pig stands.</summary>
    public Transform? PigTransform { get; set; }

    /// <summary>Optional marker for parts that give shelter; absent on plain parts.</summary>
    public SpriteRenderer? HomeIcon { get; set; }

    public Transform? HomeIconRoot => HomeIcon?.Transform;

    public int PigTargetOrder { get; private set; }

    public SkeletonRenderer? TopLayer => Layers.TopRenderer;

    public SkeletonRenderer? BottomLayer => Layers.BottomRenderer;

    public override FieldCellType Type { get; set; } = FieldCellType.BLOCK;

    public override bool IsPigPlace
    {
        get => false;
        set { }
    }

    public override bool IsFigureHouse => false;

    public override int CurrentSortingOrder => TopLayer?.SortingOrder ?? OrderInLayer;

    private FigurePartLayers Layers => new(TopAnimator, BottomAnimator, TopComponent, BottomComponent);

    public override bool IsAllowedToLocate(IGameFieldCellView? cell) => base.IsAllowedToLocate(cell) && cell!.IsAllowedToPlace && !cell.IsBusy;

    public override void ChangeAnimation(IReadOnlyList<SkeletonData> animations) => Layers.Change(animations);

    /// <summary>Tints both layers (a neutral grey for a colour the content lacks).</summary>
    public void SetTint(Color tint) => Layers.SetTint(tint);

    public override void SetSortingOrder(int order)
    {
        base.SetSortingOrder(order);
        PigTargetOrder = order + 2;
        Layers.SetSortingOrders(order, order + 3);
    }

    public override void SetSortingLayer(string layerName) => Layers.SetSortingLayer(layerName);

    public override void PlayAnimationOnDrop() => Layers.Drop();

    protected override void Start() => Layers.Initialize();
}

/// <summary>A figure block with a house: a pig may shelter under it.</summary>
public sealed class FigureHouseBlockCell : FigureBlockCell
{
    public override FieldCellType Type { get; set; } = FieldCellType.BLOCK;

    public override bool IsPigPlace
    {
        get => true;
        set { }
    }

    public override bool IsFigureHouse => true;

    public override void SetSortingOrder(int order)
    {
        base.SetSortingOrder(order);
        if (HomeIcon is not null)
        {
            HomeIcon.SortingOrder = order + 1;
        }
    }

    public override void SetSortingLayer(string layerName)
    {
        base.SetSortingLayer(layerName);
        if (HomeIcon is not null)
        {
            HomeIcon.SortingLayerName = layerName;
        }
    }
}
