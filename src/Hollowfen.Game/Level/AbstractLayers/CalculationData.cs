namespace Hollowfen.Game.Level.AbstractLayers;

/// <summary>The solution search's settings, as far as the placement rule reads them.</summary>
public sealed class CalculationData
{
    /// <summary>House-level rule: pigs count as covered only under house parts.</summary>
    public bool calculateHouse;

    /// <summary>When false, a turn of a figure that covers the same shape as an earlier turn is not tried.</summary>
    public bool ignoreSameRotations;
}
