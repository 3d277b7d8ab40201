/*
 * Checks two links between the UI states and an animator. In the first, a visual controller plays
 * "show", whose strategy switches the animator's state and sets its parameters. In the second, a
 * state's exit behaviour sends a key to the listener on the same object. Both use the small
 * controller built by Controller, with or without that behaviour.
 */
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.UI.StateTweens;
using Hollowfen.Game.UI.VisualStates;
using R3;

namespace Hollowfen.Game.Tests.UI.VisualStates;

public sealed class AnimatorTweenTests
{
    /// <summary>
    /// No transitions are added, so the animator rests in Idle until Shown is played by name. A
    /// given sender is attached to Shown alone.
    /// </summary>
    private static AnimatorController Controller(OnExitEventSender? sender = null)
    {
        var controller = new AnimatorController("popup")
            .AddParameter("open", AnimatorParameterType.Bool)
            .AddParameter("level", AnimatorParameterType.Int);
        controller.AddState(new AnimatorState("Idle"));
        var shown = controller.AddState(new AnimatorState("Shown", loop: true));
        if (sender is not null)
        {
            shown.Behaviours.Add(sender);
        }

        controller.DefaultState = "Idle";
        return controller;
    }

    [Fact]
    public void An_animator_strategy_switches_the_state_and_sets_its_parameters_and_the_state_does_not_wait_for_it()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("element");
        var animator = go.AddComponent(new Animator { Controller = Controller() });
        go.AddComponent(new AnimatorUITweenStrategy
        {
            Key = "show",
            Settings = new AnimatorUITweenSettings
            {
                playState = true,
                stateName = "Shown",
                affectParams = true,
                affectedParams = new Params { setBool = [new BoolParam { title = "open", value = true }], setInt = [new IntParam { title = "level", value = 3 }] },
            },
        });
        var controller = go.AddComponent<VisualController>();
        controller.Tweeners.Add(go.AddComponent<AnimatorUITween>());

        var show = controller.PlayState("show", false);
        host.Step();

        // Shown loops and has no end to wait for, so the play must complete within this one frame.
        Assert.True(show.IsCompleted);
        Assert.Equal("Shown", animator.CurrentStateName);
        Assert.True(animator.GetBool("open"));
        Assert.Equal(3, animator.GetInteger("level"));
    }

    [Fact]
    public void A_looping_state_sends_its_exit_key_once_after_its_first_cycle()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("character");
        var keys = new List<string>();
        var listener = go.AddComponent<AnimatorEventListener>();
        using var _ = listener.OnTriggeredString.Subscribe(keys.Add);
        // With ManualStepping the test moves the animator itself through Step; the host isn't
        // stepped here.
        var animator = go.AddComponent(new Animator { Controller = Controller(new OnExitEventSender { eventKey = "onEnd" }), ManualStepping = true });

        animator.Play("Shown");
        for (var i = 0; i < 10; i++)
        {
            animator.Step(1f / 60f);
        }

        // The state keeps looping through the ten steps, so a key sent again in a later cycle
        // would appear as a second entry.
        Assert.Equal(["onEnd"], keys);
    }
}
