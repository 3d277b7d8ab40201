namespace Hollowfen.Game.Rules.PathFinding;

/// <summary>
/// Reorders, in place, the neighbour slot numbers of one expanded node. The search calls it at
/// every expansion, so the order in which ties are broken comes from here.
/// </summary>
public delegate void NeighbourShuffle(IList<int> slots);
