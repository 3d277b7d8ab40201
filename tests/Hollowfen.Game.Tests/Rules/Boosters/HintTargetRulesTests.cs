/*
 * Checks the rules that pick the figure to hint, apart from any scene. Without wolves, ByWeight
 * takes the heaviest figure not yet hinted; with wolves, ShortestPathTarget names a cell and
 * ByWolfTarget finds a figure covering it. Fields come from the weight calculator tests' Level
 * helper, so the weights can be worked out by hand.
 */
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Rules.Field;
using Hollowfen.Game.Rules.PathFinding;
using static Hollowfen.Game.Rules.Boosters.HintTargetRules;

namespace Hollowfen.Game.Tests.Rules.Boosters;

public sealed class HintTargetRulesTests
{
    [Fact]
    public void The_heaviest_figure_wins_and_among_equals_the_one_with_most_cells()
    {
        // On an open 4 x 4 field: A = two cells in the second row (weight 6), B = three cells
        // along the top edge (weight 4), C = one inner cell (weight 4, but fewer cells than B).
        var level = FieldWeightCalculatorTests.Level(4, 4, blocked: [], (1, [5, 6]), (2, [0, 1, 2]), (3, [10]));
        var models = new[] { new Candidate(1, 2), new Candidate(2, 3), new Candidate(3, 1) };

        Assert.Equal(1, ByWeight(level, models, []));
        // Each call adds the previous winner to the hinted list, which walks through the ranking
        // until NoFigure is left.
        Assert.Equal(2, ByWeight(level, models, [1]));
        Assert.Equal(3, ByWeight(level, models, [1, 2]));
        Assert.Equal(NoFigure, ByWeight(level, models, [1, 2, 3]));
    }

    [Fact]
    public void Equal_weights_go_to_the_bigger_figure_then_to_the_first_model()
    {
        // Two corner cells (weight 2 each) and a two-cell figure whose weight is also 2 on a 2 x 2 field.
        var level = FieldWeightCalculatorTests.Level(2, 2, blocked: [], (1, [0]), (2, [1]), (3, [2, 3]));

        Assert.Equal(3, ByWeight(level, [new Candidate(1, 1), new Candidate(2, 1), new Candidate(3, 2)], []));
        Assert.Equal(1, ByWeight(level, [new Candidate(1, 1), new Candidate(2, 1)], []));
        // With weight and size equal, the order of the candidates decides, not the figure id:
        // swapping them changes the answer from 1 to 2.
        Assert.Equal(2, ByWeight(level, [new Candidate(2, 1), new Candidate(1, 1)], []));
    }

    /// <summary>
    /// Paths are compared by node count: 7 against 5 picks the second target, and a tie at 5 keeps
    /// the first. Zero nodes stands for a wolf without a path, which is skipped; with no path at
    /// all the result is -1.
    /// </summary>
    [Theory]
    [InlineData(7, 8, 5, 2, 2)]
    [InlineData(5, 8, 5, 2, 8)]
    [InlineData(0, 8, 3, 2, 2)]
    [InlineData(0, 8, 0, 2, -1)]
    public void The_wolf_with_the_shortest_path_names_the_target(int firstNodes, int firstTarget, int secondNodes, int secondTarget, int expected)
    {
        var size = new GridPoint(3, 3);
        LinkedList<WolfPathNode>? Path(int nodes, int targetCell) => nodes == 0
            ? null
            : new LinkedList<WolfPathNode>(Enumerable.Range(0, nodes)
                .Select(i => new WolfPathNode(i == nodes - 1 ? FieldUtils.CellIdToStarId(targetCell, size) : new GridPoint(1, 1), false)));

        Assert.Equal(expected, ShortestPathTarget([Path(firstNodes, firstTarget), Path(secondNodes, secondTarget)], size));
    }

    [Fact]
    public void The_wolf_rule_takes_the_first_unhinted_figure_covering_the_target()
    {
        // Figures 2 and 3 both cover cell 4, so the hinted list decides between them; no figure
        // covers cell 8.
        var level = FieldWeightCalculatorTests.Level(3, 3, blocked: [], (1, [0, 1]), (2, [4]), (3, [4]));

        Assert.Equal(2, ByWolfTarget(level, 4, []));
        Assert.Equal(3, ByWolfTarget(level, 4, [2]));
        Assert.Equal(NoFigure, ByWolfTarget(level, 4, [2, 3]));
        Assert.Equal(NoFigure, ByWolfTarget(level, 8, []));
    }
}
