/*
 * Checks skeletal playback: how an AnimationState runs, queues, delays and replaces animations on
 * track 0, what it reports through its events, and what it writes to a Skeleton. The tests move
 * time with Update and then call Apply, so a skeleton shows the pose of the last Apply, not of the
 * last Update. Tests about reports take their state from Listen, which writes the callbacks to
 * _log in the order they come. xUnit builds a new instance for each test, so the log starts empty.
 * The last tests check curve evaluation and rig reading without a state.
 */
using Hollowfen.Engine.Animation;

namespace Hollowfen.Engine.Tests.Animation;

public sealed class AnimationStateTests
{
    private readonly SkeletonData _data = TestRig.Data();
    private readonly List<string> _log = new();

    private AnimationState Listen()
    {
        // These handlers subscribe before any handler a test adds, so a report is already in the
        // log when a test's own callback reacts to it.
        var state = new AnimationState(_data);
        state.Start += e => _log.Add("start " + e.AnimationName);
        state.Complete += e => _log.Add("complete " + e.AnimationName);
        state.Interrupt += e => _log.Add("interrupt " + e.AnimationName);
        state.Event += (e, name) => _log.Add($"event {e.AnimationName} {name}");
        return state;
    }

    /// <summary>
    /// Twenty-five steps of 0.1 make 2.5 seconds, which hold two ends of the walk loop but not a
    /// third. The one-shot then gets 2 seconds, far more than it needs, to show that it does not
    /// complete again.
    /// </summary>
    [Fact]
    public void A_loop_completes_at_the_end_of_every_loop_and_a_one_shot_once()
    {
        var state = Listen();
        state.SetAnimation(0, "walk", loop: true);
        for (var i = 0; i < 25; i++)
        {
            state.Update(0.1f);
        }

        Assert.Equal(2, _log.Count(l => l == "complete walk"));

        // Drops the walk's own reports, so the exact list below begins with the interrupt that the
        // replacement causes.
        _log.Clear();
        state.SetAnimation(0, "wave", loop: false);
        for (var i = 0; i < 20; i++)
        {
            state.Update(0.1f);
        }

        Assert.Equal(["interrupt walk", "start wave", "event wave wave_top", "complete wave"], _log);
    }

    /// <summary>
    /// The walk waits for 1 second and is replaced after 0.5, so it never started and must leave
    /// neither a start nor an interrupt. The zero-length update gives the wave its chance to start
    /// without moving time.
    /// </summary>
    [Fact]
    public void An_entry_replaced_before_it_started_is_dropped_without_a_word()
    {
        var state = Listen();
        state.SetAnimation(0, "walk", true).Delay = 1f;
        state.Update(0.5f);
        state.SetAnimation(0, "wave", false);
        state.Update(0f);
        Assert.Equal(["start wave"], _log);
    }

    [Fact]
    public void A_delayed_entry_holds_the_pose_until_it_starts()
    {
        var skeleton = new Skeleton(_data);
        var state = Listen();
        state.SetAnimation(0, "wave", false);
        state.Update(0.5f);
        state.Apply(skeleton);
        var raised = skeleton.FindBone("arm")!.Y;

        // The delay outlasts the first step (0.2 of 0.3), so the arm must stay exactly where the
        // wave left it. The second step brings the total to 0.4, the walk starts, and its pose
        // puts the arm back to 0.
        state.SetAnimation(0, "walk", true).Delay = 0.3f;
        state.Update(0.2f);
        state.Apply(skeleton);
        Assert.Equal(raised, skeleton.FindBone("arm")!.Y);
        Assert.DoesNotContain("start walk", _log);

        state.Update(0.2f);
        state.Apply(skeleton);
        Assert.Contains("start walk", _log);
        Assert.Equal(0f, skeleton.FindBone("arm")!.Y);
    }

    /// <summary>
    /// Listen's handler logs the completion first, then this callback replaces the fist from inside
    /// the report. The second update would show any late report of the fist after its interrupt.
    /// </summary>
    [Fact]
    public void A_callback_that_plays_another_animation_ends_the_reports_of_the_old_one()
    {
        var state = Listen();
        state.Complete += e =>
        {
            if (e.AnimationName == "fist")
            {
                state.SetAnimation(0, "walk", true);
            }
        };
        state.SetAnimation(0, "fist", false);
        state.Update(0.5f);
        state.Update(0.1f);
        Assert.Equal(["start fist", "complete fist", "interrupt fist", "start walk"], _log);
    }

