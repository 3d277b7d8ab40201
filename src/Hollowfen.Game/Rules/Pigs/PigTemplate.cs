using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Pigs;

/// <summary>Builds the pig's template from its rig: the pig item on top, a turning art node, and the skeleton that show and hide switch.</summary>
public static class PigTemplate
{
    public const string RigName = "pig";

    /// <summary>The highest idle variant of the rig (idle_0 to idle_2).</summary>
    public const int IdleVariants = 2;

    public static readonly Vector3 ArtOffset = new(0, -0.34f, 0);

    public const float ArtScale = 0.74f;

    /// <summary>The pig's size in a house, as the art's layout gives it.</summary>
    public const float HouseScale = 0.46f;

    public static GameObject Build(AnimationLibrary rigs, string layer = "Field")
    {
        var root = new GameObject("Pig", (Transform?)null);
        var flip = new GameObject("Flip", root.Transform);
        var art = new GameObject("Skeleton", flip.Transform);
        art.Transform.LocalPosition = ArtOffset;
        art.Transform.LocalScale = new Vector3(ArtScale, ArtScale, 1);
        var skeleton = art.AddComponent(new SkeletonAnimation { SkeletonData = rigs.GetSkeleton(RigName) });
        var renderer = art.AddComponent(new SkeletonRenderer { SortingLayerName = layer });
        var animator = root.AddComponent(new Animator { Controller = rigs.GetController(RigName), Skeleton = skeleton });
        root.AddComponent(new BoxCollider2D { IsTrigger = true, Size = new Vector2(0.8f) });
        root.AddComponent(new PigFieldItem
        {
            animatorFlipTransform = flip.Transform,
            skeleton = art,
            skeletonRenderer = renderer,
            animator = animator,
            activeIdleAnimationsNumber = IdleVariants,
            standingOffset = ArtOffset,
            standingScale = ArtScale,
            houseScale = HouseScale,
        });
        return root;
    }
}
