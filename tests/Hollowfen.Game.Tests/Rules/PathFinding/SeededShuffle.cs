using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Tests.Rules.PathFinding;

/// <summary>Neighbour orders for tests: Fisher and Yates from the end, from a seeded generator.</summary>
public static class SeededShuffle
{
    /// <summary>A new order at every expansion, drawn from one generator.</summary>
    public static NeighbourShuffle Varying(int seed)
    {
        var random = new Random(seed);
        return slots => Shuffle(slots, random);
    }

    /// <summary>The same order at every expansion, as when every shuffle of a search falls in one millisecond.</summary>
    public static NeighbourShuffle Fixed(int seed) => slots => Shuffle(slots, new Random(seed));

    private static void Shuffle(IList<int> slots, Random random)
    {
        var n = slots.Count;
        while (n > 1)
        {
            var k = random.Next(n);
            n--;
            (slots[k], slots[n]) = (slots[n], slots[k]);
        }
    }
}
