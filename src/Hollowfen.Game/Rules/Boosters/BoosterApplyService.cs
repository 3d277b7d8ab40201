using Autofac;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Rules.Analytics;
using R3;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>Drives booster use in a level, including the armed booster that still needs a figure to act on.</summary>
public interface IBoosterApplyService
{
    /// <summary>While set, applied boosters cost nothing (the hint tutorial's free hint).</summary>
    bool IsFreeBoosters { get; set; }

    /// <summary>(previous, new) whenever the waiting booster changes.</summary>
    Observable<(BoosterType Previous, BoosterType Next)> OnBoosterSelected { get; }

    /// <summary>Raised when the player picks a booster they have none of; carries the armed one and the picked one.</summary>
    Observable<(BoosterType Waiting, BoosterType Requested)> OnUnavailableBoosterSelected { get; }

    BoosterType WaitingActivationBooster { get; }

    void Put(IBooster booster);

    bool TryApply(BoosterType type, IReadOnlyDictionary<string, object?> data, bool sendEvent);

    void WaitActivateBooster(BoosterType type);

    void TryActivateUnavailableBooster(BoosterType type);

    void CancelActualBooster();
}

/// <summary>
/// Applying a booster runs its effect, reports the use and takes one from the player's store. A
/// booster whose effect did nothing (a hint for a figure already lit) is neither reported nor
/// charged, so the player never pays for nothing.
/// </summary>
public sealed class BoosterApplyService : IBoosterApplyService, IDisposable
{
    public const string UseBoosterText = "hint";

    private readonly Dictionary<BoosterType, IBooster> _boosters = new();
    private readonly Subject<(BoosterType, BoosterType)> _boosterWasSelected = new();
    private readonly Subject<(BoosterType, BoosterType)> _unavailableBoosterWasSelected = new();
    private readonly ILifetimeScope? _container;
    private readonly IBoosterStorageService _boosterStorageService;
    private readonly LevelAnalytics? _levelAnalytics;
    private BoosterType _waitingActivationBooster;

    public BoosterApplyService(IBoosterStorageService boosterStorageService, LevelAnalytics? levelAnalytics = null, ILifetimeScope? container = null)
    {
        _boosterStorageService = boosterStorageService ?? throw new ArgumentNullException(nameof(boosterStorageService));
        _levelAnalytics = levelAnalytics;
        _container = container;
    }

    public bool IsFreeBoosters { get; set; }

    public Observable<(BoosterType Previous, BoosterType Next)> OnBoosterSelected => _boosterWasSelected;

    public Observable<(BoosterType Waiting, BoosterType Requested)> OnUnavailableBoosterSelected => _unavailableBoosterWasSelected;

    public BoosterType WaitingActivationBooster => _waitingActivationBooster;

    public void Put(IBooster booster)
    {
        ArgumentNullException.ThrowIfNull(booster);
        _container?.Inject(booster);
        if (!_boosters.TryAdd(booster.BoosterType, booster))
        {
            throw new InvalidOperationException($"A {booster.BoosterType} booster is already registered on this level.");
        }
    }

    public bool TryApply(BoosterType type, IReadOnlyDictionary<string, object?> data, bool sendEvent)
    {
        if (!_boosters.TryGetValue(type, out var booster))
        {
            return false;
        }

        if (!booster.Apply(data))
        {
            return false;
        }

        if (sendEvent)
        {
            _levelAnalytics?.UseBooster(UseBoosterText);
        }

        if (!IsFreeBoosters)
        {
            _boosterStorageService.TakeBoostersFromPlayer(type, 1).Process().Forget("Showing a booster's new count");
        }

        return true;
    }

    public void WaitActivateBooster(BoosterType type)
    {
        if (type == _waitingActivationBooster)
        {
            return;
        }

        var previous = _waitingActivationBooster;
        _waitingActivationBooster = type;
        _boosterWasSelected.OnNext((previous, type));
    }

    public void TryActivateUnavailableBooster(BoosterType type)
    {
        _unavailableBoosterWasSelected.OnNext((_waitingActivationBooster, type));
        _waitingActivationBooster = BoosterType.None;
    }

    public void CancelActualBooster()
    {
        if (_waitingActivationBooster == BoosterType.None)
        {
            return;
        }

        var previous = _waitingActivationBooster;
        _waitingActivationBooster = BoosterType.None;
        _boosterWasSelected.OnNext((previous, BoosterType.None));
    }

    public void Dispose()
    {
        _boosterWasSelected.Dispose();
        _unavailableBoosterWasSelected.Dispose();
    }
}
