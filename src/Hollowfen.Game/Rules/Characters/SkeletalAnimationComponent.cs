/*
 * Turns show and hide requests into plays on a SkeletalAnimationController, which is found on
 * first use. Show runs the appearance through PlayAndIdle, which then goes on to the idle; Hide
 * runs the disappearance and then the invisible pose, if one is named. The immediate forms skip
 * the transition animation and its delay. Follow-up animations are started inside the completion
 * callback, ahead of the caller's own, so whatever the caller starts there comes last.
 */
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Rules.Characters;

/// <summary>
/// An element drawn as a skeleton with four configured animations (appearance, idle,
/// disappearance and an invisible pose) and the show, hide and play-then-idle operations on them.
/// </summary>
public class SkeletalAnimationComponent : Component
{
    public const float MaxDelay = 100f;

    /// <summary>
    /// Decides whether the idle follows once a played animation completes.
    /// </summary>
    public bool hasIdle = true;
    public string appearence = string.Empty;
    public string idle = string.Empty;
    public string dissappearence = string.Empty;

    /// <summary>May be empty: then an immediate hide shows the setup pose with nothing playing.</summary>
    public string invisible = string.Empty;

    public SkeletalAnimationController? animationController;

    public float AppearenceDuration => Controller.GetAnimationDuration(appearence);

    public float DissappearenceDuration => Controller.GetAnimationDuration(dissappearence);

    public int SortingOrder => Controller.SortingOrder;

    public string SortingLayer => Controller.SortingLayer;

    /// <summary>
    /// Uses a controller assigned beforehand, or else looks it up on the same object and keeps it.
    /// If there is none it throws, so the members that go through it, durations included, need the
    /// component in place.
    /// </summary>
    protected SkeletalAnimationController Controller =>
        animationController ??= GetComponent<SkeletalAnimationController>() ?? throw new InvalidOperationException($"{this} has no animation controller.");

    /// <summary>
    /// Limits a delay to the range 0 to MaxDelay: -1 becomes 0 and 250 becomes 100.
    /// </summary>
    public static float NormalDelay(float delay) => Math.Clamp(delay, 0f, MaxDelay);

    public virtual void Initialize() => Controller.Initialize();

    public void Deinitialize() => Controller.Deinitialize();

    public void SetSkin(string skinName) => Controller.SetSkin(skinName);

    public void SetSortingLayer(string layerName) => Controller.SetSortingLayer(layerName);

    public void SetSortingLayer(int layerId) => Controller.SetSortingLayer(layerId);

    public void SetSortingOrder(int order) => Controller.SetSortingOrder(order);

    public virtual void Show(
        bool isImmediately = false,
        bool isLooped = false,
        Action? onStart = null,
        Action? onComplete = null,
        float delay = 0f,
        Action<string>? onUserEventComplete = null,
        Action? onInterrupted = null) =>
        PlayAndIdle(appearence, idle, isImmediately, isLooped, onStart, onComplete, delay, onUserEventComplete, onInterrupted);

    public void PlayAndIdle(
        string playAnimation,
        string idleAnimation,
        bool isImmediately = false,
        bool isLooped = false,
        Action? onStart = null,
        Action? onComplete = null,
        float delay = 0f,
        Action<string>? onUserEventComplete = null,
        Action? onInterrupted = null)
    {
        var controller = Controller;
        // The immediate form goes straight to the looping idle, so playAnimation, isLooped and
        // delay have no effect on it.
        if (isImmediately)
        {
            onStart?.Invoke();
            // onStart has just been called by hand, so null is passed in its place to keep it from
            // running twice.
            controller.Play(idleAnimation, true, null, onComplete, 0f, onUserEventComplete, onInterrupted);
            return;
        }

        controller.Play(
            playAnimation,
            isLooped,
            () => onStart?.Invoke(),
            () =>
            {
                // The idle starts before onComplete, so an animation the caller plays from that
                // callback is not replaced by the idle.
                if (hasIdle)
                {
                    controller.Play(idleAnimation, true);
                }

                onComplete?.Invoke();
            },
            NormalDelay(delay),
            onUserEventComplete,
            onInterrupted);
    }

    /// <param name="onInterrupt">Kept for callers' sake; a hide never reports an interruption.</param>
    public virtual void Hide(
        bool isImmediately = false,
        bool isLooped = false,
        Action? onStart = null,
        Action? onComplete = null,
        float delay = 0f,
        Action<string>? onUserEventComplete = null,
        Action<bool>? onInterrupt = null)
    {
        var controller = Controller;
        if (!isImmediately)
        {
            controller.Play(
                dissappearence,
                isLooped,
                onStart,
                () =>
                {
                    // The pose is applied before onComplete for the same reason: a Show called
                    // from that callback must not be overridden by the invisible pose. With no
                    // pose named, nothing further is played here.
                    if (!string.IsNullOrEmpty(invisible))
                    {
                        controller.Play(invisible, false, null, null, 0f, onUserEventComplete);
                    }

                    onComplete?.Invoke();
                },
                NormalDelay(delay),
                onUserEventComplete);
            return;
        }

        // With a pose named, the controller receives both callbacks along with it; isLooped and
        // delay are not used.
        if (!string.IsNullOrEmpty(invisible))
        {
            controller.Play(invisible, false, onStart, onComplete, 0f, onUserEventComplete);
            return;
        }

        // Without a pose there is no play to carry the callbacks, so they are called here around
        // the clear, and both have run by the time Hide returns.
        onStart?.Invoke();
        controller.Clear();
        onComplete?.Invoke();
    }
}
