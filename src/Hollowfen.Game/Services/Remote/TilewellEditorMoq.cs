using Torvane.Editor;
using Torvane.Records;

namespace Hollowfen.Game.Services.Remote;

/// <summary>
/// Canned answers of the editor platform for the game's spots: interstitials on the level ways
/// out, a rewarded video for the hint, the booster-for-ad popup after the hints ran out, and the
/// houses group. Tests run the SDK on it.
/// </summary>
public sealed class TilewellEditorMoq : TorvaneEditorMoq
{
    public const string CampaignName = "Bla bla bla";

    private static readonly HashSet<string> InterstitialSpots = new(StringComparer.Ordinal)
    {
        "PauseMenuReplay", "WinScreenNext", "GameScreenToMap", "WinScreenReturn", "PauseMenuResume", "StartLevelFromMap",
    };

    public override ICampaign? CampaignFor(string? eventName) => eventName switch
    {
        null => null,
        _ when InterstitialSpots.Contains(eventName) => new InterstitialCampaign { Name = "Interstitial on a way out of a level" },
        "HintRewarded" => new RewardedVideoCampaign { Name = CampaignName },
        "LastUsedHintClosed" => HintsForVideo(2),
        "ZeroClickHintClosed" => HintsForVideo(3),
        _ => null,
    };

    public override Dictionary<string, object?> GetDefaultFeatures() => Features();

    public override Dictionary<string, object?> GetCurrentFeatures() => Features();

    private static Dictionary<string, object?> Features() => new() { [TorvaneFeaturesConstants.DiffictultGroup] = "houses" };

    private static InAppCampaign HintsForVideo(int hints) => new()
    {
        Name = CampaignName,
        Screen = new CampaignScreen { ScreenId = CampaignLookup.RewardedPopupScreenId },
        Products =
        {
            new InAppProduct { ProductID = "Perviy", Type = ProductType.Consumable, Context = new Dictionary<string, object?> { ["Hint"] = hints } },
        },
    };
}
