/*
 * Checks how wolves react when the field changes under their plans. A test plans with Step, covers
 * a cell, and then asks for reactions, which are judged against the targets stored by that earlier
 * plan.
 */
using Hollowfen.Game.Rules.Wolves.Planning;

namespace Hollowfen.Game.Tests.Rules.Wolves.Planning;

public class WolfDestinationTests
{
    [Fact]
    public void A_covered_target_sends_the_wolf_thinking()
    {
        var field = new WolfFieldFixture(["W.P", "...", "..P"]);
        field.Step();
        field.Cover(2);

        // Asked before the next Step, which replaces target 2 with 8. The wolf counts as angry
        // here and still gets Think.
        var reactions = field.Planner.CheckWolfDestinations(_ => true);
        field.Step();

        Assert.Equal([new("w0", WolfDestinationReaction.Think)], reactions);
        Assert.Equal(8, field.Planner.CellIdsTarget["w0"]);
    }

    [Theory]
    [InlineData(false, WolfDestinationReaction.Sad)]
    [InlineData(true, WolfDestinationReaction.None)]
    public void A_free_target_leaves_an_angry_wolf_alone_and_saddens_a_calm_one(bool isAngry, WolfDestinationReaction expected)
    {
        var field = new WolfFieldFixture(["W..P.P"]);
        field.Step();
        // The target is cell 3, the nearer pig, so covering 5 leaves it free.
        field.Cover(5);

        var reactions = field.Planner.CheckWolfDestinations(_ => isAngry);

        var got = reactions.Count == 0 ? WolfDestinationReaction.None : Assert.Single(reactions).Value;
        Assert.Equal(expected, got);
    }

    [Fact]
    public void A_wolf_without_a_target_has_no_reaction()
    {
        var field = new WolfFieldFixture(["W.p"]);
        field.Step();

        Assert.Empty(field.Planner.CheckWolfDestinations(_ => false));
    }

    [Fact]
    public void Reactions_follow_the_order_in_which_the_wolves_were_first_planned()
    {
        var field = new WolfFieldFixture(["W.P.W"]);
        // Planned against the naming order, so the expected w1, w0 cannot come from sorting by
        // name.
        field.Step("w1");
        field.Step("w0");
        field.Cover(2);

        var reactions = field.Planner.CheckWolfDestinations(_ => true);

        Assert.Equal(["w1", "w0"], reactions.Select(r => r.Key));
    }
}
