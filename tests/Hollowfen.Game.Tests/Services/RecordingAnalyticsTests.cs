/*
 * Checks that AnalyticsManager, once initialised, writes events as JSON lines to a separate file
 * per network in the data folder, and that a placement without a campaign yields false. The folder
 * comes from TempPlayerPrefs, which has to exist before the manager is initialised and is disposed
 * after the test.
 */
using System.Text.Json;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Monetization;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Services;

[Collection(PlayerPrefsCollection.Name)]
public sealed class RecordingAnalyticsTests : IDisposable
{
    private readonly TempPlayerPrefs _prefs = new();

    public void Dispose() => _prefs.Dispose();

    [Fact]
    public void Each_network_of_the_mask_records_its_events_as_json_lines_in_the_data_folder()
    {
        var analytics = new AnalyticsManager();
        analytics.Initialize();

        // The first event goes to the networks in the Actual mask, the second to Torvane alone.
        // Torvane's file therefore has two lines, oldest first, and Attribution's has one.
        analytics.SendEvent(AnalyticsConstants.Actual, "level_completed", new() { ["num"] = 2, ["original"] = true });
        analytics.SendEvent(AnalyticsNetwork.Torvane, "level_started", new() { ["num"] = 3 });

        var files = Directory.GetFiles(_prefs.Folder, "analytics_*.jsonl").Select(Path.GetFileName).Order().ToList();
        Assert.Equal(6, files.Count);
        var torvane = File.ReadAllLines(Path.Combine(_prefs.Folder, "analytics_Torvane.jsonl"));
        Assert.Equal(2, torvane.Length);
        using var line = JsonDocument.Parse(torvane[0]);
        Assert.Equal("level_completed", line.RootElement.GetProperty("event").GetString());
        Assert.Equal(2, line.RootElement.GetProperty("properties").GetProperty("num").GetInt32());
        Assert.Single(File.ReadAllLines(Path.Combine(_prefs.Folder, "analytics_Attribution.jsonl")));
    }

    [Fact]
    public async Task A_placement_without_a_campaign_shows_nothing_at_once()
    {
        Assert.False(await new MonetizationController().ShowMonetizationContent("WinScreenNext"));
    }
}
