using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Level.Bus;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Boosters;
using R3;

namespace Hollowfen.Game.UI.Screens.Game.Boosters;

/// <summary>Passes what the booster services report about one booster on to its button's look, and lets the button appear once the level is ready.</summary>
public sealed class BoosterButtonController : Component
{
    private CompositeDisposable _subscriptions = new();

    public BoosterType boosterType = BoosterType.PlaceLight;

    public BoosterButtonAnimator? animator;

    public void Construct(
        IBoosterApplyService apply,
        IBoosterPermissionService permissions,
        IVisualBoosterStorageService counts,
        IEventBusesProvider buses,
        IBoosterChargeTrigger? charge = null)
    {
        _subscriptions.Clear();
        if (animator is not { } look)
        {
            return;
        }

        apply.OnBoosterSelected.Where(p => p.Next == boosterType).Subscribe(_ => look.Tap()).AddTo(_subscriptions);

        // The unlock lives as long as the permissions do: a hint unlocked in this level stays so.
        permissions.OnBoostersUnlocked.Where(t => t == boosterType).Subscribe(_ => look.Unlock().Forget("{Hxw} A booster button's unlock"));
        apply.OnUnavailableBoosterSelected.Where(p => p.Requested == boosterType).Subscribe(_ => look.UnavailableBooster()).AddTo(_subscriptions);
        charge?.OnBoosterCharged.Where(t => t == boosterType).Subscribe(_ => look.Charge()).AddTo(_subscriptions);
        var first = counts.GetBoosterNumberByType(boosterType);
        buses.Get(IngameBusConstants.Level.Key).On<ItemData<ILevelData>>(IngameBusConstants.Level.LevelPrepared)
            .Where(d => d.Value is not null)
            .Subscribe(_ => look.Appearance(first).Forget("{Hxw} A booster button's appearance"))
            .AddTo(_subscriptions);
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    protected override void OnCloned(Component original) => _subscriptions = new CompositeDisposable();
}
