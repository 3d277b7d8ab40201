namespace Hollowfen.Engine.Rendering;

/// <summary>
/// Shares a few large textures among many small sprites, so that a frame of cells, pigs and
/// figures draws from one texture and the backend can batch it instead of switching texture for
/// almost every draw. Sprites are packed as they are first used; each is surrounded by a copy of
/// its own edge pixels, so that filtering at its border never reads a neighbour.
/// </summary>
public sealed class SpriteAtlas
{
    public const int PageSize = 2048;

    /// <summary>Images larger than this on either side keep a texture of their own (backdrops gain nothing from sharing).</summary>
    public const int LargestPacked = 512;

    private const int Padding = 2;

    private readonly IRenderBackend _backend;
    private readonly List<(Texture Texture, ShelfPacker Packer)> _pages = new();

    public SpriteAtlas(IRenderBackend backend)
    {
        _backend = backend;
    }

    public int PageCount => _pages.Count;

    /// <summary>Packs an image; null when it is too large to share a page.</summary>
    public (Texture Page, Rect Rect)? TryAdd(ImagePixels image)
    {
        if (image.Width > LargestPacked || image.Height > LargestPacked || image.Width <= 0 || image.Height <= 0)
        {
            return null;
        }

        int width = image.Width + 2 * Padding, height = image.Height + 2 * Padding;
        foreach (var (texture, packer) in _pages)
        {
            if (packer.TryPlace(width, height, out var x, out var y))
            {
                return Upload(texture, image, x, y);
            }
        }

        var page = _backend.CreateTexture($"atlas page {_pages.Count + 1}", PageSize, PageSize, new byte[PageSize * PageSize * 4]);
        var fresh = new ShelfPacker(PageSize, PageSize);
        _pages.Add((page, fresh));
        return fresh.TryPlace(width, height, out var px, out var py) ? Upload(page, image, px, py) : null;
    }

    private (Texture, Rect) Upload(Texture page, ImagePixels image, int x, int y)
    {
        var padded = Extrude(image);
        _backend.UpdateTexture(page, x, y, image.Width + 2 * Padding, image.Height + 2 * Padding, padded);
        return (page, new Rect(x + Padding, y + Padding, image.Width, image.Height));
    }

    /// <summary>The image with <see cref="Padding"/> pixels around it, each a copy of the nearest edge pixel.</summary>
    public static byte[] Extrude(ImagePixels image)
    {
        int w = image.Width, h = image.Height, pw = w + 2 * Padding, ph = h + 2 * Padding;
        var result = new byte[pw * ph * 4];
        for (var row = 0; row < ph; row++)
        {
            var sourceRow = Math.Clamp(row - Padding, 0, h - 1);
            for (var column = 0; column < pw; column++)
            {
                var sourceColumn = Math.Clamp(column - Padding, 0, w - 1);
                var from = (sourceRow * w + sourceColumn) * 4;
                var to = (row * pw + column) * 4;
                result[to] = image.Rgba[from];
                result[to + 1] = image.Rgba[from + 1];
                result[to + 2] = image.Rgba[from + 2];
                result[to + 3] = image.Rgba[from + 3];
            }
        }

        return result;
    }
}

/// <summary>Places rectangles in rows ("shelves") across a page, each row as tall as the tallest rectangle it took first.</summary>
public sealed class ShelfPacker(int width, int height)
{
    private readonly List<(int Y, int Height, int Used)> _shelves = new();
    private int _bottom;

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > width || h > height)
        {
            return false;
        }

        // The lowest shelf that fits wastes the least height.
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height >= h && width - shelf.Used >= w && (best < 0 || shelf.Height < _shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0)
        {
            if (_bottom + h > height)
            {
                return false;
            }

            _shelves.Add((_bottom, h, 0));
            _bottom += h;
            best = _shelves.Count - 1;
        }

        var chosen = _shelves[best];
        x = chosen.Used;
        y = chosen.Y;
        _shelves[best] = chosen with { Used = chosen.Used + w };
        return true;
    }
}
