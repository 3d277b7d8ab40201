using Hollowfen.Game.Foundation.Progress;
using R3;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>The player's stored booster counts.</summary>
public interface IBoosterStorageService
{
    /// <summary>The service itself, after every change of a stored count.</summary>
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

    /// <summary>The shown count; on the first request for a type it starts at the stored count.</summary>
    int GetBoosterNumberByType(BoosterType type);

    /// <summary>Moves the shown count by <paramref name="count"/>, which may be negative.</summary>
    void AddBoostersToPlayer(BoosterType type, int count);
}
