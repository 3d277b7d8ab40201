using System.Text.Json;
using System.Text.Json.Serialization;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Services.Ads.Simulated;

/// <summary>
/// How the simulated ad network behaves, so that every result can be seen: how often a load
/// fills, how long it takes, whether loads or displays fail, and how long a video runs. Read
/// from <see cref="FileName"/> in the data folder; a missing or broken file gives the defaults.
/// </summary>
public sealed record SimulatedAdsSettings
{
    public const string FileName = "simulated_ads.json";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The share of loads that bring an ad, 0 (never fills) to 1 (always).</summary>
    public double FillRate { get; init; } = 1.0;

    public int LoadLatencyMs { get; init; } = 600;

    public bool LoadFails { get; init; }

    public bool DisplayFails { get; init; }

    /// <summary>Seconds of real time before a rewarded video grants its reward.</summary>
    public double VideoSeconds { get; init; } = 5.0;

    /// <summary>Fixes the fill draws, so a run can be repeated.</summary>
    public int? Seed { get; init; }

    public string RewardedUnit { get; init; } = "simulated-rewarded";

    public string InterstitialUnit { get; init; } = "simulated-interstitial";

    /// <summary>The file these settings were read from; none for the defaults.</summary>
    [JsonIgnore]
    public string? Source { get; init; }

    public static SimulatedAdsSettings Load(string? dataFolder)
    {
        if (dataFolder is null)
        {
            return new SimulatedAdsSettings();
        }

        var path = Path.Combine(dataFolder, FileName);
        try
        {
            if (!File.Exists(path))
            {
                return new SimulatedAdsSettings();
            }

            var read = JsonSerializer.Deserialize<SimulatedAdsSettings>(File.ReadAllText(path), Json) ?? new SimulatedAdsSettings();
            return read.Checked() with { Source = path };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{{Hxw}} The simulated ads settings {path} do not read ({e.Message}); the defaults are used");
            return new SimulatedAdsSettings();
        }
    }

    private SimulatedAdsSettings Checked() => this with
    {
        FillRate = double.IsFinite(FillRate) ? Math.Clamp(FillRate, 0, 1) : 1.0,
        LoadLatencyMs = Math.Clamp(LoadLatencyMs, 0, 60_000),
        VideoSeconds = double.IsFinite(VideoSeconds) ? Math.Clamp(VideoSeconds, 0, 120) : 5.0,
        RewardedUnit = string.IsNullOrWhiteSpace(RewardedUnit) ? "simulated-rewarded" : RewardedUnit,
        InterstitialUnit = string.IsNullOrWhiteSpace(InterstitialUnit) ? "simulated-interstitial" : InterstitialUnit,
    };
}
