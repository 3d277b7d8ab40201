using System.Text.Json;

namespace Hollowfen.Engine.Assets;

/// <summary>
/// A bundle of our own: a JSON document of named assets, each a JSON value that is read into the
/// type the caller asks for. Bundle bytes are data only; nothing in them is run.
/// </summary>
public sealed class AssetBundle
{
    public const string FormatName = "hollowfen-bundle/1";

    private readonly Dictionary<string, JsonElement> _assets;

    private AssetBundle(Dictionary<string, JsonElement> assets)
    {
        _assets = assets;
    }

    public IReadOnlyCollection<string> AssetNames => _assets.Keys;

    public bool IsUnloaded { get; private set; }

    /// <summary>Opens bundle bytes; bytes that are no bundle give nothing.</summary>
    public static AssetBundle? LoadFromMemory(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes.ToArray());
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("format", out var format)
                || format.ValueKind != JsonValueKind.String
                || format.GetString() != FormatName
                || !root.TryGetProperty("assets", out var assets)
                || assets.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var map = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var asset in assets.EnumerateObject())
            {
                map[asset.Name] = asset.Value.Clone();
            }

            return new AssetBundle(map);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The bytes of a bundle holding the given assets, each written with <paramref name="options"/>.</summary>
    public static byte[] Build(IEnumerable<KeyValuePair<string, object>> assets, JsonSerializerOptions? options = null)
    {
        var map = assets.ToDictionary(a => a.Key, a => JsonSerializer.SerializeToElement(a.Value, a.Value.GetType(), options));
        return JsonSerializer.SerializeToUtf8Bytes(new { format = FormatName, assets = map });
    }

    public bool Contains(string name) => _assets.ContainsKey(name);

    /// <summary>Reads the named asset as a T; throws when it is missing or does not read as a T.</summary>
    public T LoadAsset<T>(string name, JsonSerializerOptions? options = null)
    {
        if (IsUnloaded)
        {
            throw new InvalidOperationException("The bundle has been unloaded.");
        }

        if (!_assets.TryGetValue(name, out var element))
        {
            throw new KeyNotFoundException($"The bundle holds no asset named '{name}'.");
        }

        return element.Deserialize<T>(options)
            ?? throw new InvalidDataException($"The asset '{name}' is empty.");
    }

    public void Unload() => IsUnloaded = true;
}
