namespace Hollowfen.Game.Level.AbstractLayers;

/// <summary>The solution search's settings, as far as the placement rule reads them.</summary>
public sealed class CalculationData
{
    /// <summary>When true, a pig place may only be covered by a house part.</summary>
    public bool calculateHouse;
}
