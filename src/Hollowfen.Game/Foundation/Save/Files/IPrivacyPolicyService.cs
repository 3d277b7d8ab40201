namespace Hollowfen.Game.Foundation.Save.Files;

public interface IPrivacyPolicyService
{
    void ConfirmPolicy(bool value = true);

    bool IsAgree { get; }

    /// <summary>True once the first launch has happened; setting it always rewrites the save file.</summary>
    bool IsFirstLaunch { get; set; }
}
