namespace Hollowfen.Game.Rules.PathFinding;

/// <summary>
/// Reorders, in place, the neighbour slot numbers of one expanded node. The search calls it at
/// every expansion, so the order in which ties are broken comes from here.
/// </summary>
public delegate void NeighbourShuffle(IList<int> slots);

public static class NeighbourShuffles
{
    /// <summary>
    /// The game's own order: the list shuffle with a generator seeded from the millisecond tick
    /// count, so all expansions within one millisecond try their neighbours alike.
    /// </summary>
    public static NeighbourShuffle TickSeeded() => new TickSeededShuffle(() => Environment.TickCount).Shuffle;
}
