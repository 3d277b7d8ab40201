using SkiaSharp;

namespace Hollowfen.ArtTool.Output;

/// <summary>Renders each image, writes it as a PNG under the art root and remembers it for the manifest and previews.</summary>
public sealed class ArtWriter(string root)
{
    private readonly List<SpriteEntry> _entries = [];
    private readonly Dictionary<string, SKImage> _images = new(StringComparer.Ordinal);

    public string Root { get; } = root;
    public IReadOnlyList<SpriteEntry> Entries => _entries;

    public SKImage Get(string name) =>
        _images.TryGetValue(name, out var image) ? image : throw new KeyNotFoundException("No image named " + name);

    public bool Has(string name) => _images.ContainsKey(name);

    public void Add(string name, int width, int height, Action<SKCanvas> draw, SpriteOptions? options = null)
    {
        if (_images.ContainsKey(name))
            throw new InvalidOperationException("Image drawn twice: " + name);
        options ??= new SpriteOptions();

        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
            ?? throw new InvalidOperationException("Cannot make a surface for " + name);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        var image = surface.Snapshot();

        var file = name + ".png";
        var path = Path.Combine(Root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
        using (var stream = File.Create(path))
            data.SaveTo(stream);

        var px = options.PivotX ?? width / 2f;
        var py = options.PivotY ?? height / 2f;
        _entries.Add(new SpriteEntry(name, file, width, height,
            MathF.Round(px / width, 5), MathF.Round(1f - py / height, 5), options.Ppu, options.Space, options.Slice));
        _images[name] = image;
    }
}
