using Hollowfen.Engine.Animation;
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Rules.Characters;
using R3;

namespace Hollowfen.Game.Rules.Wolves;

/// <summary>The base of the wolf's eight states.</summary>
public abstract class WolfBehaviourState : BaseBehaviourState
{
    public const string OnEndEvent = "onEnd";
    public const string OnAppearedEvent = "onAppeared";

    protected WolfBehaviourState(Animator animator)
        : base(animator)
    {
    }

    /// <summary>
    /// Arms a one-shot wait for the next text event of that name. It stays armed when the state is
    /// left before the event, and ends only with the state.
    /// </summary>
    protected void OnceOnEvent(StateAnimatorWrapper wrapper, string eventName, Action action)
    {
        if (wrapper.AnimatorEventListener is not { } listener)
        {
            return;
        }

        Disposables.Add(listener.OnTriggeredString.Where(e => e == eventName).SubscribeOnce(_ => action()));
    }
}

/// <summary>The wolf before its appearance: the animator jumps straight to its "Hidden" state.</summary>
public sealed class HiddenState(Animator animator) : WolfBehaviourState(animator)
{
    public const string HiddenAnimatorState = "Hidden";

    public override async Task AfterEnter()
    {
        await base.AfterEnter();
        Animator.Play(HiddenAnimatorState);
    }
}

/// <summary>The appearance; <see cref="OnShowed"/> tells when its animation has shown the wolf.</summary>
public sealed class ShowingState(Animator animator, StateAnimatorWrapper wrapper) : WolfBehaviourState(animator)
{
    private readonly Subject<ShowingState> _onShowed = new();

    public Observable<ShowingState> OnShowed => _onShowed;

    public override IReadOnlyList<string> EnterTriggers => ["Appear"];

    public override Task BeforeEnter()
    {
        OnceOnEvent(wrapper, OnAppearedEvent, () => _onShowed.OnNext(this));
        return base.BeforeEnter();
    }

    public override void Dispose()
    {
        base.Dispose();
        _onShowed.Dispose();
    }
}

public sealed class IdleState(Animator animator, StateAnimatorWrapper wrapper) : WolfBehaviourState(animator)
{
    public StateAnimatorWrapper Wrapper { get; } = wrapper;

    public override IReadOnlyList<string> EnterTriggers => ["Idle"];
}

public sealed class AngryState(Animator animator, StateAnimatorWrapper wrapper) : WolfBehaviourState(animator)
{
    public StateAnimatorWrapper Wrapper { get; } = wrapper;

    public override IReadOnlyList<string> EnterTriggers => ["Angry"];
}

/// <summary>A state that plays once and falls back to idle (or anger) at the animation's "onEnd".</summary>
public abstract class OneShotWolfState(Animator animator, WolfBehaviour behaviour, StateAnimatorWrapper wrapper, string trigger) : WolfBehaviourState(animator)
{
    protected WolfBehaviour Behaviour { get; } = behaviour;

    protected StateAnimatorWrapper Wrapper { get; } = wrapper;

    public override IReadOnlyList<string> EnterTriggers => [trigger];

    public override async Task BeforeEnter()
    {
        await base.BeforeEnter();
        OnceOnEvent(Wrapper, OnEndEvent, Behaviour.GoToIdle);
    }
}

public sealed class SadState(Animator animator, WolfBehaviour behaviour, StateAnimatorWrapper wrapper)
    : OneShotWolfState(animator, behaviour, wrapper, "Sad");

public sealed class BlindState(Animator animator, WolfBehaviour behaviour, StateAnimatorWrapper wrapper)
    : OneShotWolfState(animator, behaviour, wrapper, "Blind");
