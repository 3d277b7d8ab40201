using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Views;

namespace Hollowfen.Game.Level.Figures;

/// <summary>
/// A plain figure block drawn in two layers: the top layer is the whole face, the bottom one the
/// front lip that covers a sheltered pig. A drop squashes both layers for a moment.
/// </summary>
public class FigureBlockCell : BaseFigureCell
{
    public SpriteRenderer? TopLayer { get; set; }

    public SpriteRenderer? BottomLayer { get; set; }

    /// <summary>Where a sheltered pig stands.</summary>
    public Transform? PigTransform { get; set; }

    /// <summary>The house icon shown over a sheltered pig.</summary>
    public SpriteRenderer? HomeIcon { get; set; }

    public Transform? HomeIconRoot => HomeIcon?.Transform;

    public int PigTargetOrder { get; private set; }

    /// <summary>The squash of a drop, as (x, y) scales about the part's bottom, frame by frame.</summary>
    public IReadOnlyList<(float X, float Y)> DropFrames { get; set; } = Array.Empty<(float, float)>();

    public override FieldCellType Type { get; set; } = FieldCellType.BLOCK;

    public override bool IsPigPlace
    {
        get => false;
        set { }
    }

    public override bool IsFigureHouse => false;

    public override int CurrentSortingOrder => TopLayer?.SortingOrder ?? OrderInLayer;

    public override bool IsAllowedToLocate(IGameFieldCellView? cell) => base.IsAllowedToLocate(cell) && cell!.IsAllowedToPlace && !cell.IsBusy;

    public override void ChangeAnimation(IReadOnlyList<Sprite> animations)
    {
        if (animations.Count < 2)
        {
            Log.Error($"{ConstantStorage.TagForLogs} Not set one or more animations");
            return;
        }

        if (animations.Count > 2)
        {
            Log.Error($"{ConstantStorage.TagForLogs} Set too much animations in collection");
            return;
        }

        if (TopLayer is not null)
        {
            TopLayer.Sprite = animations[0];
            TopLayer.GameObject.SetActive(true);
        }

        if (BottomLayer is not null)
        {
            BottomLayer.Sprite = animations[1];
            BottomLayer.GameObject.SetActive(true);
        }
    }

    /// <summary>Tints both layers (a neutral grey for a colour the content lacks).</summary>
    public void SetTint(Color tint)
    {
        if (TopLayer is not null)
        {
            TopLayer.Color = tint;
        }

        if (BottomLayer is not null)
        {
            BottomLayer.Color = tint;
        }
    }

    public override void SetSortingOrder(int order)
    {
        base.SetSortingOrder(order);
        if (TopLayer is not null)
        {
            TopLayer.SortingOrder = order;
        }

        PigTargetOrder = order + 2;
        if (BottomLayer is not null)
        {
            BottomLayer.SortingOrder = order + 3;
        }
    }

    public override void SetSortingLayer(string layerName)
    {
        if (TopLayer is not null)
        {
            TopLayer.SortingLayerName = layerName;
        }

        if (BottomLayer is not null)
        {
            BottomLayer.SortingLayerName = layerName;
        }
    }

    public override void SetSortingLayer(int layerId)
    {
        if (SortingLayers.All.FirstOrDefault(l => l.Id == layerId) is { } layer)
        {
            SetSortingLayer(layer.Name);
        }
    }

    public override void PlayAnimationOnDrop() => DropAsync().Forget();

    private async Task DropAsync()
    {
        var layers = new[] { TopLayer, BottomLayer };
        foreach (var (x, y) in DropFrames)
        {
            foreach (var layer in layers)
            {
                if (layer is { IsDestroyed: false })
                {
                    layer.Transform.LocalScale = new System.Numerics.Vector3(x, y, 1);
                    layer.Transform.LocalPosition = new System.Numerics.Vector3(0, (y - 1) * 0.5f, 0);
                }
            }

            await Engine.Loop.Wait.Frames(3);
        }

        foreach (var layer in layers)
        {
            if (layer is { IsDestroyed: false })
            {
                layer.Transform.LocalScale = System.Numerics.Vector3.One;
                layer.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
        }
    }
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
