/*
 * Plays a node's skeletal animations in answer to the events of its MapLevelItem. Awake
 * subscribes, and the node's later OnLoaded makes Loaded choose the resting animation from the
 * node's State. On a passed node without the pig, Loaded also starts the shine loop, which runs
 * until OnDestroy cancels its token.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Characters;
using R3;

namespace Hollowfen.Game.UI.Map;

/// <summary>
/// A node's look on its rig: locked, next (breathing), passed (with a shine now and then), the
/// taps and the opening. It listens from its creation, so that the node's start reaches it.
/// </summary>
public sealed class MapLevelItemAnimator : Component
{
    private CompositeDisposable _subscriptions = new();
    private CancellationTokenSource? _shine;

    public MapLevelItem? node;

    public SkeletalAnimationController? skeleton;

    public NodeAnimationNames animations = new();

    public float shineMinTime = 3f;

    public float shineMaxTime = 9f;

    public float shineChance = 0.35f;

    public float openingSpeed = 1f;

    /// <summary>The random source of the shine; the shared one unless a test gives its own.</summary>
    public Random random = Random.Shared;

    protected override void Awake()
    {
        _shine?.Cancel();
        _shine = new CancellationTokenSource();
        skeleton?.Initialize();
        if (node is null)
        {
            // Without a node nothing is subscribed, so the handlers that use node and _shine
            // without a null check do not run.
            return;
        }

        node.OnLoaded.Subscribe(_ => Loaded()).AddTo(_subscriptions);
        node.OnClicked.Subscribe(_ => Clicked()).AddTo(_subscriptions);
        node.OnOpening.Subscribe(_ => Opening()).AddTo(_subscriptions);
    }

    protected override void OnDestroy()
    {
        _shine?.Cancel();
        _shine?.Dispose();
        _subscriptions.Dispose();
    }

    protected override void OnCloned(Component original)
    {
        // The copy needs its own container, or destroying it would end the original's
        // subscriptions; its token source comes from its own Awake.
        _subscriptions = new CompositeDisposable();
        _shine = null;
    }

    private void Loaded()
    {
        var state = node!.State;
        // The order matters, as a passed node can also be the selected one: it must be caught
        // here, before the plain opened case, and gets no shine loop. A selected node that is not
        // yet passed falls through to the next-level look.
        if (state.IsOpened && state.IsSelected)
        {
            PlayThenLoop(animations.ActualLevel, animations.OpenedLevel);
        }
        else if (state.IsOpened)
        {
            skeleton?.Play(animations.OpenedLevel, true);
            ShineLoop(_shine!.Token).Forget("{Hxw} A map node's shine");
        }
        else if (state.IsNext)
        {
            skeleton?.Play(animations.NextLevel, true);
        }
        else
        {
            skeleton?.Play(animations.Disabled, true);
        }
    }

    private void Clicked()
    {
        if (node!.IsOpened.CurrentValue)
        {
            PlayThenLoop(animations.ActualLevel, animations.OpenedLevel);
        }
        else
        {
            skeleton?.Play(animations.NextLevelTap, false);
        }
    }

    private void Opening()
    {
        if (skeleton?.skeletonAnimation is { } rig)
        {
            rig.TimeScale = openingSpeed;
        }

        skeleton?.Play(animations.NextLevelOpening, false);
    }

    /// <summary>
    /// The loop starts from the completion callback, so the single animation plays to its end
    /// first.
    /// </summary>
    private void PlayThenLoop(string once, string looped) => skeleton?.Play(once, false, onComplete: () => skeleton?.Play(looped, true));

    private async Task ShineLoop(CancellationToken token)
    {
        var loop = GameObject.World?.Loop ?? FrameLoop.Current;
        while (!token.IsCancellationRequested)
        {
            // With 3 and 9 seconds and a random value of 0.5 the wait is 6 seconds. A maximum
            // below the minimum adds nothing, so the wait is then the minimum.
            var wait = shineMinTime + (float)random.NextDouble() * Math.Max(0f, shineMaxTime - shineMinTime);
            try
            {
                await Wait.Milliseconds(loop, wait * 1000.0, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            // Each wait ends in a separate draw: at 0.35, about one wait in three brings a shine.
            // The token is read again in case it was cancelled as the wait ended.
            if (!token.IsCancellationRequested && random.NextDouble() < shineChance)
            {
                PlayThenLoop(animations.Shine, animations.OpenedLevel);
            }
        }
    }
}
