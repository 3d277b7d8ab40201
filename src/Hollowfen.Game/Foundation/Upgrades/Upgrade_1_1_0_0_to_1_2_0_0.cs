namespace Hollowfen.Game.Foundation.Upgrades;

/// <summary>The layout of the saved data did not change between these versions.</summary>
public sealed class Upgrade_1_1_0_0_to_1_2_0_0 : IUpgradeService
{
    public void Process()
    {
    }
}
