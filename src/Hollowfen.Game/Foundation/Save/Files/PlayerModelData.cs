using R3;

namespace Hollowfen.Game.Foundation.Save.Files;

/// <summary>The live form of the player's saved record: one reactive property per value.</summary>
public sealed class PlayerModelData
{
    public PlayerModelData(PlayerData data)
    {
        CurrentLevelNumber = new ReactiveProperty<int>(data.CurrentLevelNumber);
        PrivacyAgreement = new ReactiveProperty<bool>(data.PrivacyAgreement);
        IsFirstLaunch = new ReactiveProperty<bool>(data.FirstLaunch);

        // Each property publishes its value to a new subscriber at once; nobody listens to the
        // change event yet, so building the model raises nothing.
        CurrentLevelNumber.Subscribe(_ => ChangeFileMethod());
        PrivacyAgreement.Subscribe(_ => ChangeFileMethod());
        IsFirstLaunch.Subscribe(_ => ChangeFileMethod());
    }

    public ReactiveProperty<int> CurrentLevelNumber { get; }

    public ReactiveProperty<bool> PrivacyAgreement { get; }

    /// <summary>True once the first launch has happened.</summary>
    public ReactiveProperty<bool> IsFirstLaunch { get; }

    /// <summary>Raised whenever a property publishes a value, forced or changed.</summary>
    public event Action? OnChangeFieldEvent;

    public PlayerData ToPlayerData() => new()
    {
        CurrentLevelNumber = CurrentLevelNumber.Value,
        PrivacyAgreement = PrivacyAgreement.Value,
        FirstLaunch = IsFirstLaunch.Value,
    };

    public void ChangeFileMethod() => OnChangeFieldEvent?.Invoke();
}
