/*
 * Checks the show and hide tweens for scale, opacity and offset, and the controller that runs
 * several as a group. Each test starts a tween on a headless host, steps frames, and compares the
 * transform or colour and the order in which the start and done callbacks ran. Most of the rules
 * concern the callbacks: when they run, in what order, and which state the component is in by
 * then.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Rules.Tweens;

namespace Hollowfen.Game.Tests.Rules.Tweens;

public sealed class TweenComponentTests
{
    /// <summary>
    /// Both directions take half a second on a linear curve, so progress is proportional to time
    /// and the halfway value is easy to bound.
    /// </summary>
    private static readonly TweenComponentSettings Settings = new(
        new VisualSettings { duration = 0.5f, curve = AnimationCurve.Linear() },
        new VisualSettings { duration = 0.5f, curve = AnimationCurve.Linear() });

    private readonly List<string> _calls = new();

    /// <summary>
    /// Returns a callback that adds its label to _calls. The test framework makes a new instance
    /// for each test, so the list starts empty.
    /// </summary>
    private Action Note(string what) => () => _calls.Add(what);

    /// <summary>
    /// The scaled target is another object than the one carrying the component, so the tests read
    /// the scale from the target.
    /// </summary>
    private static (TweenScaleComponent Component, Transform Target) Scale()
    {
        var target = new GameObject("target").Transform;
        var component = new GameObject("tween").AddComponent(new TweenScaleComponent());
        component.affectedTransforms.Add(target);
        return (component, target);
    }

    [Fact]
    public void The_first_animated_show_snaps_to_hidden_and_then_tweens_to_shown()
    {
        using var host = new HeadlessHost();
        var (component, target) = Scale();
        component.Show(Settings, false, Note("start"), Note("done"));
        // Checked before any frame: the target jumps to zero within the call, so it can't flash at
        // full size before growing.
        Assert.Equal(Vector3.Zero, target.LocalScale);
        Assert.Equal(TweenComponentState.Showing, component.CurrentState);
        // Lands near the middle of the tween; the twenty frames after it carry it past the end.
        host.Step(15);
        Assert.InRange(target.LocalScale.X, 0.3f, 0.7f);
        host.Step(20);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(["start", "done"], _calls);
        Assert.Equal(TweenComponentState.Showed, component.CurrentState);
    }

    [Fact]
    public void A_show_of_a_shown_component_reports_at_once_and_starts_nothing()
    {
        using var host = new HeadlessHost();
        var (component, _) = Scale();
        // Brings the component to the shown state without adding to _calls, so the two entries
        // below come from the second show.
        component.Show(Settings, true, null, null);
        component.Show(Settings, false, Note("start"), Note("done"));
        Assert.Equal(["start", "done"], _calls);
        Assert.False(Hollowfen.Engine.Tweening.Tweens.IsTweening(component));
    }

    [Fact]
    public void Two_animated_shows_both_complete_in_order_when_the_one_tween_does()
    {
        using var host = new HeadlessHost();
        var (component, _) = Scale();
        component.Show(Settings, false, Note("start 1"), Note("done 1"));
        host.Step(5);
        // Joins the tween already running: its start is reported at once, while its done waits and
        // follows the first one's.
        component.Show(Settings, false, Note("start 2"), Note("done 2"));
        Assert.Equal(["start 1", "start 2"], _calls);
        host.Step(40);
        Assert.Equal(["start 1", "start 2", "done 1", "done 2"], _calls);
    }

    [Fact]
    public void A_hide_during_a_show_completes_the_show_first_and_then_reports_only_when_hidden()
    {
        using var host = new HeadlessHost();
        var (component, target) = Scale();
        // The label is built when the callback runs, so it shows that the state had changed before
        // the report was made.
        component.Show(Settings, false, null, () => _calls.Add($"shown {component.CurrentState}"));
        host.Step(10);
        component.Hide(Settings, false, () => _calls.Add("hide start"), () => _calls.Add($"hidden {component.CurrentState}"));
        // No frame has run since Hide was called, so it must itself complete the pending show
        // before reporting its own start.
        Assert.Equal(["shown Showed", "hide start"], _calls);
        // The show is reported as complete, yet the scale stays where ten frames had brought it.
        // The hide goes on from there instead of jumping to full size first.
        var from = target.LocalScale.X;
        Assert.InRange(from, 0.1f, 0.9f);
        host.Step(40);
        Assert.Equal(["shown Showed", "hide start", "hidden Hidden"], _calls);
        Assert.Equal(Vector3.Zero, target.LocalScale);
    }

    [Fact]
    public void An_immediate_show_reports_and_lands_within_the_call()
    {
        using var host = new HeadlessHost();
        var (component, target) = Scale();
        component.Show(Settings, true, Note("start"), Note("done"));
        Assert.Equal(["start", "done"], _calls);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(TweenComponentState.Showed, component.CurrentState);
    }

    [Fact]
    public void A_faded_sprite_destroyed_during_the_tween_is_skipped()
    {
        using var host = new HeadlessHost();
        // Half-transparent red: the hide must take the alpha to 0 and leave the red at 1.
        var kept = new GameObject("kept").AddComponent(new SpriteRenderer { Color = Color.FromHex("#FF000080") });
        var lost = new GameObject("lost").AddComponent(new SpriteRenderer());
        var fade = new GameObject("fade").AddComponent(new TweenOpacityComponent());
        fade.affectedSprites.AddRange([kept, lost]);
        fade.Hide(Settings, false, null, Note("done"));
        host.Step(5);
        // Destroyed partway through, while still in the list of affected sprites. The tween must
        // go on fading the other one and still report done.
        GameObject.Destroy(lost.GameObject);
        host.Step(40);
        Assert.Equal(["done"], _calls);
        Assert.Equal(0f, kept.Color.A);
        Assert.Equal(1f, kept.Color.R);
    }

    [Fact]
    public void An_offset_slides_between_its_two_local_positions()
    {
        using var host = new HeadlessHost();
        var slide = new GameObject("slide").AddComponent(new TweenOffsetComponent { showOffset = new Vector3(0, 1, 0), endOffset = new Vector3(0, -1, 0) });
        slide.Show(Settings, false, null, null);
        // Before any frame the first show has already moved the object to endOffset, its hidden
        // place; it then slides to showOffset.
        Assert.Equal(new Vector3(0, -1, 0), slide.Transform.LocalPosition);
        host.Step(35);
        Assert.Equal(new Vector3(0, 1, 0), slide.Transform.LocalPosition);
    }

    [Fact]
    public void A_group_reports_once_when_every_element_has_even_if_some_were_there_already()
    {
        using var host = new HeadlessHost();
        var (a, _) = Scale();
        var (b, _) = Scale();
        // This element is already shown and so reports within the group's own call. The group must
        // still wait for the other one.
        b.Show(Settings, true, null, null);
        var group = new GameObject("group").AddComponent(new TweenAnimationController());
        group.elements.Add((a, Settings));
        group.elements.Add((b, Settings));
        group.Show(false, Note("start"), Note("done"));
        // Two elements start, but the group reports a single start, and no done yet.
        Assert.Equal(["start"], _calls);
        host.Step(40);
        Assert.Equal(["start", "done"], _calls);
    }
}
