using Hollowfen.Game.Foundation.Utilities;

namespace Hollowfen.Game.Foundation.Upgrades;

/// <summary>
/// Runs, in version order, every upgrade step from the stored layout version on, then records the
/// current version. A fresh installation runs none; the current version runs none and writes
/// nothing.
/// </summary>
public sealed class UpgradeService
{
    private readonly List<(string Version, IUpgradeService Step)> _upgradeHandlers;

    public UpgradeService()
    {
        _upgradeHandlers = new List<(string, IUpgradeService)>
        {
            ("1.0.2.0", new Upgrade_1_0_2_0_to_1_1_0_0()),
            ("1.1.0.0", new Upgrade_1_1_0_0_to_1_2_0_0()),
        };
    }

    public void Process()
    {
        var version = ApplicationUpgradeService.LastApplicationVersion;
        if (version == ConstantStorage.CurrentApplicationVersion)
        {
            return;
        }

        if (version != ApplicationUpgradeService.NoVersion)
        {
            var start = _upgradeHandlers.FindIndex(h => string.Equals(h.Version, version, StringComparison.Ordinal));
            if (start >= 0)
            {
                for (var i = start; i < _upgradeHandlers.Count; i++)
                {
                    _upgradeHandlers[i].Step.Process();
                }
            }
        }

        End();
    }

    public void End() => ApplicationUpgradeService.LastApplicationVersion = ConstantStorage.CurrentApplicationVersion;
}
