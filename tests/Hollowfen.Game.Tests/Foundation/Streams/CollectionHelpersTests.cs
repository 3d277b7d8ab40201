/*
 * Pins the edge cases of the collection, enum and range helpers. Draws that cannot be predicted
 * are repeated and checked for membership or bounds, while the deterministic helpers are compared
 * with exact results. The tests share only the Shade enum, whose negative member and partly
 * missing descriptions feed the two enum tests.
 */
using System.ComponentModel;
using Hollowfen.Game.Foundation.Streams;

namespace Hollowfen.Game.Tests.Foundation.Streams;

public sealed class CollectionHelpersTests
{
    private enum Shade
    {
        /// <summary>
        /// As an unsigned number -1 is the largest value, so it sorts after 0 and 1.
        /// </summary>
        None = -1,
        [Description("sunny yellow")]
        Yellow = 0,
        Orange = 1,
    }

    [Fact]
    public void Random_of_an_empty_list_gives_the_default()
    {
        Assert.Equal(0, new List<int>().Random());
        Assert.Null(new List<string>().Random());
        Assert.Null(Enumerable.Empty<string>().Random());
    }

    [Fact]
    public void Random_gives_an_element_of_the_list()
    {
        var list = new[] { "a", "b", "c" };
        for (var i = 0; i < 50; i++)
        {
            Assert.Contains(list.Random(), list);
            // The Where call hides the array behind a lazy sequence, so this draw cannot rely on
            // an indexer.
            Assert.Contains(list.Where(_ => true).Random(), list);
        }
    }

    [Fact]
    public void Evens_and_odds_count_positions_from_zero_and_restart_on_each_enumeration()
    {
        var letters = new[] { "a", "b", "c", "d", "e" };
        var evens = letters.SelectEvens();

        Assert.Equal(new[] { "a", "c", "e" }, evens);
        // Enumerating the same object again would give other letters if the position counter
        // outlived the first pass.
        Assert.Equal(new[] { "a", "c", "e" }, evens);
        Assert.Equal(new[] { "b", "d" }, letters.SelectOdds());
    }

    [Fact]
    public void Enum_values_come_in_unsigned_order_so_minus_one_is_last()
    {
        Assert.Equal(new[] { Shade.Yellow, Shade.Orange, Shade.None }, EnumExtension.GetEnumValues<Shade>());
    }

    [Fact]
    public void Enum_description_falls_back_to_the_member_name()
    {
        Assert.Equal("sunny yellow", Shade.Yellow.GetEnumDescription());
        Assert.Equal("Orange", Shade.Orange.GetEnumDescription());
    }

    [Fact]
    public void Integer_range_draws_include_both_bounds()
    {
        var range = new MinMaxInt(3, 5);
        var seen = new HashSet<int>();
        // With three possible values, 500 draws make missing one of them practically impossible.
        for (var i = 0; i < 500; i++)
        {
            seen.Add(range.Random());
        }

        Assert.Equal(new[] { 3, 4, 5 }, seen.Order());
        // An inclusive maximum cannot be had by adding one here, since int.MaxValue + 1 overflows.
        Assert.Equal(int.MaxValue, new MinMaxInt(int.MaxValue, int.MaxValue).Random());
    }

    [Fact]
    public void Lerp_does_not_clamp_the_factor_and_works_per_component()
    {
        Assert.Equal(15f, new MinMaxFloat(0, 10).Lerp(1.5f));
        // The arguments are both minimums, then both maximums: X runs from 0 to 2 and Y from 10 to
        // 20, so halfway is (1, 15).
        Assert.Equal(new System.Numerics.Vector2(1, 15), new MinMaxVector2(0, 10, 2, 20).Lerp(0.5f));
    }

    [Fact]
    public void Vector_draws_stay_in_each_component_range()
    {
        var range = new MinMaxVector3(0, 10, -5, 1, 11, -4);
        for (var i = 0; i < 100; i++)
        {
            var v = range.Random();
            Assert.InRange(v.X, 0, 1);
            Assert.InRange(v.Y, 10, 11);
            Assert.InRange(v.Z, -5, -4);
        }
    }
}
