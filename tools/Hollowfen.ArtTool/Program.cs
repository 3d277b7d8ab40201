using Hollowfen.ArtTool;
using Hollowfen.ArtTool.Output;
using Hollowfen.ArtTool.Preview;

// Usage: Hollowfen.ArtTool <art root> [--sheet file.png] [--mockup file.png]
// Draws every image of the game into the art root and writes manifest.json beside them.
var root = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "content/Art";
string? Option(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

Directory.CreateDirectory(root);
foreach (var old in Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories))
    File.Delete(old);

var writer = new ArtWriter(root);
var extras = ArtCatalogue.DrawAll(writer);
ManifestWriter.Write(Path.Combine(root, "manifest.json"), writer.Entries, extras);

var bytes = writer.Entries.Sum(e => new FileInfo(Path.Combine(root, e.File)).Length);
Console.WriteLine($"{writer.Entries.Count} images, {bytes / 1024} KiB, in {Path.GetFullPath(root)}");

if (Option("--sheet") is { } sheet)
    ContactSheet.Write(writer, sheet);
if (Option("--mockup") is { } mockup)
{
    LevelMockup.Write(writer, mockup);
    UiMockup.Write(writer, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(mockup))!, Path.GetFileNameWithoutExtension(mockup)));
}
