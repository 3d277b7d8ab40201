using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tutorials.Registry;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>Passes or resets each tutorial; resetting the hint tutorial locks the hint again.</summary>
public sealed class TutorialsDebugger
{
    public const string FirstLevel = "FirstLevelHandler";
    public const string NoHouses = "NoHousesTutorialLevelHandler";
    public const string Wolf = "WolfTutorialHandler";
    public const string Hint = BoosterPermissionService.HintTutorialKey;

    [DebugCategory("Tutorial")]
    public void PassCommonTutorial() => TutorialPassInfo.SetTutorialPassed(FirstLevel);

    [DebugCategory("Tutorial")]
    public void PassHouseTutorial() => TutorialPassInfo.SetTutorialPassed(NoHouses);

    [DebugCategory("Tutorial")]
    public void PassWolfTutorial() => TutorialPassInfo.SetTutorialPassed(Wolf);

    [DebugCategory("Tutorial")]
    public void PassHintTutorial() => TutorialPassInfo.SetTutorialPassed(Hint);

    [DebugCategory("Tutorial")]
    public void ResetCommonTutorial() => TutorialPassInfo.ResetTutorial(FirstLevel);

    [DebugCategory("Tutorial")]
    public void ResetHouseTutorial() => TutorialPassInfo.ResetTutorial(NoHouses);

    [DebugCategory("Tutorial")]
    public void ResetWolfTutorial() => TutorialPassInfo.ResetTutorial(Wolf);

    [DebugCategory("Tutorial")]
    public void ResetHintTutorial()
    {
        TutorialPassInfo.ResetTutorial(Hint);
        BoosterPermissionService.SetBoosterLocked(BoosterType.PlaceLight);
    }

    [DebugCategory("Tutorial")]
    public void ResetTutorials()
    {
        TutorialPassInfo.ResetTutorials();
        BoosterPermissionService.SetBoosterLocked(BoosterType.PlaceLight);
    }
}
