using System.Text.Json;
using Torvane.Records;

namespace Torvane.Local;

/// <summary>
/// Everything the local platform answers, read from its two files at one moment: the default and
/// the current features (as JSON object texts), the campaign entries per event and the limits.
/// </summary>
/// <remarks>
/// The default file holds "features", "campaigns" and "limits". The override file plays the
/// server: its members are current feature values, except "campaigns" (entries that replace the
/// default entry of the same event) and "limits" (replacing the default limits).
/// </remarks>
public sealed class LocalAnswers
{
    public const string FeaturesMember = "features";
    public const string CampaignsMember = "campaigns";
    public const string LimitsMember = "limits";

    public static readonly LocalAnswers Empty = new(string.Empty, string.Empty, new Dictionary<string, JsonElement>(), default);

    private readonly IReadOnlyDictionary<string, JsonElement> _campaigns;

    private LocalAnswers(string defaultFeatures, string currentFeatures, IReadOnlyDictionary<string, JsonElement> campaigns, Limits limits)
    {
        DefaultFeatures = defaultFeatures;
        CurrentFeatures = currentFeatures;
        _campaigns = campaigns;
        Limits = limits;
    }

    public string DefaultFeatures { get; }

    public string CurrentFeatures { get; }

    public Limits Limits { get; }

    public IEnumerable<string> CampaignEvents => _campaigns.Keys;

    /// <summary>A new record for each call, so that a caller that changes one changes nothing here.</summary>
    public ICampaign? CampaignFor(string eventName) =>
        _campaigns.TryGetValue(eventName, out var entry) ? LocalCampaigns.Build(entry) : null;

    /// <summary>
    /// Reads the two files. A file that is missing or does not read leaves its part empty, with one
    /// error in the log (a missing override file is normal and logs nothing); a campaign entry that
    /// does not read is left out with an error of its own.
    /// </summary>
    public static LocalAnswers Read(string defaultPath, string overridePath, Action<string> logError)
    {
        var defaults = ReadObject(defaultPath, required: true, logError);
        var overrides = ReadObject(overridePath, required: false, logError);
        var campaigns = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        AddCampaigns(defaults, defaultPath, campaigns, logError);
        AddCampaigns(overrides, overridePath, campaigns, logError);

        var defaultFeatures = string.Empty;
        if (defaults is { } d && d.TryGetProperty(FeaturesMember, out var features))
        {
            if (features.ValueKind == JsonValueKind.Object)
            {
                defaultFeatures = features.GetRawText();
            }
            else
            {
                logError($"\"{FeaturesMember}\" of {defaultPath} is no object of features by name; it is left out");
            }
        }

        var currentFeatures = overrides is { } o
            ? JsonSerializer.Serialize(o.EnumerateObject()
                .Where(m => m.Name is not (CampaignsMember or LimitsMember))
                .ToDictionary(m => m.Name, m => m.Value, StringComparer.Ordinal))
            : string.Empty;
        var limits = ReadLimits(overrides, overridePath, logError) ?? ReadLimits(defaults, defaultPath, logError) ?? default;
        return new LocalAnswers(defaultFeatures, currentFeatures, campaigns, limits);
    }

    private static JsonElement? ReadObject(string path, bool required, Action<string> logError)
    {
        // No file named is the caller's to report; there is nothing to read.
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            if (required)
            {
                logError($"The remote configuration {path} is missing; no features or campaigns are served from it");
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            logError($"The remote configuration {path} can't be read ({e.Message}); it is left out");
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                return document.RootElement.Clone();
            }

            logError($"The remote configuration {path} is no JSON object; it is left out");
        }
        catch (JsonException e)
        {
            logError($"The remote configuration {path} is no readable JSON ({e.Message}); it is left out");
        }

        return null;
    }

    private static void AddCampaigns(JsonElement? root, string path, Dictionary<string, JsonElement> campaigns, Action<string> logError)
    {
        if (root is not { } r || !r.TryGetProperty(CampaignsMember, out var entries))
        {
            return;
        }

        if (entries.ValueKind != JsonValueKind.Object)
        {
            logError($"\"{CampaignsMember}\" of {path} is no object of campaigns by event; it is left out");
            return;
        }

        foreach (var entry in entries.EnumerateObject())
        {
            try
            {
                LocalCampaigns.Build(entry.Value);
                campaigns[entry.Name] = entry.Value.Clone();
            }
            catch (FormatException e)
            {
                logError($"The campaign of \"{entry.Name}\" in {path} is left out: {e.Message}");
            }
        }
    }

    private static Limits? ReadLimits(JsonElement? root, string path, Action<string> logError)
    {
        if (root is not { } r || !r.TryGetProperty(LimitsMember, out var limits))
        {
            return null;
        }

        if (limits.ValueKind != JsonValueKind.Object)
        {
            logError($"\"{LimitsMember}\" of {path} is no object; it is left out");
            return null;
        }

        double Number(string name) => limits.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : 0;
        int Whole(string name) => limits.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;
        return new Limits(
            Number("globalInterval"),
            Number("sessionsInterval"),
            Number("interstitialInterval"),
            Number("rewardInterstitialInterval"),
            Whole("impressionsPerSession"),
            Whole("interstitialsPerSession"));
    }
}