    [Fact]
    public void A_queued_animation_follows_the_first_completion()
    {
        var state = Listen();
        state.SetAnimation(0, "fist", false);
        // With a delay of 0 the walk waits for the fist to complete: the fist still plays at 0.1
        // and has given way by 0.25.
        state.AddAnimation(0, "walk", true, 0f);
        state.Update(0.1f);
        Assert.Equal("fist", state.GetCurrent(0)?.AnimationName);
        state.Update(0.15f);
        Assert.Equal("walk", state.GetCurrent(0)?.AnimationName);
        Assert.Contains("start walk", _log);
    }

    [Fact]
    public void Attachments_change_with_their_timeline_and_come_back_when_a_new_animation_starts()
    {
        var skeleton = new Skeleton(_data);
        var state = new AnimationState(_data);
        state.SetAnimation(0, "fist", false);
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal("hand_fist", skeleton.FindSlot("arm")!.Attachment!.Sprite);

        // The same skeleton is kept, so the fist attachment would stay on the slot if starting the
        // walk did not bring the open hand back.
        state.SetAnimation(0, "walk", true);
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal("hand_open", skeleton.FindSlot("arm")!.Attachment!.Sprite);
    }

    [Fact]
    public void A_skin_replaces_only_the_attachments_it_has()
    {
        var skeleton = new Skeleton(_data);
        Assert.True(skeleton.SetSkin("gold"));
        Assert.Equal("gold_open", skeleton.FindSlot("arm")!.Attachment!.Sprite);
        // The gold skin has its own open hand but no fist, so this lookup falls back to the plain
        // one.
        skeleton.FindSlot("arm")!.SetAttachment("fist");
        Assert.Equal("hand_fist", skeleton.FindSlot("arm")!.Attachment!.Sprite);
        Assert.False(skeleton.SetSkin("silver"));
    }

    /// <summary>
    /// The keyed value replaces the resting one and is not multiplied with it: a rest of 0.35 keyed
    /// at 0.14 shows 0.14, not 0.049. A key of 1.4 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, 0.8f)]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.35f, 0.14f, 0.14f)]
    [InlineData(0.35f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(0.5f, 1.4f, 1f)]
    public void A_keyed_opacity_is_the_slots_opacity_whatever_it_rests_at(float rest, float keyed, float shown)
    {
        // The numbers are written with the invariant culture because JSON needs a decimal point,
        // whatever the machine's own culture writes.
        var data = SkeletonJson.Read($$"""
            {
              "name": "glow",
              "bones": [ { "name": "root" } ],
              "slots": [ { "name": "glow", "bone": "root", "attachment": "glow", "alpha": {{rest.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } ],
              "skins": { "default": { "glow": { "glow": { "sprite": "glow" } } } },
              "animations": {
                "flash": { "duration": 1, "alpha": { "glow": [[0, {{keyed.ToString(System.Globalization.CultureInfo.InvariantCulture)}}]] } },
                "still": { "duration": 1 }
              }
            }
            """);
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "flash", true);
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal(shown, skeleton.FindSlot("glow")!.Alpha, 4);

        // An animation that keys nothing there puts the slot back to its rest.
        state.SetAnimation(0, "still", true);
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal(rest, skeleton.FindSlot("glow")!.Alpha, 4);
    }

    /// <summary>
    /// At 0.25 the time is halfway from 0 to 20, which gives 10. Time 2 lies past the last key at 1
    /// and takes that key's value, 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 10f)]
    [InlineData(0.5f, 20f)]
    [InlineData(2f, 0f)]
    public void Curves_ease_between_keys_and_hold_past_the_last(float time, float expected)
    {
        var keys = new[] { new CurveKey(0, 0, Hollowfen.Engine.Tweening.Ease.Linear), new CurveKey(0.5f, 20, Hollowfen.Engine.Tweening.Ease.Linear), new CurveKey(1, 0) };
        Assert.Equal(expected, SkeletalAnimation.Evaluate(keys, time), 3);
    }

    /// <summary>
    /// A linear ease would give about 8.96 at 0.99.
    /// </summary>
    [Fact]
    public void A_stepped_key_holds_its_value_to_the_next_key() =>
        Assert.Equal(5f, SkeletalAnimation.Evaluate([new CurveKey(0, 5, Stepped: true), new CurveKey(1, 9)], 0.99f));

    [Fact]
    public void A_rig_that_names_an_unknown_bone_does_not_read()
    {
        // The replacement matches this exact spacing; if the rig's text is laid out differently,
        // nothing is replaced and the rig is not broken.
        var broken = TestRig.Json.Replace("\"bone\": \"arm\"", "\"bone\": \"leg\"");
        Assert.Throws<FormatException>(() => SkeletonJson.Read(broken));
    }
}
