namespace Hollowfen.Game.Rules.Boosters;

/// <summary>Settings of the boosters.</summary>
public sealed class BoostersSettings
{
    /// <summary>The level from which the place-light hint may be used.</summary>
    public int HintBoosterStartLevel { get; init; } = 5;
}
