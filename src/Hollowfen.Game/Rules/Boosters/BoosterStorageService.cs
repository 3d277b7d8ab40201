using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Save;
using R3;

namespace Hollowfen.Game.Rules.Boosters;

/// <summary>
/// Stored counts live in the secured store and are read afresh every time (the save-data upgrade
/// writes them behind this service's back). The shown count of a type starts at the stored count
/// and afterwards moves only with processed transactions, so a screen can play the change when
/// it chooses.
/// </summary>
public sealed class BoosterStorageService : IBoosterStorageService, IVisualBoosterStorageService, IDisposable
{
    private static readonly Func<Task>? NothingToShow = null;

    private readonly Subject<IBoosterStorageService> _wasBoostersCountChanged = new();
    private readonly Subject<BoosterType> _wasVisualBoostersCountChanged = new();
    private readonly Dictionary<BoosterType, int> boosterVisualCount = new();

    public IVisualBoosterStorageService VisualPart => this;

    public Observable<IBoosterStorageService> OnBoostersCountChanged => _wasBoostersCountChanged;

    Observable<BoosterType> IVisualBoosterStorageService.OnBoostersCountChanged => _wasVisualBoostersCountChanged;

    public int GetBoosterNumberByType(BoosterType type) =>
        CustomPlayerPrefs.GetInt(BoosterKeys.Number(type), 0, isSecured: true);

    public void SetBoosterNumberByType(BoosterType type, int value)
    {
        CustomPlayerPrefs.SetInt(BoosterKeys.Number(type), value, saveImmediately: true, isSecured: true);
        _wasBoostersCountChanged.OnNext(this);
    }

    public IVisualTransaction AddBoostersToPlayer(BoosterType type, int count)
    {
        SetBoosterNumberByType(type, GetBoosterNumberByType(type) + count);
        return new VisualTransaction(() =>
        {
            VisualPart.AddBoostersToPlayer(type, count);
            return Task.CompletedTask;
        });
    }

    public IVisualTransaction TakeBoostersFromPlayer(BoosterType type, int count)
    {
        // A count never goes below zero: taking more than is stored takes what is there.
        var stored = GetBoosterNumberByType(type);
        var taken = Math.Min(Math.Max(count, 0), Math.Max(stored, 0));
        if (taken == 0)
        {
            return new VisualTransaction(NothingToShow);
        }

        SetBoosterNumberByType(type, stored - taken);
        return new VisualTransaction(() =>
        {
            VisualPart.AddBoostersToPlayer(type, -taken);
            return Task.CompletedTask;
        });
    }

    int IVisualBoosterStorageService.GetBoosterNumberByType(BoosterType type)
    {
        if (!boosterVisualCount.TryGetValue(type, out var count))
        {
            count = GetBoosterNumberByType(type);
            boosterVisualCount[type] = count;
        }

        return count;
    }

    void IVisualBoosterStorageService.AddBoostersToPlayer(BoosterType type, int count)
    {
        boosterVisualCount[type] = VisualPart.GetBoosterNumberByType(type) + count;
        _wasVisualBoostersCountChanged.OnNext(type);
    }

    public void Dispose()
    {
        _wasBoostersCountChanged.Dispose();
        _wasVisualBoostersCountChanged.Dispose();
    }
}
