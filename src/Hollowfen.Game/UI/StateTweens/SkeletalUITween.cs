/*
 * Plays a queue of skeletal animations when a UI state starts. ApplyState picks the sibling
 * strategy by key, falling back to one with an empty key, and PrepareEmulate starts the queue on
 * the skeleton. Emulate reports done at once, so the skeleton's own playback carries on
 * independently.
 */
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.UI.StateTweens;

/// <summary>What a skeleton plays for one state: animations queued on a track, only the last one looping.</summary>
public sealed class SkeletalUITweenStrategy : Component
{
    public string key = string.Empty;

    public int layer;

    public List<string> animations = new();

    public bool loopLast;

    /// <summary>
    /// The copy gets its own list, so editing one strategy's queue leaves the other's unchanged.
    /// </summary>
    protected override void OnCloned(Component original) => animations = new List<string>(animations);
}

/// <summary>Starts its state's animations on the skeleton of its object; the state does not wait for them.</summary>
public sealed class SkeletalUITween : TweenUIComponent
{
    private SkeletalUITweenStrategy? _strategy;
    private SkeletonAnimation? _skeleton;

    public override void ApplyState(string state)
    {
        var strategies = GameObject.GetComponents<SkeletalUITweenStrategy>().ToArray();
        _strategy = strategies.FirstOrDefault(s => string.Equals(s.key, state, StringComparison.Ordinal))
            ?? strategies.FirstOrDefault(s => string.IsNullOrEmpty(s.key));
    }

    public override void AddStrategy() => GameObject.AddComponent<SkeletalUITweenStrategy>();

    public override void PrepareEmulate(float fromTime)
    {
        _skeleton ??= GetComponent<SkeletonAnimation>();
        // With no strategy or an empty queue, whatever the skeleton is already playing is left
        // running.
        if (_strategy is not { animations.Count: > 0 } strategy || _skeleton?.AnimationState is not { } state)
        {
            return;
        }

        var last = strategy.animations.Count - 1;
        // SetAnimation replaces what the track plays and the rest are queued behind it. With three
        // animations and loopLast set, the first two play without looping and the third loops; a
        // lone animation is also the last, so it may loop here.
        state.SetAnimation(strategy.layer, strategy.animations[0], last == 0 && strategy.loopLast);
        for (var i = 1; i <= last; i++)
        {
            state.AddAnimation(strategy.layer, strategy.animations[i], i == last && strategy.loopLast, 0f);
        }

        if (fromTime > 0f)
        {
            _skeleton.Advance(fromTime);
        }
    }

    public override bool Emulate(float deltaTime) => true;

    /// <summary>
    /// Dropping the cached skeleton makes the copy look up its own instead of driving the
    /// original's.
    /// </summary>
    protected override void OnCloned(Component original) => _skeleton = null;
}
