using Hollowfen.Game.Foundation.Streams;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Tests.Rules.PathFinding;

/// <summary>Neighbour orders for tests: the game's list shuffle, from a seeded generator.</summary>
public static class SeededShuffle
{
    /// <summary>A new order at every expansion, drawn from one generator.</summary>
    public static NeighbourShuffle Varying(int seed)
    {
        var random = new SubtractiveRandom(seed);
        return slots => slots.Shuffle(random);
    }

    /// <summary>The same order at every expansion, as when every shuffle of a search falls in one millisecond.</summary>
    public static NeighbourShuffle Fixed(int seed) => slots => slots.Shuffle(new SubtractiveRandom(seed));
}
