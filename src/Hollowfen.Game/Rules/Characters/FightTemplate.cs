using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Characters;

/// <summary>Builds the fight scene's template: the cloud rig with its fight animation.</summary>
public static class FightTemplate
{
    public const string RigName = "fight";

    /// <summary>Shown from a moment in, when the cloud has already puffed up.</summary>
    public const float SkipSeconds = 0.15f;

    public static GameObject Build(AnimationLibrary rigs, string layer = "Field")
    {
        var root = new GameObject("Fight", (Transform?)null);
        var skeleton = root.AddComponent(new SkeletonAnimation { SkeletonData = rigs.GetSkeleton(RigName) });
        root.AddComponent(new SkeletonRenderer { SortingLayerName = layer });
        root.AddComponent(new SimpleFightAnimator { _animation = skeleton, fightAnimationName = "fight", minuisTime = SkipSeconds });
        return root;
    }
}
