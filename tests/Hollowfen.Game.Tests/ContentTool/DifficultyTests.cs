/*
 * Tests the content tool's view of levels: how many guesses and solutions a level has, whether a
 * seed repeats its level, and whether the shipped sets keep their lesson order and variety. Small
 * levels are made by hand through LevelDraft, while Shipped reads a set's source file and sorts it
 * by level number. The slow wolf check lives in the abstract ShippedWolves, whose sealed
 * subclasses each take a share of one set.
 */
using Hollowfen.ContentTool;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Tests.Foundation.Levels;

namespace Hollowfen.Game.Tests.ContentTool;

public sealed class DifficultyTests
{
    [Fact]
    public void A_level_of_forced_moves_needs_no_guess_and_two_interchangeable_pigs_need_one()
    {
        // A bar of three whose house must sit on the pig at its left end: one placement only.
        var forced = Draft(3, 1, (0, true, true), (1, false, false), (2, false, false));
        var one = Difficulty.Measure(forced);
        Assert.Equal(0, one.Guesses);
        Assert.Equal(1, one.Solutions);

        // Two single houses and two pigs: either house may go on either pig.
        var open = new LevelDraft(2, 2, 1, LevelWinType.FillAllPigs, ThemeType.FIRST);
        // The cell number also picks the colour and the owner. Owners match figure numbers, which
        // start at 1 here, so cell 0 belongs to figure 1 and cell 1 to figure 2.
        foreach (var cell in new[] { 0, 1 })
        {
            open.Ground[cell] = open.Pigs[cell] = true;
            open.Owner[cell] = cell + 1;
            open.Figures.Add((cell + 1, (ColorType)cell, new() { (cell, true) }));
        }

        var two = Difficulty.Measure(open.Build());
        // The solutions are exact, as the two houses can only be swapped, but the guesses have
        // just a lower bound, which leaves the solver free in how it searches.
        Assert.True(two.Guesses >= 1);
        Assert.Equal(2, two.Solutions);
        Assert.True(two.Score > one.Score);
    }

    [Fact]
    public void The_same_seed_builds_the_same_level()
    {
        var plan = LevelPlan.For(7, LevelWinType.FillAllPigs);
        // Each level gets a new generator with the same seed, so no random state is carried from
        // the first run into the second.
        var first = new LevelGenerator(5).Generate(plan, 4, null).Level;
        var again = new LevelGenerator(5).Generate(plan, 4, null).Level;
        // Comparing the JSON text covers what a saved level holds and needs no equality on
        // LevelData.
        Assert.Equal(Json(first), Json(again));
    }

    [Theory]
    [InlineData(LevelDifficult.Default)]
    [InlineData(LevelDifficult.houses)]
    [InlineData(LevelDifficult.no_houses)]
    public void A_shipped_set_keeps_its_lessons_and_variety(LevelDifficult group)
    {
        var levels = Shipped(group);
        var broken = new List<string>();
        // Starts at 1 because each level is compared with the one before it. Index i holds level i
        // + 1, so for i = 1 the message names levels 1 and 2. Problems are collected so that one
        // run reports them all.
        for (var i = 1; i < levels.Count; i++)
        {
            if (LevelGenerator.PieceKey(levels[i]) == LevelGenerator.PieceKey(levels[i - 1]))
            {
                broken.Add($"levels {i} and {i + 1} use the same pieces");
            }
        }

        // The lesson's level number counts from 1 and the list from 0, hence the minus one.
        Assert.True(Difficulty.WolfOrders(levels[LevelPlan.WolfLessonLevel - 1]).Orders > 0, "the wolf lesson's level has no hunting wolf");
        Assert.Empty(broken);
    }

    private static List<LevelData> Shipped(LevelDifficult group)
    {
        // Single throws unless exactly one set belongs to the group.
        var name = ContentLayout.Sets.Single(s => s.Group == group).Name;
        var source = Path.Combine(ContentTestBed.ShippedContentRoot, "Levels", "sources", name + ".json");
        // The sort matters: callers take a level's place in the list as its number, and neighbours
        // in the list as neighbours in play.
        return LevelsContainer.FromJson(File.ReadAllText(source)).levels.Select(l => l.levelData!).OrderBy(l => l.LevelNumber).ToList();
    }

