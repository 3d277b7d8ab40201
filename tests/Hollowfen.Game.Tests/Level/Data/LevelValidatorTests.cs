/*
 * Checks that LevelValidator and SolutionValidator name the rule a level breaks. Every case starts
 * from the valid level of LevelFixture.Build and applies one edit to its Parts, so the edit is the
 * cause of the violation. LevelValidator covers the stored format; SolutionValidator covers
 * whether the figures, at their stored cells, obey the put rule and win the level.
 */
using Hollowfen.Game.Level.Data;

namespace Hollowfen.Game.Tests.Level.Data;

public sealed class LevelValidatorTests
{
    /// <summary>
    /// Each row pairs a rule name with the edit that breaks it. Fence places of a 3 x 2 field run
    /// from 0 to 16, so 17 and -1 lie just outside on either side. A CellCount of 5 also shortens
    /// the obstacle list, because ObstacleCount follows it unless set; the two counts then still
    /// agree.
    /// </summary>
    public static TheoryData<string, Action<LevelFixture.Parts>> BrokenFormats => new()
    {
        { "cell-count", p => p.CellCount = 5 },
        { "cell-order", p => p.EditCells = f => f.FieldCells[2].FieldIndex = 4 },
        { "cell-type", p => p.EditCells = f => f.FieldCells[1].Type = (FieldCellType)150 },
        { "separator", p => p.EditCells = f => f.FieldCells[1].Type = FieldCellType.SEPARATOR },
        { "obstacle-count", p => p.ObstacleCount = 4 },
        { "fence-place", p => p.Fences.Add(17) },
        { "fence-place", p => p.Fences.Add(-1) },
        { "wolf-obstacle", p => p.WolfId = 2 },
        { "figure-parts", p => p.EditFigures = f => f.Add(new FigureData(3, ColorType.PINK, Array.Empty<FigureCellData>())) },
        { "figure-id", p => p.EditFigures = f => f.Add(LevelFixture.Figure(2, ColorType.PINK, (3, false))) },
        { "figure-color", p => p.EditFigures = f => f.Add(new FigureData(3, (ColorType)9, new[] { new FigureCellData(0, -1, 3, 3, false) })) },
        { "part-figure-id", p => p.EditFigures = f => f.Add(new FigureData(3, ColorType.PINK, new[] { new FigureCellData(0, -1, 3, 4, false) })) },
        { "part-cell", p => p.EditFigures = f => f.Add(new FigureData(3, ColorType.PINK, new[] { new FigureCellData(0, -2, 6, 3, false) })) },
        { "field-size", p => p.Size = new Vector2Int(0, 2) },
    };

    [Fact]
    public void The_fixture_meets_every_rule()
    {
        // Without this baseline the broken cases would prove little, as a rule could already be
        // broken before the edit.
        Assert.Empty(LevelValidator.ValidateFormat(LevelFixture.Valid()));
        Assert.Empty(SolutionValidator.Validate(LevelFixture.Valid()));
        Assert.Empty(SolutionValidator.Validate(LevelFixture.Valid(LevelWinType.PlaceAllFigures)));
    }

    [Theory]
    [MemberData(nameof(BrokenFormats))]
    public void A_broken_format_rule_is_named(string rule, Action<LevelFixture.Parts> edit)
    {
        var broken = LevelValidator.ValidateFormat(LevelFixture.Build(LevelWinType.FillAllPigs, edit));
        // One edit may break several rules, so the test asks only that the expected one is among
        // them.
        Assert.Contains(broken, v => v.Rule == rule);
    }

    [Fact]
    public void A_scroll_level_may_hold_whole_separator_rows_only()
    {
        var whole = LevelFixture.Build(LevelWinType.FillAllPigs, p =>
        {
            p.LevelType = LevelType.Scroll;
            // The first three cells are the whole top row at width 3.
            p.EditCells = f => { foreach (var c in f.FieldCells.Take(3)) c.Type = FieldCellType.SEPARATOR; };
        });
        Assert.DoesNotContain(LevelValidator.ValidateFormat(whole), v => v.Rule == "separator");

        var partial = LevelFixture.Build(LevelWinType.FillAllPigs, p =>
        {
            p.LevelType = LevelType.Scroll;
            // Only cell 0 becomes a separator while cells 1 and 2 stay ground, so the row is mixed
            // and the rule is broken even on a scroll level.
            p.EditCells = f => f.FieldCells[0].Type = FieldCellType.SEPARATOR;
        });
        Assert.Contains(LevelValidator.ValidateFormat(partial), v => v.Rule == "separator");
    }

    /// <summary>
    /// The edits play on the fixture's solution, where figure 1 covers cells 0, 1 and 4 and figure
    /// 2 covers 2 and 5. A fence between 1 and 4 cuts through figure 1, a third figure on cell 2
    /// overlaps figure 2, and cell 3 is under no figure, so a pig place there stays uncovered.
    /// </summary>
    public static TheoryData<string, LevelWinType, Action<LevelFixture.Parts>> BrokenSolutions => new()
    {
        // Figure 1's plain part lands on pig place 4.
        { "solution-house-on-pig", LevelWinType.FillAllPigs, p => p.EditCells = f => f.FieldCells[4].IsPigPlace = true },
        // Without its pig, figure 2 covers no pig place and can never be put.
        { "solution-covers-pig", LevelWinType.FillAllPigs, p => p.EditCells = f => f.FieldCells[5].IsPigPlace = false },
        { "solution-placeable", LevelWinType.PlaceAllFigures, p => p.EditCells = f => f.FieldCells[2].IsAllowedToPlace = false },
        { "solution-fence", LevelWinType.PlaceAllFigures, p => p.Fences.Add(FencePlaceNumbers.Between(1, 4, 3)) },
        { "solution-overlap", LevelWinType.PlaceAllFigures, p => p.EditFigures = f => f.Add(LevelFixture.Figure(3, ColorType.PINK, (2, false))) },
        { "solution-pig-covered", LevelWinType.PlaceAllFigures, p => p.EditCells = f => f.FieldCells[3].IsPigPlace = true },
        { "solution-figures", LevelWinType.PlaceAllFigures, p => p.EditFigures = f => f.Clear() },
    };

    [Theory]
    [MemberData(nameof(BrokenSolutions))]
    public void A_solution_that_breaks_the_put_rule_or_the_win_is_named(string rule, LevelWinType winType, Action<LevelFixture.Parts> edit)
    {
        var level = LevelFixture.Build(winType, edit);
        Assert.Contains(SolutionValidator.Validate(level), v => v.Rule == rule);
    }

    [Fact]
    public void Pig_places_and_house_parts_do_not_matter_when_all_figures_are_placed()
    {
        // This edit breaks solution-house-on-pig under FillAllPigs. Here cell 4 only has to be
        // covered, and figure 1's plain part does that.
        var level = LevelFixture.Build(LevelWinType.PlaceAllFigures, p => p.EditCells = f => f.FieldCells[4].IsPigPlace = true);
        Assert.Empty(SolutionValidator.Validate(level));
    }
}
