using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Level.Figures;

/// <summary>
/// The two skeletal layers a figure part is drawn with: the top one behind a sheltered pig, the
/// bottom one (the front lip) over it. Both kinds of part drive their layers through this view
/// of their own fields.
/// </summary>
public readonly record struct FigurePartLayers(
    SkeletonAnimation? TopAnimator,
    SkeletonAnimation? BottomAnimator,
    BlockSkeletalComponent? TopComponent,
    BlockSkeletalComponent? BottomComponent)
{
    public SkeletonRenderer? TopRenderer => TopAnimator?.GetComponent<SkeletonRenderer>();

    public SkeletonRenderer? BottomRenderer => BottomAnimator?.GetComponent<SkeletonRenderer>();

    public void Initialize()
    {
        TopComponent?.Initialize();
        BottomComponent?.Initialize();
    }

    /// <summary>Gives the layers the rigs of a colour (top, bottom); a list of another length is logged and changes nothing.</summary>
    public void Change(IReadOnlyList<SkeletonData> animations)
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

        // A new rig comes with a new skeleton and animation state; the components listen to the new one.
        Replace(TopAnimator, TopComponent, animations[0]);
        Replace(BottomAnimator, BottomComponent, animations[1]);
        TopAnimator?.GameObject.SetActive(true);
        BottomAnimator?.GameObject.SetActive(true);
    }

    public void SetSortingLayer(string layerName)
    {
        if (TopRenderer is { } top)
        {
            top.SortingLayerName = layerName;
        }

        if (BottomRenderer is { } bottom)
        {
            bottom.SortingLayerName = layerName;
        }
    }

    public void SetSortingOrders(int top, int bottom)
    {
        if (TopRenderer is { } t)
        {
            t.SortingOrder = top;
        }

        if (BottomRenderer is { } b)
        {
            b.SortingOrder = bottom;
        }
    }

    public void SetTint(Color tint)
    {
        if (TopRenderer is { } top)
        {
            top.Color = tint;
        }

        if (BottomRenderer is { } bottom)
        {
            bottom.Color = tint;
        }
    }

    public void Drop()
    {
        TopComponent?.Drop();
        BottomComponent?.Drop();
    }

    private static void Replace(SkeletonAnimation? animator, BlockSkeletalComponent? component, SkeletonData data)
    {
        if (animator is null)
        {
            return;
        }

        component?.Deinitialize();
        animator.SkeletonData = data;
        component?.Initialize();
    }
}
