using System.Numerics;
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Obstacles;

namespace Hollowfen.Game.Rules.Wolves;

/// <summary>
/// A wolf on the field: an obstacle with a behaviour, a face that turns left or right, and the
/// thought cloud and question mark whose draw order follows the wolf's.
/// </summary>
public sealed class WolfFieldItem : ObstacleFieldItem
{
    public const double AppearanceDelayMilliseconds = 1000;

    /// <summary>The track of the skeleton that plays the legs of a step over the wolf's mood.</summary>
    public const int StepTrack = 1;
    public const string WalkAnimation = "step_walk";
    public const string JumpAnimation = "step_jump";

    private ILifetimeScope? _container;

    public Transform? animatorFlipTransform;
    public StateAnimatorWrapper? wrapper;
    public SpriteRenderer? cloud;
    public SpriteRenderer? questionMark;
    public WolfBehaviour? behaviour;

    /// <summary>The skeleton of the wolf's art; its second track carries the steps.</summary>
    public Engine.Animation.SkeletonAnimation? stepSkeleton;

    public WolfFindAlgorithm WolfFindAlgorithm { get; private set; } = WolfFindAlgorithm.FollowNearest;

    public WolfBehaviour WolfBehaviour => behaviour ??= GetComponent<WolfBehaviour>() ?? throw new InvalidOperationException($"{this} has no behaviour.");

    public void Construct(ILifetimeScope container) => _container = container;

    /// <summary>Takes the level's record of this wolf and starts its appearance.</summary>
    public void Configure(WolfSpawnData wolfSpawnData)
    {
        ArgumentNullException.ThrowIfNull(wolfSpawnData);
        IdProvider.Id = wolfSpawnData.id;
        WolfFindAlgorithm = wolfSpawnData.findAlgorithm;
        OnViewCreated().Forget("Wolf start-up");
    }

    /// <summary>Hidden at once, then, a second later, the appearance and idle.</summary>
    public async Task OnViewCreated()
    {
        // The cloud and the question mark take the order with the art, so they never start under the cells.
        SetSortingOrder(FieldUtils.CalculateOrderByCoordinates(Transform.Position) + 1);
        var container = _container ?? throw new InvalidOperationException($"{this} was not constructed with its container.");
        WolfBehaviour.Initialize(container);
        await Wait.Milliseconds(AppearanceDelayMilliseconds);
        if (IsDestroying)
        {
            return;
        }

        await WolfBehaviour.Enter<ShowingState>(showing =>
            WolfBehaviour.AddDisposable(showing.OnShowed.SubscribeOnce(_ => WolfBehaviour.Enter<IdleState>().Forget("Wolf turning idle"))));
    }

    /// <summary>Writes this wolf's on-level id and path rule into its record (the level editor saves it).</summary>
    public void FillData(WolfSpawnData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.id = IdProvider.Id;
        data.findAlgorithm = WolfFindAlgorithm;
    }

    public void SetSortingLayer(string layerName)
    {
        wrapper?.SetSortingLayer(layerName);
        if (cloud is not null)
        {
            cloud.SortingLayerName = layerName;
        }

        if (questionMark is not null)
        {
            questionMark.SortingLayerName = layerName;
        }
    }

    public void SetSortingOrder(int order)
    {
        wrapper?.SetSortingOrder(order);
        if (cloud is not null)
        {
            cloud.SortingOrder = order;
        }

        if (questionMark is not null)
        {
            questionMark.SortingOrder = order + 1;
        }
    }

    /// <summary>Turns the art to the left for (-1, 0) and to the right for (1, 0); other directions keep the facing.</summary>
    public void LookAt(GridPoint direction) => CharacterFacing.Turn(animatorFlipTransform, direction);

    /// <summary>Plays the legs of a walk or a jump, stretched to the step's duration, over the mood that plays.</summary>
    public void PlayStep(bool isJump, float duration)
    {
        if (stepSkeleton?.AnimationState is not { } state || state.Data.FindAnimation(isJump ? JumpAnimation : WalkAnimation) is not { } step)
        {
            return;
        }

        var entry = state.SetAnimation(StepTrack, step, false);
        entry.TimeScale = duration > 0f && step.Duration > 0f ? step.Duration / duration : 1f;
    }

    /// <summary>Lets the mood pose the legs again.</summary>
    public void EndStep() => stepSkeleton?.AnimationState?.ClearTrack(StepTrack);

    protected override void OnDestroy() => behaviour?.Dispose();
}
