/*
 * Raises catches on a WolfCatchPigTrigger and follows WolfCatchPigLoseHandler through its two
 * timed pauses: from catch to fight, then from switching off the pig and the wolf to the loss. The
 * constructor wires the handler in a small Autofac container with real templates, and the tests
 * move time only by stepping the headless host. Handler.Fights, Handler.IsLost and the recorded
 * state changes show how far the sequence has come.
 */
using System.Numerics;
using Autofac;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Characters;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.Lose;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Win;
using Hollowfen.Game.Rules.Wolves;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.Tests.Rules.Characters;

namespace Hollowfen.Game.Tests.Rules.Lose;

public sealed class WolfCatchPigLoseHandlerTests : IDisposable
{
    // Whole frames at 60 a second, so the waits end on known frames.
    private static readonly WolfFightingVisualSettings Settings = new() { delayAfterStep = 0.5f, delayBeforeStateChanging = 0.25f };

    private readonly HeadlessHost _host = new();
    private readonly IContainer _scope;
    private readonly WolfCatchPigTrigger _trigger = new();
    private readonly GameObject _pigTemplate;
    private readonly GameObject _wolfTemplate;
    /// <summary>
    /// Collects the handler passed with each OnStateChanged, so its length tells how often the
    /// result changed.
    /// </summary>
    private readonly List<BaseLevelStateHandler> _changes = new();

    public WolfCatchPigLoseHandlerTests()
    {
        var rigs = ShippedRigs.Library();
        _pigTemplate = PigTemplate.Build(rigs);
        _wolfTemplate = WolfTemplate.Build(rigs, _host.Graphics.Sprites);
        var builder = new ContainerBuilder();
        // The same trigger object that the tests raise is given to the handler; a separate one
        // would leave the handler deaf to their catches.
        builder.RegisterInstance(_trigger).As<IWolfCatchPigTrigger>();
        builder.RegisterInstance(Settings);
        builder.RegisterInstance(new WolfFightScene(FightTemplate.Build(rigs)));
        builder.RegisterType<WolfCatchPigLoseHandler>().AsSelf();
        _scope = builder.Build();
        Handler = _scope.Resolve<WolfCatchPigLoseHandler>();
        Handler.OnStateChanged += _changes.Add;
    }

    private WolfCatchPigLoseHandler Handler { get; }

    public void Dispose()
    {
        // The dropped-rule test has already disposed the handler when this runs, so
        // Handler.Dispose has to bear a second call.
        Handler.Dispose();
        _scope.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_catch_fights_where_the_pig_stood_switches_both_off_and_then_loses_the_level_once()
    {
        var pig = Pig(new Vector3(1, -2, 0), scale: 0.8f);
        var wolf = Wolf(new Vector3(0, -2, 0));

        _trigger.CaughtPig(pig, wolf);
        // The pause of 0.5 s is 30 frames, so after 29 there must be no fight yet; the next three
        // frames leave room for the one that starts it.
        _host.Step(29);
        Assert.Empty(Handler.Fights);
        Assert.True(_host.RunUntil(() => Handler.Fights.Count > 0, 3));

        var fight = Assert.Single(Handler.Fights);
        Assert.Equal(pig.Transform.Position, fight.Transform.Position);
        Assert.Equal(pig.TargetOrder, fight.Order);
        // The fight takes nine tenths of the pig's scale: 0.8 * 0.9 = 0.72.
        Assert.Equal(0.8f * 0.9f, fight.Transform.LocalScale.X, 3);
        // The pig is still on in the frame the fight appears and goes off within the next two, so
        // no frame shows an empty cell.
        Assert.True(pig.GameObject.ActiveSelf);
        _host.Step(2);
        Assert.False(pig.GameObject.ActiveSelf);
        Assert.False(wolf.GameObject.ActiveSelf);
        _host.Step(10);
        // Twelve frames after the fight appeared, the pause of 0.25 s, or 15 frames, cannot be
        // over.
        Assert.False(Handler.IsLost);

        // The second pause is a quarter second, counted once the pig and the wolf are off.
        Assert.True(_host.RunUntil(() => Handler.IsLost, 12));
        Assert.False(Handler.IsWin);
        // One entry means one report, and it carries the handler itself.
        Assert.Equal([Handler], _changes);
    }

    [Fact]
    public void Two_wolves_catching_two_pigs_in_one_step_leave_two_fights_and_one_loss()
    {
        var first = Pig(new Vector3(1, 0, 0));
        var second = Pig(new Vector3(3, -1, 0));

        // Both catches are raised before the host steps, so their pauses run side by side.
        _trigger.CaughtPig(first, Wolf(new Vector3(0, 0, 0)));
        _trigger.CaughtPig(second, Wolf(new Vector3(3, 0, 0)));
        Assert.True(_host.RunUntil(() => Handler.IsLost, 120));
        // Half a second more, in which a second loss report would turn up.
        _host.Step(30);

        Assert.Equal([first.Transform.Position, second.Transform.Position], Handler.Fights.Select(f => f.Transform.Position));
        Assert.Single(_changes);
    }

    [Fact]
    public void A_catch_after_the_rule_was_dropped_changes_no_result()
    {
        var pig = Pig(Vector3.Zero);
        Handler.Dispose();

        _trigger.CaughtPig(pig, Wolf(Vector3.UnitX));
        // 90 frames are 1.5 s, twice the 0.75 s of both pauses together, so a catch that still
        // counted would have lost the level by now.
        _host.Step(90);

        Assert.False(Handler.IsLost);
        Assert.Empty(_changes);
        Assert.True(pig.GameObject.ActiveSelf);
    }

    private PigFieldItem Pig(Vector3 at, float scale = 1f)
    {
        var pig = _scope.Instantiate(_pigTemplate).GetComponent<PigFieldItem>()!;
        pig.Transform.Position = at;
        pig.Transform.LocalScale = new Vector3(scale, scale, 1);
        // Place and scale are set before the view is created and shown, so the pig starts from its
        // final values.
        pig.OnViewCreated();
        pig.Show();
        return pig;
    }

    private WolfFieldItem Wolf(Vector3 at)
    {
        var wolf = _scope.Instantiate(_wolfTemplate).GetComponent<WolfFieldItem>()!;
        wolf.Transform.Position = at;
        return wolf;
    }
}
