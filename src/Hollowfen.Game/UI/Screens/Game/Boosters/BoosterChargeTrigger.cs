using Hollowfen.Game.Rules.Boosters;
using R3;

namespace Hollowfen.Game.UI.Screens.Game.Boosters;

/// <summary>Lets the game ask a booster button for its charge animation (the hint tutorial does, after it gives a hint).</summary>
public interface IBoosterChargeTrigger
{
    Observable<BoosterType> OnBoosterCharged { get; }

    void ChargeBooster(BoosterType type);
}

public sealed class BoosterChargeTrigger : IBoosterChargeTrigger, IDisposable
{
    private readonly Subject<BoosterType> _wasTriggered = new();

    public Observable<BoosterType> OnBoosterCharged => _wasTriggered;

    public void ChargeBooster(BoosterType type) => _wasTriggered.OnNext(type);

    public void Dispose() => _wasTriggered.Dispose();
}

/// <summary>A booster button as the in-level screen sees it: told to show the count anew whenever a shown count changes.</summary>
public interface IBoosterButtonClickEventSender
{
    void ReloadBoosterNumber();
}
