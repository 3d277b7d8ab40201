using R3;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>Gate for boosters, so tutorials and special levels can forbid some.</summary>
public interface IBoosterPermissionService
{
    Observable<BoosterType> OnBoostersUnlocked { get; }

    bool IsBoosterAllowed(BoosterType type);

    void SetBoosterUnlocked(BoosterType type);
}
