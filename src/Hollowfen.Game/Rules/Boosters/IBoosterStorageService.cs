using Hollowfen.Game.Foundation.Progress;
using R3;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>The player's stored booster counts.</summary>
public interface IBoosterStorageService
{
    /// <summary>Fires with this service whenever a stored count moves, so views can re-read every count.</summary>
    Observable<IBoosterStorageService> OnBoostersCountChanged { get; }

    int GetBoosterNumberByType(BoosterType type);

    /// <summary>Raises the stored count at once; the shown count follows when the transaction is processed.</summary>
    IVisualTransaction AddBoostersToPlayer(BoosterType type, int count);

    /// <summary>Lowers the stored count at once, never below zero; the shown count follows when the transaction is processed.</summary>
    IVisualTransaction TakeBoostersFromPlayer(BoosterType type, int count);
}

/// <summary>The booster counts as the screens show them.</summary>
public interface IVisualBoosterStorageService
{
    /// <summary>The type whose shown count changed.</summary>
    Observable<BoosterType> OnBoostersCountChanged { get; }

    /// <summary>Count to display; it is seeded lazily from storage and may run ahead of it during animations.</summary>
    int GetBoosterNumberByType(BoosterType type);

    /// <summary>Moves the shown count by <paramref name="count"/>, which may be negative.</summary>
    void AddBoostersToPlayer(BoosterType type, int count);
}
