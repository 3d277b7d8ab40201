/*
 * Reads the networks' record files for the analytics tests. Lines parses a file into one JSON
 * element per line, and Events narrows these down to event names.
 */
using System.Text.Json;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Services.Analytics.Broadcasters;

namespace Hollowfen.Game.Tests.Services.Analytics;

/// <summary>Reads back what the desktop networks recorded in a data folder.</summary>
internal static class AnalyticsRecords
{
    /// <summary>
    /// The order counts: tests compare this array with the manager's networks in the order of
    /// registration.
    /// </summary>
    public static readonly AnalyticsNetwork[] Networks =
    [
        AnalyticsNetwork.ProductAnalytics,
        AnalyticsNetwork.AppAnalytics,
        AnalyticsNetwork.Torvane,
        AnalyticsNetwork.MobileAnalytics,
        AnalyticsNetwork.Attribution,
        AnalyticsNetwork.Editor,
    ];

    /// <summary>
    /// Takes the path from AnalyticsRecord itself, so reader and writer can't disagree on the file
    /// name.
    /// </summary>
    public static string PathOf(string dataFolder, AnalyticsNetwork network) => AnalyticsRecord.InFolder(dataFolder, network).Path;

    public static List<JsonElement> Lines(string dataFolder, AnalyticsNetwork network)
    {
        var path = PathOf(dataFolder, network);
        // A missing file gives an empty list, so tests can assert that nothing was recorded. Clone
        // makes each element independent of the document it was parsed from.
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : [];
    }

    /// <summary>The names of the events a network recorded, in order.</summary>
    public static List<string> Events(string dataFolder, AnalyticsNetwork network) =>
        Lines(dataFolder, network)
            .Where(l => l.GetProperty("call").GetString() is "event" or "custom_event" or "impression")
            .Select(l => l.GetProperty("name").GetString()!)
            .ToList();
}
