using System.Numerics;
using System.Text.Json;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Engine.Rendering;

/// <summary>
/// Sprites by name from an art folder: its manifest.json lists each image's file, size, pivot
/// (normalised, y up), pixels per unit and nine-slice margins. Textures load on first use. A name
/// that is not there gives a neutral placeholder and a warning, once per name, and the game goes on.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Func<IRenderBackend> _backend;
    private readonly Dictionary<string, ManifestEntry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Texture Texture, Rect Rect)?> _textures = new(StringComparer.Ordinal);
    private SpriteAtlas? _atlas;
    private Texture? _placeholderTexture;

    public SpriteLibrary(Func<IRenderBackend> backend)
    {
        _backend = backend;
    }

    /// <summary>The art folder in use, or null before <see cref="LoadFolder"/>.</summary>
    public string? Root { get; private set; }

    public IReadOnlyCollection<string> Names => _entries.Keys;

    /// <summary>The manifest as a JSON document (its other members: colours, layout numbers), or null.</summary>
    public JsonDocument? Manifest { get; private set; }

    public bool Contains(string name) => _entries.ContainsKey(name) || _loaded.ContainsKey(name);

    /// <summary>Reads the art folder's manifest; a missing or broken manifest leaves the library empty (logged).</summary>
    public void LoadFolder(string root)
    {
        Root = root;
        _entries.Clear();
        _loaded.Clear();
        var path = Path.Combine(root, "manifest.json");
        if (!File.Exists(path))
        {
            Log.Warning($"{Log.EngineTag} No sprite manifest at {path}; sprites will be placeholders.");
            return;
        }

        try
        {
            Manifest = JsonDocument.Parse(File.ReadAllText(path));
            if (!Manifest.RootElement.TryGetProperty("sprites", out var sprites) || sprites.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"{Log.EngineTag} The sprite manifest {path} lists no sprites.");
                return;
            }

            foreach (var item in sprites.EnumerateArray())
            {
                if (ManifestEntry.TryRead(item, out var entry))
                {
                    _entries[entry.Name] = entry;
                }
                else
                {
                    Log.Warning($"{Log.EngineTag} Skipping a sprite entry without a name or file in {path}.");
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{Log.EngineTag} Cannot read the sprite manifest {path}: {e.Message}");
        }
    }

    /// <summary>Adds a sprite made in code under a name.</summary>
    public void Add(Sprite sprite) => _loaded[sprite.Name] = sprite;

    /// <summary>The named sprite, or a placeholder (with a warning) when it is missing or cannot be read.</summary>
    public Sprite Get(string name)
    {
        if (_loaded.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        sprite = TryLoad(name) ?? Placeholder(name);
        _loaded[name] = sprite;
        return sprite;
    }

    public Sprite? TryGet(string name) => Contains(name) ? Get(name) : null;

    /// <summary>Drops loaded textures (when the backend changes).</summary>
    public void Reset()
    {
        _loaded.Clear();
        _textures.Clear();
        _atlas = null;
        _placeholderTexture = null;
    }

    private Sprite? TryLoad(string name)
    {
        if (!_entries.TryGetValue(name, out var entry) || Root is null)
        {
            return null;
        }

        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Root)) + Path.DirectorySeparatorChar;
        var file = Path.GetFullPath(Path.Combine(root, entry.File));
        if (!file.StartsWith(root, StringComparison.Ordinal))
        {
            Log.Warning($"{Log.EngineTag} Sprite '{name}' points outside the art folder: {entry.File}");
            return null;
        }

        if (!_textures.TryGetValue(file, out var placed))
        {
            placed = Place(file);
            _textures[file] = placed;
        }

        if (placed is not { } image)
        {
            return null;
        }

        var ppu = entry.PixelsPerUnit > 0 ? entry.PixelsPerUnit : 100f;
        return new Sprite(name, image.Texture, image.Rect, entry.Pivot, ppu, entry.Border);
    }

    /// <summary>A small image goes onto a shared atlas page; a large one, or any on a backend that does not decode, gets a texture of its own.</summary>
    private (Texture, Rect)? Place(string file)
    {
        var backend = _backend();
        if (backend.ReadImage(file) is not { } pixels)
        {
            var texture = backend.LoadTexture(file);
            return texture is null ? null : (texture, new Rect(0, 0, texture.Width, texture.Height));
        }

        _atlas ??= new SpriteAtlas(backend);
        if (_atlas.TryAdd(pixels) is { } packed)
        {
            return packed;
        }

        var own = backend.CreateTexture(Path.GetFileNameWithoutExtension(file), pixels.Width, pixels.Height, pixels.Rgba);
        return (own, new Rect(0, 0, pixels.Width, pixels.Height));
    }

    private Sprite Placeholder(string name)
    {
        Log.Warning($"{Log.EngineTag} Sprite '{name}' is missing; drawing a placeholder.");
        if (_placeholderTexture is null)
        {
            const int size = 64;
            var pixels = new byte[size * size * 4];
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    var edge = x < 3 || y < 3 || x >= size - 3 || y >= size - 3;
                    var v = (byte)(edge ? 150 : 205);
                    var i = (y * size + x) * 4;
                    pixels[i] = v;
                    pixels[i + 1] = v;
                    pixels[i + 2] = v;
                    pixels[i + 3] = 255;
                }
            }

            _placeholderTexture = _backend().CreateTexture("placeholder", size, size, pixels);
        }

        return new Sprite(name, _placeholderTexture, new Rect(0, 0, 64, 64), new Vector2(0.5f), 64f, default, isPlaceholder: true);
    }

    private readonly record struct ManifestEntry(string Name, string File, Vector2 Pivot, float PixelsPerUnit, SliceBorder Border)
    {
        public static bool TryRead(JsonElement item, out ManifestEntry entry)
        {
            entry = default;
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("name", out var nameNode) || nameNode.GetString() is not { Length: > 0 } name
                || !item.TryGetProperty("file", out var fileNode) || fileNode.GetString() is not { Length: > 0 } file)
            {
                return false;
            }

            var pivot = new Vector2(0.5f);
            if (item.TryGetProperty("pivot", out var p) && p.ValueKind == JsonValueKind.Array && p.GetArrayLength() == 2)
            {
                pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
            }

            var ppu = item.TryGetProperty("ppu", out var ppuNode) && ppuNode.ValueKind == JsonValueKind.Number ? ppuNode.GetSingle() : 100f;
            var border = default(SliceBorder);
            if (item.TryGetProperty("slice", out var s) && s.ValueKind == JsonValueKind.Object)
            {
                border = new SliceBorder(Number(s, "left"), Number(s, "bottom"), Number(s, "right"), Number(s, "top"));
            }

            entry = new ManifestEntry(name, file, pivot, ppu, border);
            return true;
        }

        private static float Number(JsonElement e, string name) =>
            e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : 0f;
    }
}
