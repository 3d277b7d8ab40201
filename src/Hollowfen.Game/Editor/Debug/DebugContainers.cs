/*
 * Supplies the actions and settings that the debug options panel lists. The panel finds them by
 * reflection: each public method here becomes a button and the LevelDifficult property a list of
 * choices, while the private helpers stay hidden. Member names serve as the row labels and as the
 * key for finding a row, so renaming one changes both. DebugOptionsInstaller registers the classes
 * as single instances, and the container fills in their constructor arguments.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Rules.Boosters;
using Hollowfen.Game.Tutorials.Registry;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>Ends the run at once: a crash on purpose, or a wipe of every stored thing and a quit.</summary>
public sealed class DebuggerButtonsHandler(FrameLoop loop)
{
    /// <summary>
    /// FailFast ends the process on the spot, without running finally blocks or finalizers.
    /// </summary>
    [DebugCategory("Common")]
    public void Crash() => Environment.FailFast("Crash asked for from the debug options");

    [DebugCategory("Common")]
    public void ResetPrefs()
    {
        CustomPlayerPrefs.DeleteAll();
        CustomPlayerPrefs.Save();
        StorageHandler.RemoveData(PlayerDataProvider.FileName);
        // Quit comes last, so both the preferences and the player data file are dealt with before
        // the application is asked to end.
        loop.Application.Quit();
    }
}

/// <summary>Passes or resets each tutorial; resetting the hint tutorial locks the hint again.</summary>
public sealed class TutorialsDebugger
{
    /// <summary>
    /// The pass and reset methods of a tutorial share one of these keys, so both reach the same
    /// entry. Hint borrows its key from BoosterPermissionService, which keeps the two in step.
    /// </summary>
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
        // Resetting all tutorials includes the hint one, so the same lock follows as in
        // ResetHintTutorial.
        BoosterPermissionService.SetBoosterLocked(BoosterType.PlaceLight);
    }
}

/// <summary>The game's time scale at a press; the test notifications wait for the notification scheduler.</summary>
public sealed class NotificationDebugger(FrameLoop loop)
{
    public const string ChannelId = "application_channel_id";

    /// <summary>
    /// The speeds are separate methods because the panel shows only bool, int and enumeration
    /// properties; a float property would not appear. A leading zero in the name marks a fraction:
    /// X001 sets 0.01 and X05 sets 0.5, while X2 sets 2.
    /// </summary>
    [DebugCategory("Time")]
    public void X001() => loop.Time.TimeScale = 0.01f;

    [DebugCategory("Time")]
    public void X01() => loop.Time.TimeScale = 0.1f;

    [DebugCategory("Time")]
    public void X05() => loop.Time.TimeScale = 0.5f;

    [DebugCategory("Time")]
    public void X1() => loop.Time.TimeScale = 1f;

    [DebugCategory("Time")]
    public void X2() => loop.Time.TimeScale = 2f;
}

/// <summary>Shows a popup of each kind the rewarded and connection flows use, for a look at it.</summary>
public sealed class TempPopupsDebugger(ILifetimeScope project)
{
    [DebugCategory("TempPopups")]
    public void HereYouGo() => Show(PopupType.HereYouGo);

    [DebugCategory("TempPopups")]
    public void NoInternet() => Show(PopupType.NoInternet);

    [DebugCategory("TempPopups")]
    public void Success() => Show(PopupType.Success);

    [DebugCategory("TempPopups")]
    public void HintForFree() => Show(PopupType.HintForFree);

    [DebugCategory("TempPopups")]
    public void WatchVideo() => Show(PopupType.WatchVideo);

    [DebugCategory("TempPopups")]
    public void BackToMainScreen() => Show(PopupType.BackToMainScreen);

    /// <summary>
    /// Without a category attribute this button lands in the panel's default group, "Other".
    /// </summary>
    public void HintLocked() => Show(PopupType.HintLocked);

    private void Show(PopupType type) => ShowAsync(type).Forget($"{{Hxw}} The {type} popup of the debug options");

    private async Task ShowAsync(PopupType type)
    {
        // The manager is resolved at each press and not in the constructor, so this class can be
        // built without asking for it.
        var popup = await project.Resolve<IGuiManager>().Popups.Get<BasePopup>(type, project, showOverlay: false);
        if (popup is null)
        {
            Log.Warning($"{{Hxw}} There is no {type} popup to show");
            return;
        }

        await popup.Show(false);
    }
}

/// <summary>The player's difficulty group; a new one is stored at once and its level set follows when it has loaded.</summary>
public sealed class LevelDifficultlyDebugger(LevelsContainerProvider levels, LevelsDifficultProvider difficult)
{
    [DebugCategory("Level Difficult")]
    public LevelDifficult LevelDifficult
    {
        get => difficult.Difficult.Value;
        set
        {
            // The new value and the changed flag are set before the load starts, so the panel
            // reads back the new group even while the old level set is still in use. The setter
            // doesn't wait for Apply.
            difficult.Difficult.Value = value;
            difficult.IsDifficultChanged.Value = true;
            Apply(value).Forget("{Hxw} Switching the level set");
        }
    }

    /// <summary>
    /// UpdateContainer runs only once GetContainer has finished; if the load throws, the level set
    /// stays as it was.
    /// </summary>
    private async Task Apply(LevelDifficult value) => levels.UpdateContainer(await difficult.GetContainer(value));
}
