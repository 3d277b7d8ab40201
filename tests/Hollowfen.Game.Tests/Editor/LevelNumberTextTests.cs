/*
 * Checks that LevelNumberText.Parse falls back to 1 for text that is no number, for zero and
 * negatives, and for digits beyond an int.
 */
using Hollowfen.Game.Editor.Loading;
using Xunit;

namespace Hollowfen.Game.Tests.Editor;

public sealed class LevelNumberTextTests
{
    [Theory]
    [InlineData("abc", 1)]
    [InlineData("", 1)]
    [InlineData("0", 1)]
    [InlineData("-5", 1)]
    [InlineData("7", 7)]
    [InlineData("007", 7)]
    [InlineData("99999999999", 1)]
    public void A_typed_number_reads_as_a_level_of_1_or_more(string text, int expected) =>
        Assert.Equal(expected, LevelNumberText.Parse(text));
}
