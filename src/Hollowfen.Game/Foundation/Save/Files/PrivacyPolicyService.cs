/*
 * Serves the start-up answers from the live model of PlayerDataProvider and publishes changes to
 * it; each publish makes the provider rewrite the save file.
 */
namespace Hollowfen.Game.Foundation.Save.Files;

/// <summary>The privacy and first-launch answers of the start-up, from the player's save file.</summary>
public sealed class PrivacyPolicyService : IPrivacyPolicyService
{
    private readonly PlayerDataProvider _playerData;

    public PrivacyPolicyService(PlayerDataProvider playerData)
    {
        _playerData = playerData;
    }

    public bool IsAgree => _playerData.Data.PrivacyAgreement.Value;

    public bool IsFirstLaunch
    {
        get => _playerData.Data.IsFirstLaunch.Value;
        set => _playerData.Data.IsFirstLaunch.OnNext(value);
    }

    public void ConfirmPolicy(bool value = true)
    {
        // OnNext publishes equal values too, so without this check a repeated answer would rewrite
        // the file.
        if (_playerData.Data.PrivacyAgreement.Value != value)
        {
            _playerData.Data.PrivacyAgreement.OnNext(value);
        }
    }
}
