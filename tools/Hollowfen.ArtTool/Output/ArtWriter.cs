/*
 * Draws every image on its own transparent surface, saves it as a PNG below the root and keeps it
 * in memory. Add is the entry point: it runs the caller's draw callback, passes the snapshot
 * through EncodeBled to get the file's bytes, then records a SpriteEntry and the SKImage under the
 * same name. Images must be added before Get can hand them out, for instance to a contact sheet.
 */
using System.Runtime.InteropServices;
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
        // Checked before anything is drawn, so a repeated name throws while the first image's file
        // and entry are still untouched.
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
        // Names may hold folders, as in "Figures/blue/block", so the subfolder has to exist before
        // File.Create runs.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using (var data = EncodeBled(image))
        using (var stream = File.Create(path))
            data.SaveTo(stream);

        // Without a given pivot the image's centre is used. Pivots come in as pixels with y down
        // and are stored as fractions with y up: at height 128, a PivotY of 96 becomes 1 - 96/128
        // = 0.25.
        var px = options.PivotX ?? width / 2f;
        var py = options.PivotY ?? height / 2f;
        _entries.Add(new SpriteEntry(name, file, width, height,
            MathF.Round(px / width, 5), MathF.Round(1f - py / height, 5), options.Ppu, options.Space, options.Slice));
        // The kept image is the snapshot as drawn; the colour bleed goes only into the PNG.
        _images[name] = image;
    }

    /// <summary>
    /// The PNG of <paramref name="image"/> in straight alpha, its invisible pixels coloured like the
    /// shapes beside them (see <see cref="AlphaBleed"/>) instead of the black a premultiplied surface leaves.
    /// </summary>
    private static SKData EncodeBled(SKImage image)
    {
        var info = new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var pixels = new byte[info.BytesSize];
        // ReadPixels and SKPixmap work on a raw address, so the array is pinned until encoding
        // ends; otherwise the garbage collector could move it between those calls.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var address = handle.AddrOfPinnedObject();
            if (!image.ReadPixels(info, address, info.RowBytes, 0, 0))
                throw new InvalidOperationException("Cannot read back the pixels of an image");
            AlphaBleed.Apply(pixels, info.Width, info.Height);
            // The pixmap wraps the pinned buffer itself, so it encodes the bytes AlphaBleed has
            // just changed.
            using var pixmap = new SKPixmap(info, address, info.RowBytes);
            return pixmap.Encode(SKEncodedImageFormat.Png, 100)
                ?? throw new InvalidOperationException("Cannot encode an image as PNG");
        }
        finally
        {
            handle.Free();
        }
    }
}
