using Hollowfen.Game.Rules.Wolves.Planning;

namespace Hollowfen.Bench.Paths;

/// <summary>A field to plan on: its layout, the cells that start covered and the wolves' cells.</summary>
public sealed record BenchField(string Name, WolfFieldLayout Layout, IReadOnlySet<int> Covered, IReadOnlyList<int> WolfCells);
