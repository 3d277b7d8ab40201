using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Rules.Characters;

namespace Hollowfen.Game.Rules.Wolves;

/// <summary>
/// The wolf's behaviour states over its animator. The wolf step decides when the wolf is angry,
/// sad or thoughtful; a finished sad, blind, tap or think animation falls back through
/// <see cref="GoToIdle"/>.
/// </summary>
public sealed class WolfBehaviour : BaseCharacterBehaviour<WolfBehaviourState>
{
    public StateAnimatorWrapper? wrapper;

    public bool IsAngry { get; set; }

    /// <summary>True from the start of a thinking entry until its animation's "onEnd".</summary>
    public bool IsThinking { get; set; }

    public StateAnimatorWrapper Wrapper => wrapper ??= GetComponent<StateAnimatorWrapper>() ?? throw new InvalidOperationException($"{this} has no animator wrapper.");

    /// <summary>Creates and registers the eight states, then enters the hidden one.</summary>
    public void Initialize(ILifetimeScope container)
    {
        var animator = Wrapper.Animator;
        var w = Wrapper;
        Put<ShowingState>(container, animator, w);
        Put<HiddenState>(container, animator);
        Put<AngryState>(container, animator, w);
        Put<IdleState>(container, animator, w);
        Put<SadState>(container, animator, this, w);
        Put<ClickState>(container, animator, this, w);
        Put<BlindState>(container, animator, this, w);
        Put<ThinkState>(container, animator, this, w);
        Enter<HiddenState>().Forget("Wolf hiding");
    }

    public void Tap() => Enter<ClickState>().Forget("Wolf tap");

    public void Sad() => Enter<SadState>().Forget("Wolf sadness");

    public void Blind() => Enter<BlindState>().Forget("Wolf blindness");

    public void Think() => Enter<ThinkState>().Forget("Wolf thinking");

    /// <summary>Back to anger or idle by mood; a calm wolf that still thinks stays as it is.</summary>
    public void GoToIdle()
    {
        var target = IsAngry ? typeof(AngryState) : typeof(IdleState);
        if (CurrentState == target || (target == typeof(IdleState) && IsThinking))
        {
            return;
        }

        (IsAngry ? Enter<AngryState>() : Enter<IdleState>()).Forget("Wolf falling back to idle");
    }
}
