using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Characters;

/// <summary>The fight cloud left where a wolf caught a pig: it plays its fight once, shown from a little way in.</summary>
public sealed class SimpleFightAnimator : Component
{
    public SkeletonAnimation? _animation;
    public string fightAnimationName = "fight";

    /// <summary>Seconds by which the fight is advanced when it starts.</summary>
    public float minuisTime;

    /// <summary>The sorting order of the fight's renderer.</summary>
    public int Order
    {
        get => Renderer?.SortingOrder ?? 0;
        set
        {
            if (Renderer is { } renderer)
            {
                renderer.SortingOrder = value;
            }
        }
    }

    private Renderer? Renderer => _animation?.GetComponent<SkeletonRenderer>();

    protected override void Start()
    {
        if (_animation?.AnimationState is not { } state || _animation.SkeletonData?.FindAnimation(fightAnimationName) is not { } fight)
        {
            Log.Warning($"{{Hxw}} Can't find animation {fightAnimationName} for the fight");
            return;
        }

        state.SetAnimation(0, fight, false);
        _animation.Advance(0f);
        _animation.Advance(minuisTime);
    }
}
