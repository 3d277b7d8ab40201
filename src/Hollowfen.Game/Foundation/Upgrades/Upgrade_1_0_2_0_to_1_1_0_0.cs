using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Foundation.Upgrades;

/// <summary>
/// From the plain layout of 1.0.2.0 to the secured one: progress restarts at level 1, of the
/// passed tutorials only the hint tutorial is kept, the place-light booster count moves to a
/// secured entry and the booster is locked again.
/// </summary>
public sealed class Upgrade_1_0_2_0_to_1_1_0_0 : IUpgradeService
{
    public const string HintTutorialKey = "HintTutorialLevelHandler";

    /// <summary>Counts above this are not ones a player could have earned; they restart at 3.</summary>
    public const int BoosterCountLimit = 99;

    public const int ResetBoosterCount = 3;

    private const string PlaceLightBoosterName = "PlaceLight";

    public static IReadOnlySet<string> PassedTutorials =>
        new HashSet<string>(CustomPlayerPrefs.GetObject(TutorialPassInfo.Key, new List<string>()) ?? new List<string>(), StringComparer.Ordinal);

    public void Process()
    {
        var passed = PassedTutorials;
        CustomPlayerPrefs.SetInt(ProgressService.LastPlayedLevelKey, 1, isSecured: true);
        CustomPlayerPrefs.SetInt(ProgressService.MaxPassedLevelKey, 1, isSecured: true);
        TutorialPassInfo.ResetTutorials();
        if (passed.Contains(HintTutorialKey))
        {
            TutorialPassInfo.SetTutorialPassed(HintTutorialKey);
        }

        CustomPlayerPrefs.SetBool("IsBooster" + PlaceLightBoosterName + "Unlocked", false, isSecured: true);
        var numberKey = "Booster" + PlaceLightBoosterName + "Number";
        var count = CustomPlayerPrefs.GetInt(numberKey);
        CustomPlayerPrefs.SetInt(numberKey, count > BoosterCountLimit ? ResetBoosterCount : count, isSecured: true);
        CustomPlayerPrefs.RemoveKey(ProgressService.LastPlayedLevelKey);
        CustomPlayerPrefs.RemoveKey(ProgressService.MaxPassedLevelKey);
        CustomPlayerPrefs.Save();
    }
}
