using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Rules.Wolves.Planning;

/// <summary>
/// The fixed part of a field as the wolves see it: its size, its cell records in record order and
/// the places of its fences.
/// </summary>
public sealed record WolfFieldLayout(GridPoint Size, IReadOnlyList<WolfFieldCell> Cells, IReadOnlyList<int> FencePlaces);
