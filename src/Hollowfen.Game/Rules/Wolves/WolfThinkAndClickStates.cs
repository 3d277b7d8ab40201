using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Rules.Characters;

namespace Hollowfen.Game.Rules.Wolves;

/// <summary>A tap on the wolf: a growl after the tap animation has started.</summary>
public sealed class ClickState(Animator animator, WolfBehaviour behaviour, StateAnimatorWrapper wrapper, SoundsManager? soundsManager = null)
    : OneShotWolfState(animator, behaviour, wrapper, "Tap")
{
    public const string GrowlSound = "Ingame/wolf_growl";

    public override async Task AfterEnter()
    {
        await base.AfterEnter();
        soundsManager?.PlaySound(GrowlSound);
    }
}

/// <summary>
/// The wolf whose target was covered thinks: its entry holds until the thinking animation's
/// "onEnd", which also lets a calm wolf fall back to idle.
/// </summary>
public sealed class ThinkState(Animator animator, WolfBehaviour behaviour, StateAnimatorWrapper wrapper) : WolfBehaviourState(animator)
{
    public override IReadOnlyList<string> EnterTriggers => ["Think"];

    public override async Task BeforeEnter()
    {
        behaviour.IsThinking = true;
        await base.BeforeEnter();
        OnceOnEvent(wrapper, OnEndEvent, () =>
        {
            behaviour.IsThinking = false;
            behaviour.GoToIdle();
        });
    }

    public override async Task AfterEnter()
    {
        await base.AfterEnter();
        await Wait.Until(() => !behaviour.IsThinking);
    }
}
