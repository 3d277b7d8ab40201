/*
 * Compares TickSeededShuffle, which reads its seed from a callback, with the list shuffle driven
 * by a new SubtractiveRandom of the same tick. Both sides start from 0, 1, 2 and so on, so equal
 * arrays mean equal permutations.
 */
using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Tests.Rules.PathFinding;

public class TickSeededShuffleTests
{
    [Theory]
    [InlineData(0, 8)]
    [InlineData(12345, 8)]
    [InlineData(-7, 5)]
    [InlineData(int.MinValue, 8)]
    public void Orders_a_list_as_the_list_shuffle_seeded_with_the_tick(int tick, int length)
    {
        var shuffle = new TickSeededShuffle(() => tick);

        // The tick stays the same, so each round must give the same order again; a generator that
        // simply ran on would fail in the second round.
        for (var round = 0; round < 3; round++)
        {
            var slots = Enumerable.Range(0, length).ToArray();
            var expected = Enumerable.Range(0, length).ToArray();
            shuffle.Shuffle(slots);
            expected.Shuffle(new SubtractiveRandom(tick));
            Assert.Equal(expected, slots);
        }
    }

    [Fact]
    public void A_new_tick_gives_a_new_order_and_a_new_length_is_drawn_again()
    {
        // The lambda captures the variable, not its value, so the later assignment of 2 is what
        // the shuffle reads next.
        var tick = 1;
        var shuffle = new TickSeededShuffle(() => tick);
        var first = Enumerable.Range(0, 8).ToArray();
        shuffle.Shuffle(first);
        // Three slots at an unchanged tick must match a fresh draw for three, not a piece of the
        // order just made for eight.
        var shorter = Enumerable.Range(0, 3).ToArray();
        shuffle.Shuffle(shorter);
        tick = 2;
        var later = Enumerable.Range(0, 8).ToArray();
        shuffle.Shuffle(later);

        var expectedShorter = Enumerable.Range(0, 3).ToArray();
        expectedShorter.Shuffle(new SubtractiveRandom(1));
        var expectedLater = Enumerable.Range(0, 8).ToArray();
        expectedLater.Shuffle(new SubtractiveRandom(2));
        Assert.Equal(expectedShorter, shorter);
        Assert.Equal(expectedLater, later);
    }
}
