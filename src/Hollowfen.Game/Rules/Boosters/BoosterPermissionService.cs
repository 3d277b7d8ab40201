using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Tutorials.Registry;
using R3;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>
/// Only the hint can be allowed. A locked hint opens after its start level; an unlocked one from
/// its start level on, and earlier once its tutorial was passed. The rule is asked afresh every
/// time, since the flag and the tutorials change during a level.
/// </summary>
public sealed class BoosterPermissionService : IBoosterPermissionService, IDisposable
{
    public const string HintTutorialKey = "HintTutorialLevelHandler";

    private readonly ILevelData _levelData;
    private readonly BoostersSettings _boostersSettings;
    private readonly Subject<BoosterType> _wasBoostersUnlocked = new();

    public BoosterPermissionService(ILevelData levelData, BoostersSettings boostersSettings)
    {
        _levelData = levelData ?? throw new ArgumentNullException(nameof(levelData));
        _boostersSettings = boostersSettings ?? throw new ArgumentNullException(nameof(boostersSettings));
    }

    public Observable<BoosterType> OnBoostersUnlocked => _wasBoostersUnlocked;

    public static bool IsBoosterUnlocked(BoosterType type) =>
        CustomPlayerPrefs.GetBool(BoosterKeys.Unlocked(type), false, isSecured: true);

    /// <summary>Locks the booster again without telling anybody (the tutorial reset of the debug options).</summary>
    public static void SetBoosterLocked(BoosterType type) =>
        CustomPlayerPrefs.SetBool(BoosterKeys.Unlocked(type), false, saveImmediately: true, isSecured: true);

    public bool IsBoosterAllowed(BoosterType type)
    {
        if (type != BoosterType.PlaceLight)
        {
            return false;
        }

        var level = _levelData.LevelNumber;
        var start = _boostersSettings.HintBoosterStartLevel;
        if (IsBoosterUnlocked(type))
        {
            return level >= start || TutorialPassInfo.IsTutorialPassed(HintTutorialKey);
        }

        return level > start;
    }

    public void SetBoosterUnlocked(BoosterType type)
    {
        CustomPlayerPrefs.SetBool(BoosterKeys.Unlocked(type), true, saveImmediately: true, isSecured: true);
        _wasBoostersUnlocked.OnNext(type);
    }

    public void Dispose() => _wasBoostersUnlocked.Dispose();
}
