using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Characters;

/// <summary>
/// Single entry point to skeletal animation, so game code never talks to the skeleton directly.
/// Callbacks are one-shot and keyed by animation name.
/// </summary>
/// <remarks>
/// Callbacks belong to an animation name: playing a name again replaces its callbacks. A name
/// that the skeleton lacks is logged and its start and completion callbacks run at once, so a
/// flow that waits for them goes on.
/// </remarks>
public class SkeletalAnimationController : Component
{
    private Dictionary<string, Action?> _start = new(StringComparer.Ordinal);
    private Dictionary<string, Action?> _complete = new(StringComparer.Ordinal);
    private Dictionary<string, Action?> _interrupt = new(StringComparer.Ordinal);
    private Dictionary<string, Action<string>?> _userEvent = new(StringComparer.Ordinal);
    private AnimationState? _subscribed;
    private Renderer? _renderer;

    /// <summary>The skeleton that this controller plays; set in the template.</summary>
    public SkeletonAnimation? skeletonAnimation;

    public string SortingLayer => Renderer?.SortingLayerName ?? SortingLayers.Default;

    public int SortingOrder => Renderer?.SortingOrder ?? 0;

    public bool IsInitialized => _subscribed is not null;

    private Renderer? Renderer => _renderer ??= skeletonAnimation?.GetComponent<SkeletonRenderer>();

    private AnimationState? State => skeletonAnimation?.AnimationState;

    /// <summary>Starts listening to the skeleton's events; callbacks fire only after this.</summary>
    public void Initialize()
    {
        if (_subscribed is not null || State is not { } state)
        {
            return;
        }

        state.Start += HandleStart;
        state.Complete += HandleComplete;
        state.Interrupt += HandleInterrupt;
        state.Event += HandleUserEvent;
        _subscribed = state;
    }

    public void Deinitialize()
    {
        if (_subscribed is not { } state)
        {
            return;
        }

        state.Start -= HandleStart;
        state.Complete -= HandleComplete;
        state.Interrupt -= HandleInterrupt;
        state.Event -= HandleUserEvent;
        _subscribed = null;
    }

    public void Play(
        string animationName,
        bool isLooped,
        Action? onStart = null,
        Action? onComplete = null,
        float delay = 0f,
        Action<string>? onUserEventComplete = null,
        Action? onInterrupted = null)
    {
        var animation = skeletonAnimation?.SkeletonData?.FindAnimation(animationName);
        if (animation is null || State is not { } state)
        {
            Log.Warning($"{{Hxw}} Can't find animation {animationName} in {skeletonAnimation?.SkeletonData?.Name ?? "a missing skeleton"}");
            onStart?.Invoke();
            onComplete?.Invoke();
            return;
        }

        // The entry being replaced reports its interruption to the callbacks it was played with,
        // before this play's callbacks take its name over.
        var entry = state.SetAnimation(0, animation, isLooped);
        _start[animationName] = onStart;
        _complete[animationName] = onComplete;
        _interrupt[animationName] = onInterrupted;
        _userEvent[animationName] = onUserEventComplete;
        entry.Delay = delay;
        skeletonAnimation!.Advance(0f);
    }

    /// <summary>Plays <paramref name="animationName"/> once the current animation ends (a looping one at the end of its cycle).</summary>
    public void Queue(string animationName, bool isLooped)
    {
        if (skeletonAnimation?.SkeletonData?.FindAnimation(animationName) is null || State is not { } state)
        {
            Log.Warning($"{{Hxw}} Can't find animation {animationName} in {skeletonAnimation?.SkeletonData?.Name ?? "a missing skeleton"}");
            return;
        }

        state.AddAnimation(0, animationName, isLooped, 0f);
    }

    /// <summary>Back to the setup pose with nothing playing; pending completion, interruption and user-event callbacks are dropped.</summary>
    public void Clear()
    {
        if (skeletonAnimation?.Skeleton is { } skeleton && State is { } state)
        {
            skeleton.SetToSetupPose();
            state.SetEmptyAnimation(0, 0f);
            state.ClearTracks();
            skeleton.UpdateWorldTransform();
        }

        _complete.Clear();
        _userEvent.Clear();
        _interrupt.Clear();
    }

    public void SetSkin(string skinName)
    {
        if (skeletonAnimation?.Skeleton is not { } skeleton || !skeleton.SetSkin(skinName))
        {
            Log.Error($"{{Hxw}} Can't find skin {skinName}");
        }
    }

    public float GetAnimationDuration(string animationName)
    {
        if (skeletonAnimation?.SkeletonData?.FindAnimation(animationName) is { } animation)
        {
            return animation.Duration;
        }

        Log.Error($"{{Hxw}} Can't find animation {animationName} to get its duration");
        return 0f;
    }

    public void SetSortingLayer(string layerName)
    {
        if (Renderer is { } renderer)
        {
            renderer.SortingLayerName = layerName;
        }
    }

    public void SetSortingLayer(int layerId)
    {
        if (Renderer is { } renderer)
        {
            renderer.SortingLayerID = layerId;
        }
    }

    public void SetSortingOrder(int order)
    {
        if (Renderer is { } renderer)
        {
            renderer.SortingOrder = order;
        }
    }

    protected override void OnDestroy() => Deinitialize();

    protected override void OnCloned(Component original)
    {
        // The copy's maps were shared with the template by the field copy.
        _start = new(StringComparer.Ordinal);
        _complete = new(StringComparer.Ordinal);
        _interrupt = new(StringComparer.Ordinal);
        _userEvent = new(StringComparer.Ordinal);
        _subscribed = null;
        _renderer = null;
    }

    private static void Take(Dictionary<string, Action?> map, string name)
    {
        if (map.Remove(name, out var callback))
        {
            callback?.Invoke();
        }
    }

    private void HandleStart(TrackEntry entry) => Take(_start, entry.AnimationName);

    private void HandleComplete(TrackEntry entry) => Take(_complete, entry.AnimationName);

    private void HandleInterrupt(TrackEntry entry)
    {
        Take(_interrupt, entry.AnimationName);
        _complete.Remove(entry.AnimationName);
    }

    private void HandleUserEvent(TrackEntry entry, string eventName)
    {
        if (_userEvent.Remove(entry.AnimationName, out var callback))
        {
            callback?.Invoke(eventName);
        }
    }
}
