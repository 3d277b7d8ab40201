using System.Text.Json;
using System.Text.Json.Serialization;

namespace Hollowfen.Engine.Assets;

/// <summary>
/// Which assets exist, in which bundle each lies, and where each bundle is fetched from. Locations
/// are relative to the catalogue's own location (a folder or a web address), or full web addresses.
/// </summary>
public sealed class ContentCatalog
{
    [JsonPropertyName("bundles")]
    public List<CatalogBundle> Bundles { get; set; } = new();

    [JsonPropertyName("assets")]
    public List<CatalogAsset> Assets { get; set; } = new();

    public static ContentCatalog Parse(string json) =>
        JsonSerializer.Deserialize<ContentCatalog>(json)
        ?? throw new InvalidDataException("The content catalogue is empty.");

    public string ToJson() => JsonSerializer.Serialize(this, new JsonSerializerOptions { WriteIndented = true });
}

public sealed class CatalogBundle
{
    [JsonPropertyName("id")]
    public string Id { get; set; } = string.Empty;

    [JsonPropertyName("location")]
    public string Location { get; set; } = string.Empty;

    /// <summary>The id of the bundle provider that fetches and opens this bundle.</summary>
    [JsonPropertyName("provider")]
    public string Provider { get; set; } = string.Empty;

    /// <summary>Request options; a bundle without them is fetched with a plain request.</summary>
    [JsonPropertyName("options")]
    public BundleRequestOptions? Options { get; set; }

    [JsonPropertyName("dependencies")]
    public List<string> Dependencies { get; set; } = new();
}

public sealed class CatalogAsset
{
    /// <summary>The key the asset is loaded by, usually the text GUID of the asset.</summary>
    [JsonPropertyName("key")]
    public string Key { get; set; } = string.Empty;

    [JsonPropertyName("bundle")]
    public string Bundle { get; set; } = string.Empty;

    /// <summary>The asset's name inside its bundle.</summary>
    [JsonPropertyName("name")]
    public string Name { get; set; } = string.Empty;
}

public sealed class BundleRequestOptions
{
    [JsonPropertyName("retryCount")]
    public int RetryCount { get; set; }

    /// <summary>Seconds without a received byte after which a download is aborted; 0 for none.</summary>
    [JsonPropertyName("timeout")]
    public int Timeout { get; set; }

    [JsonPropertyName("redirectLimit")]
    public int RedirectLimit { get; set; } = -1;

    [JsonPropertyName("crc")]
    public uint Crc { get; set; }

    [JsonPropertyName("hash")]
    public string Hash { get; set; } = string.Empty;

    [JsonPropertyName("useWebRequestForLocal")]
    public bool UseWebRequestForLocal { get; set; }

    [JsonPropertyName("bundleSize")]
    public long BundleSize { get; set; }
}
