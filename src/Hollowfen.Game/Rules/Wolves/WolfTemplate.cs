/*
 * Assembles the object tree of one wolf and wires its components to each other. The root carries
 * the animator, the behaviour and the field item; below it, Flip holds the art, and the thought
 * cloud holds the question mark. The cloud hangs from the root and not from Flip, so turning the
 * art leaves it in place. WolfFieldItem comes last because it is handed the parts built before it.
 */
using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Obstacles;

namespace Hollowfen.Game.Rules.Wolves;

/// <summary>Builds the wolf's template from its rig: the obstacle item, its behaviour and animator, the turning art and the thought cloud.</summary>
public static class WolfTemplate
{
    public const string Key = "wolf";
    public const string RigName = "wolf";
    public const string CloudName = "ThoughtCloud";
    public const string ThinkState = "Think";

    /// <summary>Feet a little below the cell's middle, so the wolf stands on its cell.</summary>
    public static readonly Vector3 ArtOffset = new(0, -0.38f, 0);

    /// <summary>
    /// Applies to the Art object alone. ArtOffset is measured in the parent's space, so the art
    /// stays 0.38 down whatever the scale, and the cloud keeps its size.
    /// </summary>
    public const float ArtScale = 0.64f;

    public static GameObject Build(AnimationLibrary rigs, SpriteLibrary sprites, string layer = "Field")
    {
        var root = new GameObject("Wolf", (Transform?)null);
        var flip = new GameObject("Flip", root.Transform);
        var art = new GameObject("Art", flip.Transform);
        art.Transform.LocalPosition = ArtOffset;
        art.Transform.LocalScale = new Vector3(ArtScale, ArtScale, 1);
        var skeleton = art.AddComponent(new SkeletonAnimation { SkeletonData = rigs.GetSkeleton(RigName) });
        var renderer = art.AddComponent(new SkeletonRenderer { SortingLayerName = layer });

        var controller = rigs.GetController(RigName);
        // The behaviour is attached to the controller's state, not to this wolf, so the check
        // keeps a second Build on the same controller from adding another.
        if (controller?.FindState(ThinkState) is { } think && !think.Behaviours.OfType<ThoughtBubbleBehaviour>().Any())
        {
            think.Behaviours.Add(new ThoughtBubbleBehaviour(CloudName));
        }

        var animator = root.AddComponent(new Animator { Controller = controller, Skeleton = skeleton });
        var wrapper = root.AddComponent(new StateAnimatorWrapper { animator = animator });
        wrapper.renderers.Add(new MeshData { renderer = renderer, offset = 0 });
        root.AddComponent<AnimatorEventListener>();

        var cloud = new GameObject(CloudName, root.Transform);
        cloud.Transform.LocalPosition = new Vector3(0.3f, 0.72f, 0);
        var cloudRenderer = cloud.AddComponent(new SpriteRenderer { Sprite = sprites.Get("Characters/wolf/think_cloud"), SortingLayerName = layer });
        // As a child of the cloud it moves with it: 0.04 above the cloud's 0.72 puts it 0.76 above
        // the root.
        var question = new GameObject("QuestionMark", cloud.Transform);
        question.Transform.LocalPosition = new Vector3(0, 0.04f, 0);
        question.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        var questionRenderer = question.AddComponent(new SpriteRenderer { Sprite = sprites.Get("Characters/wolf/question_mark"), SortingLayerName = layer });
        cloud.SetActive(false);

        var behaviour = root.AddComponent(new WolfBehaviour { wrapper = wrapper });
        root.AddComponent<IdProvider>();
        root.AddComponent<ObstaclePositionWrapper>();
        // stepSkeleton is the same skeleton the animator drives, which lets PlayStep lay the legs
        // over the current mood on a second track.
        root.AddComponent(new WolfFieldItem
        {
            Guid = Key,
            animatorFlipTransform = flip.Transform,
            wrapper = wrapper,
            cloud = cloudRenderer,
            questionMark = questionRenderer,
            behaviour = behaviour,
            stepSkeleton = skeleton,
        });
        return root;
    }
}
