/*
 * Compares manifest.json with the files on disk and collects the differences as text. Run goes
 * through the listed sprites first, gathering their full paths, then walks the folder for PNGs
 * missing from that set. Sizes come from PngSize, which reads only the header and decodes no
 * image.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Hollowfen.ArtTool.Output;

/// <summary>
/// Checks an art folder without drawing anything: every listed image exists with the listed size,
/// stays inside the folder, and every PNG in the folder is listed. Returns the faults found.
/// </summary>
public static class ManifestCheck
{
    public static IReadOnlyList<string> Run(string root)
    {
        var faults = new List<string>();
        var path = Path.Combine(root, "manifest.json");
        if (!File.Exists(path))
            return ["no manifest.json in " + root];

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // The closing separator keeps a sibling folder from passing the prefix test: "/art2/x.png"
        // starts with "/art" but not with "/art/".
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root)) + Path.DirectorySeparatorChar;
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
        {
            var name = s.GetProperty("name").GetString() ?? "";
            var file = Path.GetFullPath(Path.Combine(full, s.GetProperty("file").GetString() ?? ""));
            // GetFullPath has already resolved any ".." parts, and Combine drops the root when the
            // entry is an absolute path, so both cases show up here.
            if (!file.StartsWith(full, StringComparison.Ordinal)) { faults.Add($"{name}: file outside the art folder"); continue; }
            if (!listed.Add(file)) faults.Add($"{name}: file listed twice");
            if (!File.Exists(file)) { faults.Add($"{name}: missing file"); continue; }
            var (w, h) = PngSize(file);
            if (w != s.GetProperty("width").GetInt32() || h != s.GetProperty("height").GetInt32())
                faults.Add($"{name}: image is {w}x{h}, manifest says {s.GetProperty("width")}x{s.GetProperty("height")}");
            // At least one pixel must remain between opposite margins: at width 56, 28 + 28 is a
            // fault and 27 + 28 passes.
            if (s.TryGetProperty("slice", out var slice)
                && (slice.GetProperty("left").GetInt32() + slice.GetProperty("right").GetInt32() >= w
                    || slice.GetProperty("top").GetInt32() + slice.GetProperty("bottom").GetInt32() >= h))
                faults.Add($"{name}: slice margins leave no middle");
        }
        foreach (var png in Directory.EnumerateFiles(full, "*.png", SearchOption.AllDirectories))
            if (!listed.Contains(Path.GetFullPath(png)))
                faults.Add($"{Path.GetRelativePath(full, png)}: not in the manifest");
        return faults;
    }

    private static (int Width, int Height) PngSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using var stream = File.OpenRead(file);
        // A PNG's width and height are big-endian integers at bytes 16 and 20. A shorter file
        // yields 0x0, which Run reports as a size mismatch against any real listed size.
        if (stream.Read(head) < 24) return (0, 0);
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }
}