    /// <summary>
    /// The wolves of every shipped level: counting the orders that lose takes seconds a set, so the
    /// levels are dealt out to the small classes below (every n-th to each), which run side by side.
    /// </summary>
    [RunsLong]
    public abstract class ShippedWolves(LevelDifficult group, int part, int parts)
    {
        [Fact]
        public void No_wolf_comes_before_the_wolf_lesson_and_each_punishes_some_orders_and_spares_others()
        {
            var broken = new List<string>();
            // With 4 parts, part 1 takes indices 1, 5, 9 and so on. A set's subclasses must use
            // each part from 0 to parts - 1, or some levels go unchecked.
            foreach (var level in Shipped(group).Where((_, i) => i % parts == part))
            {
                var (orders, losing) = Difficulty.WolfOrders(level);
                if (orders > 0 && level.LevelNumber < LevelPlan.WolfLessonLevel)
                {
                    broken.Add($"level {level.LevelNumber} has a wolf before the wolf lesson");
                }

                // With 6 orders, 0 losing means the wolf is harmless and 6 losing means the level
                // can't be won; 1 to 5 pass. Levels with no orders are skipped.
                if (orders > 0 && (losing == 0 || losing == orders))
                {
                    broken.Add($"level {level.LevelNumber}: {losing} of {orders} orders lose; a wolf must punish some and spare others");
                }
            }

            Assert.Empty(broken);
        }
    }

    /// <summary>
    /// The test runner skips the abstract base and runs the inherited test once for each concrete
    /// class, so these declarations are what makes the check run.
    /// </summary>
    public sealed class Default1() : ShippedWolves(LevelDifficult.Default, 0, 4);

    public sealed class Default2() : ShippedWolves(LevelDifficult.Default, 1, 4);

    public sealed class Default3() : ShippedWolves(LevelDifficult.Default, 2, 4);

    public sealed class Default4() : ShippedWolves(LevelDifficult.Default, 3, 4);

    public sealed class Houses1() : ShippedWolves(LevelDifficult.houses, 0, 4);

    public sealed class Houses2() : ShippedWolves(LevelDifficult.houses, 1, 4);

    public sealed class Houses3() : ShippedWolves(LevelDifficult.houses, 2, 4);

    public sealed class Houses4() : ShippedWolves(LevelDifficult.houses, 3, 4);

    /// <summary>
    /// This set is split in two, so its parts are 0 and 1.
    /// </summary>
    public sealed class NoHouses1() : ShippedWolves(LevelDifficult.no_houses, 0, 2);

    public sealed class NoHouses2() : ShippedWolves(LevelDifficult.no_houses, 1, 2);

    /// <summary>
    /// Builds a level with a single figure that owns every listed cell. The house flag goes into
    /// the figure and the pig flag onto the board, so the two can be placed apart; cells not listed
    /// get no ground.
    /// </summary>
    private static LevelData Draft(int width, int height, params (int Cell, bool House, bool Pig)[] parts)
    {
        var draft = new LevelDraft(2, width, height, LevelWinType.FillAllPigs, ThemeType.FIRST);
        foreach (var (cell, _, pig) in parts)
        {
            draft.Ground[cell] = true;
            draft.Owner[cell] = 1;
            draft.Pigs[cell] = pig;
        }

        draft.Figures.Add((1, ColorType.YELLOW, parts.Select(p => (p.Cell, p.House)).ToList()));
        return draft.Build();
    }

    /// <summary>
    /// The level is wrapped in a container because ToJson is called on the container, not on a
    /// level.
    /// </summary>
    private static string Json(LevelData level) => new LevelsContainer { levels = { new LevelDataSO { levelData = level } } }.ToJson();
}
