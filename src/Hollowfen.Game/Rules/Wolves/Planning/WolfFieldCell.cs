namespace Hollowfen.Game.Rules.Wolves.Planning;

/// <summary>What the wolves need to know of one cell record of the field.</summary>
public readonly record struct WolfFieldCell(int Id, bool IsAllowedToPlace, bool IsPigPlace);
