using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Rules.Wolves.Movement;

/// <summary>The chance in the wolves' planning: the neighbour order of the searches and the draw between equal paths.</summary>
public sealed record WolfPlanningRandom(NeighbourShuffle Shuffle, Func<float> Value)
{
    public const string Use = "wolf planning";

    /// <summary>
    /// The planning of one level. With the clock's seed the neighbour order follows the millisecond
    /// tick as the game always did; with a named seed every search of the level orders alike, so
    /// that a level played again with that seed plans the same steps. Either way the level has its
    /// own shuffle: its remembered draws are never shared with another world's.
    /// </summary>
    public static WolfPlanningRandom For(RandomSeed seed)
    {
        ArgumentNullException.ThrowIfNull(seed);
        var draws = seed.For(Use);
        if (seed.IsFromClock)
        {
            return new WolfPlanningRandom(NeighbourShuffles.TickSeeded(), draws.NextSingle);
        }

        var tick = seed.Mix(Use);
        return new WolfPlanningRandom(new TickSeededShuffle(() => tick).Shuffle, draws.NextSingle);
    }
}
