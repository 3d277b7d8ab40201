/*
 * Checks the wolf's state machine, facing and draw order on wolves that WolfFixture makes. A test
 * asks for a state through WolfBehaviour, advances the world with Host.Step or RunUntil, at 60
 * frames to the second, and then reads the type of the current state or the animator's state name.
 * Tests of start-up take a freshly configured wolf, tests of later moods begin from IdleWolf, and
 * the facing and SetSortingOrder tests use a wolf that was not configured.
 */
using System.Numerics;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Wolves;
using R3;

namespace Hollowfen.Game.Tests.Rules.Wolves;

public sealed class WolfBehaviourTests
{
    [Fact]
    public void A_wolf_hides_for_a_second_then_appears_and_turns_idle_at_the_end_of_its_appearance()
    {
        using var f = new WolfFixture();
        var wolf = f.Wolf();
        f.Host.Step(1);
        Assert.Equal(typeof(HiddenState), wolf.WolfBehaviour.CurrentState);
        Assert.Equal(HiddenState.HiddenAnimatorState, wolf.wrapper!.Animator.CurrentStateName);

        // At 56 frames the wolf is still inside its 60-frame hide; the 8 frames below bring the
        // count to 64, just past the change.
        f.Host.Step(55);
        Assert.Equal(typeof(HiddenState), wolf.WolfBehaviour.CurrentState);
        f.Host.Step(8);
        Assert.Equal(typeof(ShowingState), wolf.WolfBehaviour.CurrentState);
        Assert.True(f.Host.RunUntil(() => wolf.WolfBehaviour.CurrentState == typeof(IdleState), 60));
        f.Host.Step(1);
        Assert.Equal("Idle", wolf.wrapper.Animator.CurrentStateName);
    }

    [Fact]
    public void A_calm_thinking_wolf_stays_thinking_and_an_angry_one_turns_angry_while_it_thinks()
    {
        using var f = new WolfFixture();
        var wolf = f.IdleWolf();
        var behaviour = wolf.WolfBehaviour;
        behaviour.Think();
        f.Host.Step(2);
        Assert.True(behaviour.IsThinking);
        // A calm wolf refuses idle while it thinks, so this call changes nothing; the same call
        // with IsAngry set leads to AngryState.
        behaviour.GoToIdle();
        Assert.Equal(typeof(ThinkState), behaviour.CurrentState);

        behaviour.IsAngry = true;
        behaviour.GoToIdle();
        Assert.Equal(typeof(AngryState), behaviour.CurrentState);
        // IsThinking is not tied to the current state: it stays set after the wolf has left
        // ThinkState.
        Assert.True(behaviour.IsThinking);

        // The thinking animation no longer plays, so its end never comes: the wolf stays angry.
        f.Host.Step(150);
        Assert.Equal(typeof(AngryState), behaviour.CurrentState);
        behaviour.GoToIdle();
        Assert.Equal(typeof(AngryState), behaviour.CurrentState);
    }

    [Fact]
    public void A_thinking_wolf_returns_to_idle_when_its_thinking_ends()
    {
        using var f = new WolfFixture();
        var wolf = f.IdleWolf();
        wolf.WolfBehaviour.Think();
        Assert.True(f.Host.RunUntil(() => !wolf.WolfBehaviour.IsThinking, 150));
        f.Host.Step(1);
        Assert.Equal(typeof(IdleState), wolf.WolfBehaviour.CurrentState);
    }

    [Fact]
    public void A_wolf_made_sad_twice_before_the_end_turns_idle_once()
    {
        using var f = new WolfFixture();
        var wolf = f.IdleWolf();
        var idles = 0;
        // Subscribing after the wolf is idle keeps its first entry into idle out of the count. If
        // the second Sad, 10 frames after the first, left both endings pending, the count would
        // reach 2.
        using var _ = wolf.WolfBehaviour.GetState<IdleState>()!.OnEnter.Subscribe(_ => idles++);
        wolf.WolfBehaviour.Sad();
        f.Host.Step(10);
        wolf.WolfBehaviour.Sad();
        f.Host.Step(150);
        Assert.Equal(1, idles);
        Assert.Equal(typeof(IdleState), wolf.WolfBehaviour.CurrentState);
    }

    [Theory]
    [InlineData(-1, 0, 1f)]
    [InlineData(1, 0, -1f)]
    [InlineData(0, 1, -1f)]
    [InlineData(0, -1, -1f)]
    public void A_wolf_turns_only_for_sideways_directions(int x, int y, float facing)
    {
        using var f = new WolfFixture();
        var wolf = f.Wolf(configure: false);
        // Facing right first sets the scale to -1, so the vertical rows prove that the facing is
        // kept: (0, 1) leaves -1, while (-1, 0) flips it to 1.
        wolf.LookAt(new GridPoint(1, 0));
        wolf.LookAt(new GridPoint(x, y));
        Assert.Equal(facing, wolf.animatorFlipTransform!.LocalScale.X);
    }

    [Fact]
    public void The_cloud_and_question_mark_follow_the_wolf_s_order()
    {
        using var f = new WolfFixture();
        var wolf = f.Wolf(configure: false);
        wolf.SetSortingOrder(120);
        Assert.Equal(120, wolf.wrapper!.renderers[0].renderer!.SortingOrder);
        // The cloud shares the wolf's order and the question mark sits one above it, so the mark
        // draws over the cloud.
        Assert.Equal((120, 121), (wolf.cloud!.SortingOrder, wolf.questionMark!.SortingOrder));
    }

    [Fact]
    public void A_wolf_at_the_origin_starts_at_the_order_of_its_place_plus_one()
    {
        using var f = new WolfFixture();
        var wolf = f.Wolf(Vector3.Zero);
        // No frame has run yet, so the order is already set when Configure returns: 1550 for the
        // origin, plus 1.
        Assert.Equal(1551, wolf.wrapper!.renderers[0].renderer!.SortingOrder);
    }

    [Fact]
    public void A_wolf_configured_twice_logs_the_failed_start_up()
    {
        using var f = new WolfFixture();
        using var logs = Hollowfen.Engine.Diagnostics.Log.Capture();
        var wolf = f.Wolf();
        // Wolf has already configured this one with id 3. The second call still replaces the id,
        // and its failed start-up reaches the log instead of throwing here.
        wolf.Configure(new Hollowfen.Game.Level.Data.WolfSpawnData { id = 4 });
        f.Host.Step(2);
        Assert.True(logs.Contains("already registered"));
        Assert.Equal(4, wolf.IdProvider.Id);
    }
}
