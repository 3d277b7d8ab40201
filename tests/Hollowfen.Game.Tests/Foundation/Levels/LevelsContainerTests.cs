/*
 * Checks how a level is looked up by number, how the current set falls back to the built-in one,
 * and how camel case is split into words. The sets are put together in memory from one valid
 * fixture level under different numbers.
 */
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Tests.Level.Data;

namespace Hollowfen.Game.Tests.Foundation.Levels;

public sealed class LevelsContainerTests
{
    /// <summary>
    /// Each call makes a new object, so Assert.Same can tell two levels with the same number apart.
    /// </summary>
    private static LevelDataSO Numbered(int number)
    {
        var level = LevelFixture.Valid();
        return new LevelDataSO
        {
            levelData = new LevelData(number, level.FieldData, level.FiguresData, level.ObstaclesData, level.LevelWinType, level.WolfMovementData, level.FenceData, level.LevelType),
        };
    }

    /// <summary>
    /// The second value is the position in the set 3, 7, 7, 9, with -1 for not found. Number 7
    /// gives position 1, the first of the two, and 4 falls in a gap.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(3, 0)]
    [InlineData(9, 3)]
    [InlineData(0, -1)]
    [InlineData(-1, -1)]
    [InlineData(4, -1)]
    public void A_level_is_found_by_its_number_and_the_first_of_equal_numbers_wins(int number, int expectedPosition)
    {
        var set = new LevelsContainer { levels = { Numbered(3), Numbered(7), Numbered(7), Numbered(9) } };
        var found = set.GetLevelByNumber(number);
        if (expectedPosition < 0)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Same(set.levels[expectedPosition].levelData, found);
        }
    }

    [Fact]
    public void The_provider_falls_back_to_the_default_set()
    {
        var builtIn = new LevelsContainer { levels = { Numbered(1) } };
        var provider = new LevelsContainerProvider(builtIn);
        Assert.Same(builtIn, provider.Value);
        Assert.True(provider.IsDefaultContainer);
        // Until the first UpdateContainer the minimum is 5, although the built-in set has one
        // level; afterwards it follows the set's size, here 1 and then 2.
        Assert.Equal(5, provider.MinLevelsNumberInGame);

        provider.UpdateContainer(builtIn);
        // Updating with the built-in set still counts as the default: what matters is which set is
        // current.
        Assert.True(provider.IsDefaultContainer);
        Assert.Equal(1, provider.MinLevelsNumberInGame);

        var loaded = new LevelsContainer { levels = { Numbered(1), Numbered(2) } };
        provider.UpdateContainer(loaded);
        Assert.Same(loaded, provider.Value);
        Assert.False(provider.IsDefaultContainer);
        Assert.Equal(2, provider.MinLevelsNumberInGame);
    }

    /// <summary>
    /// A run of capitals stays together up to the one that starts a word, so UIButton becomes "UI
    /// Button".
    /// </summary>
    [Theory]
    [InlineData("levelMapItem", "Level Map Item")]
    [InlineData("UIButton", "UI Button")]
    [InlineData("x", "X")]
    [InlineData("", "")]
    public void Camel_case_is_split_into_words(string text, string expected) =>
        Assert.Equal(expected, StringCaseUtils.SplitCamelCase(text));
}
