using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Game.Tests.Level.Scene;

/// <summary>A level asked for by number: one the set lacks is refused with the set's range, never swapped for level 1.</summary>
public sealed class LevelChoiceTests
{
    [Theory]
    [InlineData(1, null)]
    [InlineData(42, null)]
    [InlineData(43, "There is no level 43 in the houses level set; it has levels 1 to 42.")]
    [InlineData(48, "There is no level 48 in the houses level set; it has levels 1 to 42.")]
    public void A_number_past_the_set_is_refused_with_its_range(int level, string? refusal)
    {
        Assert.Equal(refusal, LevelLauncher.RefuseLevel(LevelSceneBed.HousesSet(), level, LevelDifficult.houses));
    }

    [Fact]
    public void An_empty_set_refuses_every_number()
    {
        Assert.Equal("There is no level 1: the houses level set has no levels.", LevelLauncher.RefuseLevel(new LevelsContainer(), 1, LevelDifficult.houses));
    }
}
