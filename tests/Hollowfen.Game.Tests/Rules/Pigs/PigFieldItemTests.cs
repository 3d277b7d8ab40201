/*
 * Runs a pig built from the template on a headless host and checks its animation, sound, draw
 * order and facing. Make injects a recording sound service through an Autofac container and
 * returns the pig with it. A test then calls the pig, steps frames, since triggers and delayed
 * sounds show up as frames pass, and reads the animator or the recorded keys.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Audio.Effects;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Tests.Rules.Characters;

namespace Hollowfen.Game.Tests.Rules.Pigs;

public sealed class PigFieldItemTests
{
    /// <summary>
    /// Records the key from either overload in call order and drops the threshold.
    /// </summary>
    private sealed class Effects : ISFXService
    {
        public List<string> Played { get; } = new();

        public void PlayWithMultipleBlock(string key) => Played.Add(key);

        public void PlayWithMultipleBlock(string key, float threshold) => Played.Add(key);
    }

    /// <summary>
    /// The caller owns the returned container. The tests declare it after the host, so it is
    /// disposed before the host is.
    /// </summary>
    private static (PigFieldItem Pig, Effects Effects, IContainer Scope) Make(HeadlessHost host)
    {
        var effects = new Effects();
        var builder = new ContainerBuilder();
        builder.RegisterInstance(effects).As<ISFXService>();
        var scope = builder.Build();
        var pig = scope.Instantiate(PigTemplate.Build(ShippedRigs.Library())).GetComponent<PigFieldItem>()!;
        return (pig, effects, scope);
    }

    [Fact]
    public void A_hop_fires_its_trigger_at_once_and_its_sound_200_ms_later()
    {
        using var host = new HeadlessHost();
        var (pig, effects, scope) = Make(host);
        using var _ = scope;
        pig.Jump().Forget();
        host.Step(1);
        Assert.Equal("Jump", pig.animator!.CurrentStateName);
        // Ten frames have now passed without a sound, and fourteen must be enough for it. That
        // brackets a 200 ms delay as long as a frame lasts between about 14.3 and 20 ms.
        host.Step(9);
        Assert.Empty(effects.Played);
        host.Step(4);
        Assert.Equal([PigFieldItem.JumpSound], effects.Played);
    }

    [Fact]
    public void Fear_and_its_end_in_one_frame_still_show_a_short_fright()
    {
        using var host = new HeadlessHost();
        var (pig, _, scope) = Make(host);
        using var _ = scope;
        host.Step(2);
        // Both calls fall between two frames, so the undo must not swallow the fright before the
        // animator has had a frame to show it.
        pig.Afraid();
        pig.UndoAfraid();
        host.Step(1);
        Assert.Equal("Afraid", pig.animator!.CurrentStateName);
        Assert.True(host.RunUntil(() => pig.animator.CurrentStateName!.StartsWith("Idle"), 60));
    }

    [Fact]
    public void The_idle_variant_changes_about_once_a_second_and_at_most_once_a_frame()
    {
        using var host = new HeadlessHost(frameSeconds: 0.3f);
        var (pig, _, scope) = Make(host);
        using var _ = scope;
        var draws = 0;
        // Stands in for the random source, counting the draws and checking the bounds. The fixed
        // answer 1 can then be looked up in the animator.
        pig.randomRange = (min, max) =>
        {
            draws++;
            Assert.Equal((0, 3), (min, max));
            return 1;
        };
        // A frame of 0.3 s spans three periods of 0.1 s, yet five frames must give five draws, not
        // fifteen.
        pig._recalculationDuration = 0.1f;
        host.Step(5);
        Assert.Equal(5, draws);
        Assert.Equal(1, pig.animator!.GetInteger(PigFieldItem.IdleAnimationParameter));
    }

    [Fact]
    public void With_one_idle_the_variant_is_always_the_first()
    {
        using var host = new HeadlessHost();
        var (pig, _, scope) = Make(host);
        using var _ = scope;
        pig.activeIdleAnimationsNumber = 0;
        // The upper bound of Next is exclusive. Real random numbers over twenty shows would soon
        // reveal a range wider than the single variant 0.
        pig.randomRange = Random.Shared.Next;
        for (var i = 0; i < 20; i++)
        {
            pig.Show();
            Assert.Equal(0, pig.animator!.GetInteger(PigFieldItem.IdleAnimationParameter));
        }
    }

    [Fact]
    public void A_pig_takes_the_order_of_its_place_and_turns_only_sideways()
    {
        using var host = new HeadlessHost();
        var (pig, _, scope) = Make(host);
        using var _ = scope;
        // Has to be set before OnViewCreated, which works out the order from the position.
        pig.Transform.Position = new Vector3(1, -2, 0);
        pig.OnViewCreated();
        Assert.Equal(FieldUtils.CalculateOrderByCoordinates(new Vector3(1, -2, 0)) + 1, pig.TargetOrder);
        Assert.Equal(pig.TargetOrder, pig.skeletonRenderer!.SortingOrder);
        pig.LookAt(new GridPoint(1, 0));
        // The scale is read after both looks, so the vertical one must leave the -1 of the
        // sideways one in place.
        pig.LookAt(new GridPoint(0, 1));
        Assert.Equal(-1f, pig.animatorFlipTransform!.LocalScale.X);
        pig.Hide();
        Assert.False(pig.skeleton!.ActiveSelf);
    }
}
