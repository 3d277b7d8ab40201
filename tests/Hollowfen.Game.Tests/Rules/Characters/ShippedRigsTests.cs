/*
 * Checks the shipped rig files against the names that the game code uses for them, since those
 * names are plain strings which the compiler cannot match with content. Each test loads a fresh
 * library through ShippedRigs and looks up skeletons, controllers, parameters, states and events.
 * Renaming something in a rig or in the code alone makes a lookup return null or a differing type,
 * and the test fails.
 */
using Hollowfen.Engine.Animation;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves;

namespace Hollowfen.Game.Tests.Rules.Characters;

public sealed class ShippedRigsTests
{
    [Theory]
    [InlineData(PigTemplate.RigName)]
    [InlineData(WolfTemplate.RigName)]
    public void Every_state_of_a_shipped_animator_plays_an_animation_of_its_skeleton(string rig)
    {
        var library = ShippedRigs.Library();
        var skeleton = library.GetSkeleton(rig)!;
        var controller = library.GetController(rig)!;
        foreach (var state in controller.States)
        {
            // A state without a motion passes, as it has nothing to look up; the message names the
            // rig, state and motion because the loop hides which one failed.
            Assert.True(state.Motion is null || skeleton.FindAnimation(state.Motion) is not null, $"{rig}: {state.Name} plays '{state.Motion}'");
        }
    }

    [Fact]
    public void The_wolf_animator_offers_what_the_wolf_s_states_ask_for()
    {
        var controller = ShippedRigs.Library().GetController(WolfTemplate.RigName)!;
        foreach (var trigger in new[] { "Appear", "Idle", "Angry", "Sad", "Blind", "Tap", "Think" })
        {
            // The null-conditional makes a missing parameter compare as null against Trigger, so
            // it fails as a mismatch rather than as a null reference.
            Assert.Equal(AnimatorParameterType.Trigger, controller.FindParameter(trigger)?.Type);
        }

        Assert.NotNull(controller.FindState(HiddenState.HiddenAnimatorState));
        // The event must sit at normalized time 1, the very end of the state, so that the wolf
        // counts as appeared only after the whole motion.
        Assert.Contains(controller.FindState("Appear")!.Events, e => e.StringParameter == WolfBehaviourState.OnAppearedEvent && e.NormalizedTime == 1);
        foreach (var ending in new[] { "Sad", "Blind", "Tap", "Think" })
        {
            // Here only the presence of the end event matters, at whatever time it sits.
            Assert.Contains(controller.FindState(ending)!.Events, e => e.StringParameter == WolfBehaviourState.OnEndEvent);
        }
    }

    [Fact]
    public void The_pig_animator_offers_the_pig_s_parameters_and_idle_variants()
    {
        var library = ShippedRigs.Library();
        var controller = library.GetController(PigTemplate.RigName)!;
        Assert.Equal(AnimatorParameterType.Int, controller.FindParameter(PigFieldItem.IdleAnimationParameter)?.Type);
        Assert.Equal(AnimatorParameterType.Bool, controller.FindParameter(PigFieldItem.IsAfraidEndParameter)?.Type);
        foreach (var trigger in new[] { PigFieldItem.AfraidTrigger, PigFieldItem.JumpTrigger, PigFieldItem.TapTrigger })
        {
            Assert.Equal(AnimatorParameterType.Trigger, controller.FindParameter(trigger)?.Type);
        }

        // The bound is inclusive: the animations run from idle_0 up to and including
        // idle_{IdleVariants}, one more than the constant says.
        for (var variant = 0; variant <= PigTemplate.IdleVariants; variant++)
        {
            Assert.NotNull(library.GetSkeleton(PigTemplate.RigName)!.FindAnimation($"idle_{variant}"));
        }

        Assert.NotNull(library.GetSkeleton(FightTemplate.RigName)!.FindAnimation("fight"));
    }
}
