using Hollowfen.Game.Foundation.Save;

namespace Hollowfen.Game.Foundation.Upgrades;

/// <summary>Tracks which save format the player's data is in and migrates it forward at start-up.</summary>
public static class ApplicationUpgradeService
{
    public const string LastApplicationVersionKey = "last_launched_version";

    /// <summary>The version whose layout the saved data has; "default" when none was ever stored.</summary>
    public const string NoVersion = "default";

    public static string LastApplicationVersion
    {
        get => CustomPlayerPrefs.GetString(LastApplicationVersionKey, NoVersion);
        set => CustomPlayerPrefs.SetString(LastApplicationVersionKey, value, saveImmediately: true);
    }

    /// <summary>Runs the upgrades due for the stored version; the start-up calls it first of all.</summary>
    public static void Process() => new UpgradeService().Process();
}
