/*
 * Checks that AuthorSolution accepts a covering only when each figure lies on the cells the level
 * gives it.
 */
using Hollowfen.Game.Rules.Solution;
using Hollowfen.Game.Tests.Rules.Boosters;

namespace Hollowfen.Game.Tests.Rules.Solution;

public sealed class AuthorSolutionTests
{
    /// <summary>
    /// A 3 by 3 field where figure 1 belongs on cells 0 and 1, figure 2 on cell 4 and figure 3 on
    /// cell 8.
    /// </summary>
    private static readonly Hollowfen.Game.Level.Data.LevelData Level =
        FieldWeightCalculatorTests.Level(3, 3, blocked: [], (1, [0, 1]), (2, [4]), (3, [8]));

    /// <summary>
    /// Pairs read cell:figure. The refused ones shift figure 1 by a cell, leave out figure 3, swap
    /// figures 2 and 3, or cover nothing.
    /// </summary>
    [Theory]
    [InlineData("0:1 1:1 4:2 8:3", true)]
    [InlineData("1:1 2:1 4:2 8:3", false)]
    [InlineData("0:1 1:1 4:2", false)]
    [InlineData("0:1 1:1 4:3 8:2", false)]
    [InlineData("", false)]
    public void Each_figure_must_cover_its_own_solution_cells(string covered, bool isAuthor)
    {
        // Dropping empty entries turns the empty text into no pairs, where int.Parse would
        // otherwise fail on it.
        var pairs = covered.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(':'))
            .Select(p => (int.Parse(p[0]), int.Parse(p[1])));

        Assert.Equal(isAuthor, AuthorSolution.IsAuthorSolution(Level, pairs));
    }
}
