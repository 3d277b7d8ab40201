/*
 * Compares SubtractiveRandom and Shuffle with the runtime's seeded Random, draw by draw and swap
 * by swap. A changed draw order, bound or swap direction therefore shows up as a different list,
 * even if the result is still a valid permutation. The overload without a generator is checked
 * through its dependence on the tick count.
 */
using Hollowfen.Game.Foundation.Streams;

namespace Hollowfen.Game.Tests.Foundation.Streams;

public sealed class ShuffleTests
{
    // The runtime's seeded generator uses the same subtractive algorithm, so it is an independent
    // reference for the sequence our own generator must give.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(-42)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_generator_draws_what_the_seeded_reference_draws(int seed)
    {
        var ours = new SubtractiveRandom(seed);
        var reference = new Random(seed);

        for (var i = 0; i < 500; i++)
        {
            // The bound cycles through 1 to 97. A bound of 1 can only give 0, but both generators
            // must still advance alike for later draws to agree.
            var bound = 1 + (i % 97);
            Assert.Equal(reference.Next(bound), ours.Next(bound));
        }
    }

    [Theory]
    [InlineData(7, 10)]
    [InlineData(123456, 4)]
    [InlineData(-5, 33)]
    public void Shuffle_is_fisher_yates_from_the_end_on_the_seeded_sequence(int seed, int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        list.Shuffle(new SubtractiveRandom(seed));

        var expected = Enumerable.Range(0, count).ToArray();
        var reference = new Random(seed);
        // The bound is n before the decrement, so with 10 items the first k lies in 0 to 9 and is
        // swapped with index 9. An item may be swapped with itself.
        for (var n = count; n > 1;)
        {
            var k = reference.Next(n);
            n--;
            (expected[k], expected[n]) = (expected[n], expected[k]);
        }

        Assert.Equal(expected, list);
    }

    [Fact]
    public void Shuffle_of_an_empty_or_single_list_changes_nothing()
    {
        var empty = new List<int>();
        var single = new List<int> { 9 };

        empty.Shuffle();
        single.Shuffle();

        Assert.Empty(empty);
        Assert.Equal(new[] { 9 }, single);
    }

    [Fact]
    public void Two_shuffles_within_one_millisecond_of_the_tick_count_give_the_same_order()
    {
        for (var attempt = 0; attempt < 100; attempt++)
        {
            var first = new List<int> { 0, 1, 2, 3 };
            var second = new List<int> { 0, 1, 2, 3 };
            var before = Environment.TickCount;
            first.Shuffle();
            second.Shuffle();
            // An unchanged count proves that both shuffles ran within one tick value. Otherwise
            // the attempt says nothing and is repeated.
            if (Environment.TickCount == before)
            {
                Assert.Equal(first, second);
                return;
            }
        }

        Assert.Fail("The tick count moved during every attempt.");
    }
}
