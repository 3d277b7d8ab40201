using R3;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>Whether a booster may be used in the level being played.</summary>
public interface IBoosterPermissionService
{
    Observable<BoosterType> OnBoostersUnlocked { get; }

    bool IsBoosterAllowed(BoosterType type);

    void SetBoosterUnlocked(BoosterType type);
}
