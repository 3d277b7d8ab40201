using Hollowfen.Game.Rules.PathFinding;

namespace Hollowfen.Game.Rules.Wolves.Movement;

/// <summary>The chance in the wolves' planning: the neighbour order of the searches and the draw between equal paths.</summary>
public sealed record WolfPlanningRandom(NeighbourShuffle Shuffle, Func<float> Value)
{
    /// <summary>The game's own: a tick-seeded shuffle per expansion and the shared generator.</summary>
    public static WolfPlanningRandom Shared { get; } = new(NeighbourShuffles.TickSeeded(), Random.Shared.NextSingle);
}
