using Hollowfen.ArtTool;
using Hollowfen.ArtTool.Output;
using Hollowfen.ArtTool.Preview;

// Usage: Hollowfen.ArtTool <art root> [--rigs folder] [--sheet file.png] [--mockup file.png]
//        Hollowfen.ArtTool <art root> --check
// Draws every image of the game into the art root and writes manifest.json beside them, and the
// rigs made from those images into the rigs folder (the art root's sibling Characters by default),
// the level map's rigs and tuning into the Map folder and the booster button's rig into the UI
// folder next to the art root; --check only
// verifies that the folder and its manifest agree, and exits 1 when they do not.
var root = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "content/Art";
string? Option(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

if (args.Contains("--check"))
{
    var faults = ManifestCheck.Run(root);
    foreach (var f in faults) Console.Error.WriteLine(f);
    Console.WriteLine(faults.Count == 0 ? $"{root}: manifest and images agree" : $"{root}: {faults.Count} faults");
    return faults.Count == 0 ? 0 : 1;
}

Directory.CreateDirectory(root);
foreach (var old in Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories))
    File.Delete(old);

var writer = new ArtWriter(root);
var extras = ArtCatalogue.DrawAll(writer);
ManifestWriter.Write(Path.Combine(root, "manifest.json"), writer.Entries, extras);

var rigs = Option("--rigs") ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root))!, "Characters");
var rigCount = Hollowfen.ArtTool.Rigs.RigWriter.WriteAll(rigs);
Console.WriteLine($"{rigCount} rigs in {rigs}");
var contentFolder = Path.GetDirectoryName(Path.GetFullPath(root))!;
Hollowfen.ArtTool.UI.MapRigs.Write(Path.Combine(contentFolder, "Map"));
Hollowfen.ArtTool.UI.BoosterRigs.Write(Path.Combine(contentFolder, "UI"));

var bytes = writer.Entries.Sum(e => new FileInfo(Path.Combine(root, e.File)).Length);
Console.WriteLine($"{writer.Entries.Count} images, {bytes / 1024} KiB, in {Path.GetFullPath(root)}");

if (Option("--sheet") is { } sheet)
    ContactSheet.Write(writer, sheet);
if (Option("--mockup") is { } mockup)
{
    LevelMockup.Write(writer, mockup);
    UiMockup.Write(writer, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(mockup))!, Path.GetFileNameWithoutExtension(mockup)));
}
return 0;
