/*
 * Checks how a visual controller plays a named state: it drives the tweens in its Tweeners list
 * and its child controllers, and each tween takes its target from the strategy whose key matches
 * the state. PlayState returns a task that moves on as the host steps frames, so the tests count
 * frames of 1/60 s and look at values on the way. They also cover the cases in which a caller
 * could be left waiting: a replaced play, an unknown state, a destroyed or an inactive object.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.UI.StateTweens;
using Hollowfen.Game.UI.VisualStates;

namespace Hollowfen.Game.Tests.UI.VisualStates;

public sealed class VisualControllerTests
{
    /// <summary>
    /// Builds one faded element that starts at alpha 0, with the strategies on the same object as
    /// the tween. Hide lasts 0.5 s; a test varies just the show duration and the hide delay.
    /// </summary>
    private static (VisualController Controller, CanvasGroup Group) Fader(float showDuration = 0.5f, float hideDelay = 0f)
    {
        var go = new GameObject("element");
        var group = go.AddComponent(new CanvasGroup { Alpha = 0f });
        go.AddComponent(new OpacityUITweenStrategy { Key = "show", Settings = new OpacityUiTweenSettings { duration = showDuration, value = 1f } });
        go.AddComponent(new OpacityUITweenStrategy { Key = "hide", Settings = new OpacityUiTweenSettings { duration = 0.5f, delay = hideDelay, value = 0f } });
        var controller = go.AddComponent<VisualController>();
        controller.Tweeners.Add(go.AddComponent<OpacityUITween>());
        return (controller, group);
    }

    [Fact]
    public void Hide_during_show_resumes_the_show_caller_and_fades_from_where_the_show_got()
    {
        using var host = new HeadlessHost();
        var (controller, group) = Fader(showDuration: 1f);
        var show = controller.PlayState("show", false);
        // Half of the 1 s show. The range below is wide, so the exact easing doesn't matter.
        host.Step(30);
        var reached = group.Alpha;
        Assert.InRange(reached, 0.3f, 0.7f);

        var hide = controller.PlayState("hide", false);
        host.Step();

        Assert.True(show.IsCompleted);
        Assert.False(hide.IsCompleted);
        // The hide must start from the reached value. Had it jumped to 1 first, one frame of a 0.5
        // s fade would leave alpha near 1, well above what the show had reached.
        Assert.True(group.Alpha < reached);
        host.Await(hide);
        Assert.Equal(0f, group.Alpha, 3);
    }

    [Fact]
    public void An_immediate_play_skips_the_duration_but_keeps_the_delay()
    {
        using var host = new HeadlessHost();
        var (controller, group) = Fader(hideDelay: 0.2f);
        // Fader starts at 0, where a hide would change nothing visible.
        group.Alpha = 1f;

        var hide = controller.PlayState("hide", true);
        // The 0.2 s delay is 12 frames: after 11 nothing may have changed, and after 13 the value
        // must be at its end with no fade between.
        host.Step(11);
        Assert.Equal(1f, group.Alpha);
        host.Step(2);

        Assert.Equal(0f, group.Alpha);
        host.Await(hide, 2);
    }

    [Fact]
    public void A_scale_from_point_eight_with_a_linear_curve_is_at_point_eight_five_halfway_and_holds_its_end()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("panel");
        go.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        go.AddComponent(new ScaleUITweenStrategy { Key = "show", Settings = new ScaleUITweenSettings { scale = 1f, duration = 0.5f, curve = AnimationCurve.Linear() } });
        var scale = go.AddComponent<ScaleUITween>();
        var other = new GameObject("slow");
        var group = other.AddComponent(new CanvasGroup { Alpha = 0f });
        other.AddComponent(new OpacityUITweenStrategy { Key = "show", Settings = new OpacityUiTweenSettings { duration = 1f, value = 1f } });
        var controller = go.AddComponent<VisualController>();
        controller.Tweeners.Add(scale);
        // This 1 s fade outlasts the 0.5 s scale and keeps the state playing, so the scale can be
        // seen holding its end value.
        controller.Tweeners.Add(other.AddComponent<OpacityUITween>());

        var show = controller.PlayState("show", false);
        host.Step(15);
        // Halfway through its time the scale has covered a quarter of its way, not half: 0.8 + 0.2
        // * 0.25 = 0.85.
        Assert.Equal(0.85f, go.Transform.LocalScale.X, 2);
        // 35 frames are about 0.58 s: the scale is done, the fade is not, so the play as a whole
        // is still open.
        host.Step(20);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        Assert.False(show.IsCompleted);
        host.Await(show);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void A_state_without_its_own_strategy_takes_the_one_with_the_empty_key()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("element");
        var group = go.AddComponent(new CanvasGroup { Alpha = 1f });
        go.AddComponent(new OpacityUITweenStrategy { Key = "show", Settings = new OpacityUiTweenSettings { duration = 0f, value = 1f } });
        go.AddComponent(new OpacityUITweenStrategy { Key = string.Empty, Settings = new OpacityUiTweenSettings { duration = 0f, value = 0.25f } });
        var controller = go.AddComponent<VisualController>();
        controller.Tweeners.Add(go.AddComponent<OpacityUITween>());

        // No strategy has the key "hide". The result 0.25 differs from the starting alpha and from
        // the "show" value, so it can come only from the strategy with the empty key.
        host.Await(controller.PlayState("hide", false));

        Assert.Equal(0.25f, group.Alpha, 3);
    }

    [Fact]
    public void A_controller_without_items_or_known_states_completes_at_its_first_step()
    {
        using var host = new HeadlessHost();
        var empty = new GameObject("empty").AddComponent<VisualController>();
        // Unlike the empty controller, this one has a tween, but no strategy for "wiggle" and none
        // with an empty key to fall back on.
        var (unknown, _) = Fader();

        var a = empty.PlayState("show", false);
        var b = unknown.PlayState("wiggle", false);
        host.Step();

        Assert.True(a.IsCompleted);
        Assert.True(b.IsCompleted);
    }

    [Fact]
    public void A_child_controller_is_driven_by_its_parent()
    {
        using var host = new HeadlessHost();
        var (child, group) = Fader(showDuration: 0.1f);
        var parent = new GameObject("parent").AddComponent<VisualController>();
        parent.ChildControllers.Add(child);

        // The parent has no tweens of its own, so its play must last until the child's fade is
        // over.
        host.Await(parent.PlayState("show", false));

        Assert.Equal(1f, group.Alpha, 3);
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void A_play_of_a_controller_that_goes_away_lets_its_caller_go_on()
    {
        using var host = new HeadlessHost();
        // Five seconds can't pass in the few frames stepped here, so completion must come from the
        // destruction.
        var (controller, _) = Fader(showDuration: 5f);

        var show = controller.PlayState("show", false);
        host.Step(2);
        GameObject.Destroy(controller.GameObject);
        host.Step(2);

        Assert.True(show.IsCompleted);
    }

    [Fact]
    public void A_controller_on_an_inactive_object_waits_until_it_is_active_again()
    {
        using var host = new HeadlessHost();
        var (controller, group) = Fader(showDuration: 0.1f);
        controller.GameObject.SetActive(false);

        var show = controller.PlayState("show", false);
        // 20 frames are more than three times the 0.1 s show, so an open task here means that the
        // play is held back, not merely slow.
        host.Step(20);
        Assert.False(show.IsCompleted);

        controller.GameObject.SetActive(true);
        host.Await(show);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void A_preview_plays_a_state_to_its_end_at_once_without_a_running_frame()
    {
        // No host is created, so nothing steps frames and PreviewState must reach the end value
        // within the call.
        var (controller, group) = Fader(showDuration: 2f);

        Assert.True(controller.PreviewState("show"));

        Assert.Equal(1f, group.Alpha, 3);
        Assert.False(controller.IsPlaying);
    }
}
