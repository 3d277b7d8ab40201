/*
 * Drives tweens frame by frame on a headless host and checks values, callbacks, tasks and the ways
 * a tween can end. A step is a sixtieth of a second, so durations translate into exact frame
 * counts. Step advances a known number of frames, while Await runs frames until a task ends. Each
 * test creates its host before its objects and tweens. A killed tween skips its completion
 * callback unless asked to complete, but its task still finishes, so awaiting code is never left
 * hanging.
 */
using System.Numerics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Engine.Tests.Tweening;

public sealed class TweenTests
{
    /// <summary>
    /// The least a component needs for FadeTo: an alpha that starts fully opaque.
    /// </summary>
    private sealed class Sprite : Component, IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    private static Transform Thing(string name = "thing") => new GameObject(name).Transform;

    [Fact]
    public void A_move_ends_exactly_its_duration_after_the_frame_it_was_made_in()
    {
        using var host = new HeadlessHost();
        var thing = Thing();
        var completions = 0;
        var tween = thing.MoveTo(new Vector3(3, 0, 0), 0.15f).SetEase(Ease.InOutCirc).OnComplete(() => completions++);

        // 0.15 s is nine frames, so after eight the tween is still running: the eased share is
        // about 0.988, which puts X near 2.96.
        host.Step(8);
        Assert.True(tween.IsActive);
        Assert.InRange(thing.Position.X, 2.5f, 2.999f);
        host.Step();

        Assert.Equal(new Vector3(3, 0, 0), thing.Position);
        Assert.True(tween.IsCompleted);
        Assert.Equal(1, completions);
        Assert.True(tween.Task.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_new_tween_on_a_property_kills_the_older_one_whose_awaiter_goes_on()
    {
        using var host = new HeadlessHost();
        var thing = Thing();
        var oldCompleted = false;
        var old = thing.MoveTo(new Vector3(10, 0, 0), 1f).OnComplete(() => oldCompleted = true);
        var scale = thing.ScaleTo(2f, 1f);
        host.Step(10);

        // The local and the world move drive the same position, so the new one replaces the old;
        // the scale tween is a different property and carries on.
        var newer = thing.MoveLocalTo(new Vector3(0, 5, 0), 0.5f);

        Assert.True(old.WasKilled);
        Assert.False(oldCompleted);
        // The kill shows at once, but the old task is only checked after a further frame; it ends
        // as a success, not as a cancellation.
        host.Step();
        Assert.True(old.Task.IsCompletedSuccessfully);
        Assert.True(scale.IsActive);
        host.Await(newer.Task);
        Assert.Equal(new Vector3(0, 5, 0), thing.Position);
    }

    [Fact]
    public void Killing_a_targets_tweens_stops_them_where_they_stand_or_jumps_them_to_the_end()
    {
        using var host = new HeadlessHost();
        var still = Thing("still");
        var jumped = Thing("jumped");
        var stillDone = false;
        var jumpedDone = false;
        still.MoveTo(new Vector3(1, 0, 0), 1f).OnComplete(() => stillDone = true);
        var stillScale = still.ScaleTo(3f, 1f);
        jumped.MoveTo(new Vector3(1, 0, 0), 1f).OnComplete(() => jumpedDone = true);
        // Thirty frames are half of each tween, so both objects are still on their way when they
        // are killed.
        host.Step(30);
        var reached = still.Position;

        // The count covers the move and the scale of this object and leaves the other object's
        // tween alone.
        Assert.Equal(2, still.KillTweens());
        Assert.Equal(1, jumped.KillTweens(complete: true));
        // These frames would have finished the moves, so an unchanged position proves the killed
        // one no longer runs.
        host.Step(30);

        Assert.Equal(reached, still.Position);
        Assert.True(stillScale.WasKilled);
        Assert.False(stillDone);
        Assert.Equal(new Vector3(1, 0, 0), jumped.Position);
        Assert.True(jumpedDone);
        Assert.False(Tweens.IsTweening(still));
    }

    [Fact]
    public void Killing_by_id_stops_only_the_tweens_with_that_id()
    {
        using var host = new HeadlessHost();
        var cell = new object();
        var a = Thing("a").MoveTo(Vector3.One, 1f).SetId(cell);
        var b = Thing("b").MoveTo(Vector3.One, 1f).SetId("other");

        // The id is an arbitrary object, here one that only the first tween carries.
        Assert.Equal(1, Tweens.KillById(cell));

        Assert.True(a.WasKilled);
        Assert.True(b.IsActive);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_when_the_delay_ends()
    {
        using var host = new HeadlessHost();
        var thing = Thing();
        var tween = thing.MoveYTo(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.Step(15);
        // Moved halfway through the 30-frame delay, so a start value read when the tween was made
        // would be wrong by now.
        thing.Position = new Vector3(2, 4, 0);
        host.Step(15);
        Assert.Equal(4f, thing.Position.Y, 3);

        host.Step(15);
        // Half of the way from 4 to 10 is 7; a start of 0 would have given 5. X stays at 2 because
        // only Y is driven.
        Assert.Equal(7f, thing.Position.Y, 3);
        Assert.Equal(2f, thing.Position.X);
        host.Await(tween.Task);
        Assert.Equal(10f, thing.Position.Y);
    }

    [Fact]
    public void Game_time_tweens_stretch_with_the_time_scale_and_real_time_ones_do_not()
    {
        using var host = new HeadlessHost();
        var slow = 0f;
        var real = 0f;
        var game = Tweens.Value(0f, 1f, 1f, v => slow = v).SetEase(Ease.Linear);
        var unscaled = Tweens.Value(0f, 1f, 1f, v => real = v).SetEase(Ease.Linear).SetRealTime();
        // Set after both tweens were made, so the scale has to act on tweens already running.
        // Sixty frames are then 1 s of real time but 0.5 s of game time.
        host.Loop.Time.TimeScale = 0.5f;

        host.Step(60);

        Assert.True(unscaled.IsCompleted);
        Assert.Equal(1f, real);
        Assert.Equal(0.5f, slow, 3);
        host.Step(60);
        Assert.True(game.IsCompleted);
    }

    [Fact]
    public void A_cancelled_token_kills_the_tween_and_its_awaiter_goes_on()
    {
        using var host = new HeadlessHost();
        using var source = new CancellationTokenSource();
        var sprite = new GameObject("sprite").AddComponent<Sprite>();
        var tween = sprite.FadeTo(0.3f, 6f).SetEase(Ease.Linear).WithCancellation(source.Token);
        host.Step(60);

        source.Cancel();

        Assert.True(tween.WasKilled);
        // One of six seconds has passed on the way from 1 to 0.3, so the alpha is 1 - 0.7 / 6,
        // about 0.883.
        Assert.Equal(1f - (0.7f / 6f), sprite.Alpha, 3);
        host.Step();
        Assert.True(tween.Task.IsCompletedSuccessfully);
        // A token that is already cancelled kills the tween as soon as it is attached, without
        // waiting for a frame.
        Assert.True(Tweens.Value(0, 1, 1, _ => { }).WithCancellation(source.Token).WasKilled);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_quietly()
    {
        using var host = new HeadlessHost();
        var thing = Thing();
        var done = false;
        var tween = thing.MoveTo(Vector3.One, 1f).OnComplete(() => done = true);
        host.Step();

        // The tween still holds its target here; the following frames must neither throw nor call
        // the completion callback.
        GameObject.Destroy(thing.GameObject);
        host.Step(2);

        Assert.True(tween.WasKilled);
        Assert.False(done);
        Assert.True(tween.Task.IsCompleted);
    }

    [Fact]
    public void A_yoyo_with_an_even_number_of_rounds_ends_where_it_began()
    {
        using var host = new HeadlessHost();
        var values = new List<float>();
        // Each loop takes 0.5 s, one out and one back, so the whole lasts 60 frames with about one
        // value per frame.
        var tween = Tweens.Value(0f, 1f, 0.5f, values.Add).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);

        host.Await(tween.Task);

        Assert.Equal(1f, values.Max(), 2);
        Assert.Equal(0f, values[^1]);
        Assert.InRange(values.Count, 59, 61);
    }

    [Fact]
    public void An_awaiting_flow_goes_on_on_the_main_thread_after_the_tween()
    {
        using var host = new HeadlessHost();
        var thing = Thing();
        var mainThread = Environment.CurrentManagedThreadId;
        // Starts as null, so a flow that never resumed fails the comparison instead of passing by
        // chance.
        int? continuedOn = null;

        async Task Flow()
        {
            // Move and scale are separate properties, so neither tween kills the other and both
            // tasks end in the normal way.
            await Task.WhenAll(thing.MoveTo(Vector3.One, 0.25f).Task, thing.ScaleTo(0.5f, 0.25f).Task);
            continuedOn = Environment.CurrentManagedThreadId;
        }

        host.Await(Flow());

        Assert.Equal(mainThread, continuedOn);
        Assert.Equal(Vector3.One, thing.Position);
        Assert.Equal(new Vector3(0.5f), thing.LocalScale);
    }

    [Fact]
    public void A_failing_step_callback_ends_the_tween_and_is_logged()
    {
        using var logs = Hollowfen.Engine.Diagnostics.Log.Capture();
        using var host = new HeadlessHost();
        var tween = Tweens.Value(0, 1, 1, _ => throw new InvalidOperationException("bad step"));

        // The exception must not come out of Step: it ends only its own tween and goes to the log.
        host.Step(2);

        Assert.True(tween.WasKilled);
        Assert.True(logs.Contains("bad step"));
    }
}
