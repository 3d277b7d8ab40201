/*
 * Checks the Animator, which runs a controller's states and transitions and plays each state's
 * motion on the SkeletonAnimation beside it. Every test opens a headless host first and most build
 * their rig with Make, which sets ManualStepping so that time moves only when the test calls Step.
 * Clip events go to the receiver components on the same object, and the tests read them back from
 * Receiver. One test hands the stepping to the host's frame loop instead, and one steps the
 * animator again from inside an event.
 */
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    /// <summary>
    /// Wave can be entered from any state, itself included, and goes back to Walk without a
    /// condition once its clip has played through. Its event sits at time 1, the clip's end: times
    /// here count in clip lengths, as the tests reach it after little more than half a second.
    /// Hidden has no motion.
    /// </summary>
    private const string Controller = """
        {
          "name": "rig",
          "parameters": [ { "name": "Wave", "type": "Trigger" }, { "name": "Mood", "type": "Int" }, { "name": "Tired", "type": "Bool" } ],
          "default": "Walk",
          "states": [
            { "name": "Walk", "motion": "walk", "loop": true },
            { "name": "Wave", "motion": "wave", "events": [ { "time": 1, "function": "OnTrigger", "string": "onEnd" } ] },
            { "name": "Rest", "motion": "fist" },
            { "name": "Hidden" }
          ],
          "transitions": [
            { "from": "any", "to": "Wave", "when": [ [ "Wave", "If" ] ] },
            { "from": "Wave", "to": "Walk", "when": [], "exitTime": 1 },
            { "from": "Walk", "to": "Rest", "when": [ [ "Mood", "Equals", 2 ], [ "Tired", "If" ] ] }
          ]
        }
        """;

    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public List<string> Events { get; } = new();

        public void OnAnimationEvent(AnimatorClipEvent clipEvent) => Events.Add($"{clipEvent.Function}:{clipEvent.StringParameter}");
    }

    private static (Animator Animator, Receiver Receiver, SkeletonAnimation Skeleton) Make()
    {
        var item = new GameObject("rig");
        var skeleton = item.AddComponent(new SkeletonAnimation(TestRig.Data()));
        var animator = item.AddComponent(new Animator { Controller = AnimatorControllerJson.Read(Controller), ManualStepping = true });
        return (animator, item.AddComponent<Receiver>(), skeleton);
    }

    /// <summary>
    /// The first step after the trigger enters Wave and uses the trigger up. The 0.45 step reaches
    /// the clip's end and delivers the event, and by the short step after it the exit transition
    /// has led back to Walk.
    /// </summary>
    [Fact]
    public void A_trigger_takes_its_transition_once_and_the_clip_event_arrives_at_the_end()
    {
        using var host = new HeadlessHost();
        var (animator, receiver, skeleton) = Make();
        animator.Step(0.1f);
        Assert.Equal("Walk", animator.CurrentStateName);
        Assert.Equal("walk", skeleton.AnimationState!.GetCurrent(0)?.AnimationName);

        animator.SetTrigger("Wave");
        animator.Step(0.1f);
        Assert.Equal("Wave", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Wave"));
        Assert.Empty(receiver.Events);

        animator.Step(0.45f);
        Assert.Equal(["OnTrigger:onEnd"], receiver.Events);
        animator.Step(0.01f);
        Assert.Equal("Walk", animator.CurrentStateName);
    }

    [Fact]
    public void A_transition_needs_every_condition()
    {
        using var host = new HeadlessHost();
        var (animator, _, _) = Make();
        // Mood alone meets one of the two conditions for Rest, so the state must hold until Tired
        // is set as well.
        animator.SetInteger("Mood", 2);
        animator.Step(0.1f);
        Assert.Equal("Walk", animator.CurrentStateName);
        animator.SetBool("Tired", true);
        animator.Step(0.1f);
        Assert.Equal("Rest", animator.CurrentStateName);
    }

    [Fact]
    public void Play_switches_at_once_and_an_unknown_state_is_logged()
    {
        using var host = new HeadlessHost();
        using var logs = Diagnostics.Log.Capture();
        var (animator, _, _) = Make();
        animator.Play("Hidden");
        Assert.Equal("Hidden", animator.CurrentStateName);
        // An unknown name leaves the current state as it is and names the missing state in the log
        // instead of throwing.
        animator.Play("Nowhere");
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.True(logs.Contains("Nowhere"));
    }

    [Fact]
    public void An_animator_steps_with_the_frame_loop_and_drives_its_skeleton()
    {
        using var host = new HeadlessHost();
        var (animator, _, skeleton) = Make();
        animator.ManualStepping = false;
        // Fifteen frames at 60 a second are 0.25 seconds. If the skeleton also advanced itself,
        // its track would stand near 0.5, outside the range.
        host.Step(15);
        Assert.InRange(skeleton.AnimationState!.GetCurrent(0)!.Value.TrackTime, 0.2f, 0.3f);
        Assert.True(skeleton.DrivenExternally);
    }

    private sealed class Stepper : Component, IAnimationEventReceiver
    {
        public Animator? Animator { get; set; }

        public void OnAnimationEvent(AnimatorClipEvent clipEvent)
        {
            if (Animator is { } animator)
            {
                // Cleared before stepping, because the nested step raises the same event and would
                // otherwise come back here without end.
                Animator = null;
                animator.SetTrigger("Wave");
                animator.Step(0.6f);
            }
        }
    }

    [Fact]
    public void A_receiver_that_steps_the_animator_again_leaves_the_event_to_the_receivers_after_it()
    {
        using var host = new HeadlessHost();
        var item = new GameObject("rig");
        item.AddComponent(new SkeletonAnimation(TestRig.Data()));
        var animator = item.AddComponent(new Animator { Controller = AnimatorControllerJson.Read(Controller), ManualStepping = true });
        // Added before the Receiver so that it gets the event first. Its nested step enters Wave
        // again and runs to the clip's end, which gives the Receiver one event; the interrupted
        // outer delivery must then still bring the other.
        item.AddComponent(new Stepper { Animator = animator });
        var receiver = item.AddComponent<Receiver>();
        animator.SetTrigger("Wave");
        animator.Step(0.1f);
        animator.Step(0.6f);
        Assert.Equal(["OnTrigger:onEnd", "OnTrigger:onEnd"], receiver.Events);
    }
}
