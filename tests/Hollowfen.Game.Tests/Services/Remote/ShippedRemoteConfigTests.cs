/*
 * Reads the remote configuration that ships with the game content through LocalAnswers, then
 * checks the reported errors, the default features, the limits and the campaign behind each hint
 * spot. The tests share only the path and each reads the file anew, so editing the shipped content
 * can fail them with no change in code.
 */
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Services.Remote;
using Hollowfen.Game.Tests.Foundation.Levels;
using Hollowfen.Game.UI.Popups;
using Torvane.Local;
using Torvane.Records;

namespace Hollowfen.Game.Tests.Services.Remote;

/// <summary>The shipped remote configuration reads cleanly, decides a group and serves the hint spots, and sends nowhere.</summary>
public sealed class ShippedRemoteConfigTests
{
    private static readonly string ConfigPath = Path.Combine(ContentTestBed.ShippedContentRoot, RemoteSettings.DefaultConfigPath);

    [Fact]
    public void It_reads_without_an_error_and_names_a_group()
    {
        var errors = new List<string>();
        // The second path names a file that should not exist in the temp folder, so the answers
        // come from the shipped file alone.
        var answers = LocalAnswers.Read(ConfigPath, Path.Combine(Path.GetTempPath(), "no-such-override.json"), errors.Add);

        Assert.Empty(errors);
        Assert.Contains("\"LevelsDiff\": \"houses\"", answers.DefaultFeatures);
        Assert.Equal(default, answers.Limits);
    }

    [Theory]
    [InlineData("HintRewarded", CampaignType.RewardedVideo, PopupType.None, null)]
    [InlineData("LastUsedHintClosed", CampaignType.InApp, PopupType.HintForFree, 2L)]
    [InlineData("ZeroClickHintClosed", CampaignType.InApp, PopupType.HintForFree, 3L)]
    [InlineData("WinScreenNext", null, PopupType.None, null)]
    public void It_serves_the_hint_spots(string spot, CampaignType? type, PopupType popup, long? hints)
    {
        var answers = LocalAnswers.Read(ConfigPath, string.Empty, _ => { });
        var reaction = answers.CampaignFor(spot) is { } campaign ? CampaignLookup.ReactTo(campaign, spot, null) : null;

        Assert.Equal(type, reaction?.CampaignType);
        Assert.Equal(popup, reaction?.PopupType ?? PopupType.None);
        // The count has to arrive boxed as a long. The cast gives null for a boxed int, so the
        // rows expecting 2L and 3L would then fail.
        Assert.Equal(hints, (reaction?.Campaign as InAppCampaign)?.Products[0].Context?["Hint"] as long?);
    }

    [Fact]
    public void It_names_no_address()
    {
        var text = File.ReadAllText(ConfigPath);

        Assert.DoesNotContain("://", text);
        Assert.DoesNotContain("Url\": \"", text);
    }
}
