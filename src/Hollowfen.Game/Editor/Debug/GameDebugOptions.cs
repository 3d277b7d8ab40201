using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Save.Files;
using Hollowfen.Game.Rules.Boosters;
using R3;

namespace Hollowfen.Game.Editor.Debug;

/// <summary>Which way a consent set in the panel goes: to the privacy service that keeps it.</summary>
public interface ICheatHandler
{
    void OnPrivacyChangeSubject(bool value);
}

/// <summary>
/// The game's own options of the debug panel: the player's consent, progress and hint stock, and
/// a wipe of the key-value store. A value the game cannot take changes nothing and is logged.
/// </summary>
public sealed class GameDebugOptions(IProgressService progress, IBoosterStorageService boosters)
{
    private bool _privacyAccepted;
    private ICheatHandler? _cheatHandler;

    [DebugCategory("PrivacyPolicy")]
    public bool PrivacyAccepted
    {
        get => _privacyAccepted;
        set
        {
            if (value != _privacyAccepted)
            {
                _cheatHandler?.OnPrivacyChangeSubject(value);
            }

            _privacyAccepted = value;
        }
    }

    [DebugCategory("Progress")]
    public int MaxPassedLevel
    {
        get => progress.MaxPassedLevel;
        set
        {
            if (value < 0)
            {
                Log.Warning($"{{Hxw}} The passed level stays {progress.MaxPassedLevel}: {value} is below 0");
                return;
            }

            progress.MaxPassedLevel = value;
        }
    }

    [DebugCategory("Booster")]
    public int BoosterCount
    {
        get => boosters.GetBoosterNumberByType(BoosterType.PlaceLight);
        set
        {
            if (value < 0)
            {
                Log.Warning($"{{Hxw}} The hint stock stays {BoosterCount}: {value} is below 0");
                return;
            }

            var take = boosters.TakeBoostersFromPlayer(BoosterType.PlaceLight, BoosterCount);
            take.Process().Forget("{Hxw} Taking the hints back");
            boosters.AddBoostersToPlayer(BoosterType.PlaceLight, value).Process().Forget("{Hxw} Giving the hints");
        }
    }

    [DebugCategory("Progress")]
    public void Reset()
    {
        CustomPlayerPrefs.DeleteAll();
        CustomPlayerPrefs.Save();
        Log.Info("{Hxw} The key-value store is erased");
    }

    internal void Attach(ICheatHandler handler) => _cheatHandler = handler;
}

/// <summary>Keeps the panel's consent option and the stored consent in step, both ways.</summary>
public sealed class CheatHandler : ICheatHandler, IDisposable
{
    private readonly IPrivacyPolicyService _privacy;
    private readonly Queue<IDisposable> _disposables = new();
    private readonly Subject<bool> onPrivacyChangeSubject = new();

    public CheatHandler(GameDebugOptions options, PlayerDataProvider playerDataProvider, IPrivacyPolicyService privacyPolicyService)
        : this(options, playerDataProvider.Data, privacyPolicyService)
    {
    }

    private CheatHandler(GameDebugOptions options, PlayerModelData playerData, IPrivacyPolicyService privacyPolicyService)
    {
        _privacy = privacyPolicyService;
        options.Attach(this);
        _disposables.Enqueue(onPrivacyChangeSubject.Subscribe(v => _privacy.ConfirmPolicy(v)));
        options.PrivacyAccepted = _privacy.IsAgree;
        _disposables.Enqueue(playerData.PrivacyAgreement.Subscribe(v => options.PrivacyAccepted = v));
    }

    /// <summary>A link over a player record of its own, for a check without a save file.</summary>
    public static CheatHandler Over(GameDebugOptions options, PlayerModelData playerData, IPrivacyPolicyService privacyPolicyService) =>
        new(options, playerData, privacyPolicyService);

    public void OnPrivacyChangeSubject(bool value) => onPrivacyChangeSubject.OnNext(value);

    public void Dispose()
    {
        while (_disposables.TryDequeue(out var subscription))
        {
            subscription.Dispose();
        }

        onPrivacyChangeSubject.Dispose();
    }
}
