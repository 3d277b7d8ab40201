namespace Hollowfen.ArtTool.Output;

/// <summary>
/// Gives every fully transparent pixel the colour of the visible pixels nearest to it, keeping its
/// alpha at zero. The game samples its pictures with bilinear filtering and mipmaps on straight
/// (not premultiplied) alpha, so the colour of an invisible pixel still leaks into every edge it
/// touches: left black, it draws a dark fringe round each shape and a dark seam where two rim pieces
/// meet. With the colour carried outward, a filtered edge only fades, it never darkens.
/// </summary>
public static class AlphaBleed
{
    /// <summary>
    /// Bleeds <paramref name="rgba"/> (unpremultiplied, four bytes a pixel, row by row) in place.
    /// Works outward ring by ring, so a pixel takes the mean of its already coloured neighbours one
    /// step nearer the shape; visible neighbours count by their alpha, so the faint, coarsely
    /// quantised colours of the outermost anti-aliased pixels weigh little. An image with nothing
    /// visible is left as it is.
    /// </summary>
    public static void Apply(Span<byte> rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4)
            throw new ArgumentException("Not enough pixel data for the image's size.", nameof(rgba));

        // weight of each pixel's colour: its alpha when visible, full once bled, zero while still unknown
        var weight = new int[width * height];
        var ring = new List<int>();
        for (var i = 0; i < weight.Length; i++)
        {
            weight[i] = rgba[i * 4 + 3];
        }

        for (var i = 0; i < weight.Length; i++)
        {
            if (weight[i] == 0 && HasColouredNeighbour(weight, i, width, height))
                ring.Add(i);
        }

        var colours = new List<(int Index, byte R, byte G, byte B)>();
        var queued = new bool[weight.Length];
        foreach (var i in ring) queued[i] = true;
        while (ring.Count > 0)
        {
            colours.Clear();
            foreach (var i in ring)
                colours.Add(Mean(rgba, weight, i, width, height));

            // every pixel of a ring is coloured from the rings before it, never from its own
            foreach (var (i, r, g, b) in colours)
            {
                rgba[i * 4] = r;
                rgba[i * 4 + 1] = g;
                rgba[i * 4 + 2] = b;
                weight[i] = 255;
            }

            var next = new List<int>();
            foreach (var i in ring)
            {
                ForNeighbours(i, width, height, n =>
                {
                    if (weight[n] == 0 && !queued[n])
                    {
                        queued[n] = true;
                        next.Add(n);
                    }
                });
            }

            ring = next;
        }
    }

    private static bool HasColouredNeighbour(int[] weight, int i, int width, int height)
    {
        var found = false;
        ForNeighbours(i, width, height, n => found |= weight[n] > 0);
        return found;
    }

    private static (int, byte, byte, byte) Mean(ReadOnlySpan<byte> rgba, int[] weight, int i, int width, int height)
    {
        long r = 0, g = 0, b = 0, total = 0;
        var x = i % width;
        var y = i / width;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height)
                    continue;
                var n = ny * width + nx;
                var w = weight[n];
                r += rgba[n * 4] * w;
                g += rgba[n * 4 + 1] * w;
                b += rgba[n * 4 + 2] * w;
                total += w;
            }
        }

        return total == 0 ? (i, (byte)0, (byte)0, (byte)0)
            : (i, (byte)((r + total / 2) / total), (byte)((g + total / 2) / total), (byte)((b + total / 2) / total));
    }

    private static void ForNeighbours(int i, int width, int height, Action<int> visit)
    {
        var x = i % width;
        var y = i / width;
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var nx = x + dx;
                var ny = y + dy;
                if ((dx != 0 || dy != 0) && nx >= 0 && ny >= 0 && nx < width && ny < height)
                    visit(ny * width + nx);
            }
        }
    }
}
