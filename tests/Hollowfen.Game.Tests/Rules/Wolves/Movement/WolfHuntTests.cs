/*
 * Plays a 4 by 2 hunting level through pointer drags and reads the outcome from services resolved
 * out of the scene. Each test builds its own bed, and Put drops a house figure on its pig place,
 * then steps the host so that the wolf can answer the move. Figures 1, 2 and 3 cover cells 7, 6
 * and 2, so the order of the puts decides which pigs stay free for the wolf on cell 0.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Rules.Level;
using Hollowfen.Game.Rules.Pigs;
using Hollowfen.Game.Rules.Wolves;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.Rules.Wolves.Placement;
using Hollowfen.Game.Tests.Foundation;
using Hollowfen.Game.Tests.Level.Drag;
using R3;

namespace Hollowfen.Game.Tests.Rules.Wolves.Movement;

/// <summary>A small level with a wolf, played by the scripted pointer move by move.</summary>
public sealed class WolfHuntTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so the
    /// isolated state lasts for one test.
    /// </summary>
    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void The_wolf_walks_to_the_nearest_free_pig_and_catches_it_on_the_next_move_which_loses_the_level()
    {
        using var bed = new MovesBed(WolfHuntLevels.Make());
        var positions = bed.Scene.Resolve<IWolfPositionProvider>();
        var wolf = positions.Wolfs.Single();
        var pigs = bed.Scene.Resolve<IPigsOnLevelContainer>();
        var catches = new List<(PigFieldItem Pig, WolfFieldItem Wolf)>();
        using var _ = bed.Scene.Resolve<IWolfCatchPigTrigger>().OnCaughtPig.Subscribe(catches.Add);

        // Covering cell 7 leaves pigs on cells 2 and 6. From cell 0 they are two and three steps
        // away, so the wolf picks 2 and moves to cell 1.
        Put(bed, 1);
        Assert.Equal(1, positions.WolfPosition(wolf));
        Assert.Equal(2, bed.Scene.Resolve<IWolfPathCalulationService>().CellIdsTarget[wolf]);
        Assert.Empty(catches);

        // Covering cell 6 leaves the target on cell 2 free and one step from the wolf, so this
        // move ends in the catch.
        Put(bed, 2);
        var caught = Assert.Single(catches);
        Assert.Same(pigs.PigByCell(2), caught.Pig);
        Assert.Same(wolf, caught.Wolf);
        Assert.Equal(2, positions.WolfPosition(wolf));

        var lose = bed.Scene.Resolve<FieldContentFiller>().LoseHandler!;
        // The loss may trail the catch, so the host runs until the handler reports it, with 120 as
        // the limit. Only then are the pig and the wolf checked to be hidden.
        Assert.True(bed.Host.RunUntil(() => lose.IsLost, 120));
        Assert.False(caught.Pig.GameObject.ActiveSelf);
        Assert.False(wolf.GameObject.ActiveSelf);
    }

    [Fact]
    public void Covering_the_pig_place_a_wolf_heads_for_calms_it_into_thought_and_sends_it_to_another()
    {
        using var bed = new MovesBed(WolfHuntLevels.Make());
        var service = bed.Scene.Resolve<IWolfPathCalulationService>();
        var wolf = bed.Scene.Resolve<IWolfPositionProvider>().Wolfs.Single();
        Put(bed, 1);
        Assert.Equal(2, service.CellIdsTarget[wolf]);
        // Set by hand, so that the later false can only come from the covering move.
        wolf.WolfBehaviour.IsAngry = true;

        // No settling steps, so the reaction is seen before the wolf plans again. Figure 3 lands
        // on cell 2, the wolf's current target.
        Put(bed, 3, settle: 0);

        Assert.False(wolf.WolfBehaviour.IsAngry);
        Assert.True(wolf.WolfBehaviour.IsThinking);
        // Two steps are enough for a new plan. Cells 7 and 2 are covered by now, which leaves 6 as
        // the only free pig place.
        bed.Host.Step(2);
        Assert.Equal(6, service.CellIdsTarget[wolf]);
    }

    [Fact]
    public void A_wolf_that_does_not_hunt_is_never_planned_and_the_level_has_no_lose_rule()
    {
        using var bed = new MovesBed(WolfHuntLevels.Make(Hollowfen.Game.Level.Data.WolfFindAlgorithm.None));
        var positions = bed.Scene.Resolve<IWolfPositionProvider>();
        var wolf = positions.Wolfs.Single();

        Put(bed, 1);

        // False although Wolfs holds one wolf: a wolf that does not hunt is not counted here.
        Assert.False(positions.IsWolfOnLevel);
        Assert.Null(bed.Scene.Resolve<FieldContentFiller>().LoseHandler);
        Assert.False(bed.Scene.Resolve<IWolfPathCalulationService>().PathNodes.ContainsKey(wolf));
        Assert.Equal(0, positions.WolfPosition(wolf));
    }

    [Fact]
    public void A_wolf_that_stands_on_no_cell_is_logged_and_left_where_it_is()
    {
        using var bed = new MovesBed(WolfHuntLevels.Make());
        var positions = bed.Scene.Resolve<IWolfPositionProvider>();
        var wolf = positions.Wolfs.Single();
        var at = wolf.Transform.Position;
        // Overwrites the cell after the level was built while the transform stays put. The log
        // capture starts after that, so the message must come from the move.
        positions.SetWolfPosition(wolf, -1);
        using var logs = Hollowfen.Engine.Diagnostics.Log.Capture();

        Put(bed, 1);

        Assert.True(logs.Contains("stands on no cell of the field (-1)"));
        Assert.Equal(-1, positions.WolfPosition(wolf));
        Assert.Equal(at, wolf.Transform.Position);
    }

    /// <summary>Drags the house figure onto its pig place and lets the wolves take their step.</summary>
    private static void Put(MovesBed bed, int figureId, int settle = 60)
    {
        var figure = bed.Bar.Single(f => f.Id == figureId);
        // Figure ids start at 1 and HouseSolutions at 0, so figure 2 takes entry 1, which is cell
        // 6.
        bed.DragOnto(figure, [WolfHuntLevels.HouseSolutions[figureId - 1]]);
        bed.Host.Step(settle);
    }
}
