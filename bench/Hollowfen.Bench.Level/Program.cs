/*
 * Measures how long the level scene takes to build and to run for the largest level of each
 * shipped set. The levels are chosen first, then Run opens each one in a new host, steps it until
 * the level exists, times the requested frames and prints a table row. An unprinted run of the
 * first level comes before the others.
 */
using System.Diagnostics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Bench.Level;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Scene;

// Times the level scene for the largest levels of the shipped sets: the build (from the load
// request to the prepared level with its figures on the bar) and the frames after it. Headless by
// default; with --window in a real window (under Xvfb on a machine without a display), unsynced.
var window = args.Contains("--window");
// The first argument that parses as an integer is the frame count, wherever it stands beside
// --window.
var frames = args.FirstOrDefault(a => int.TryParse(a, out _)) is { } count ? int.Parse(count) : 600;
var content = FindContent();
Log.MinimumLevel = LogLevel.Warning;

var levels = new List<(string Set, LevelData Level)>();
foreach (var set in new[] { "default", "houses", "no_houses" })
{
    var container = LevelsContainer.FromJson(File.ReadAllText(Path.Combine(content, "Levels", "sources", set + ".json")));
    // Largest means most field cells; between equals, the level with more figures wins.
    var largest = container.levels.Select(l => l.levelData).OfType<LevelData>()
        .OrderByDescending(l => l.FieldData.FieldCells.Count).ThenByDescending(l => l.FiguresData.Count).First();
    levels.Add((set, largest));
}

Console.WriteLine($"Level scene, {(window ? "in a window" : "headless")}, {frames} frames after the build (times in ms)");
Console.WriteLine($"{"set",-10} {"level",5} {"field",6} {"figures",7} {"fences",6} {"build",8} {"frames",7} {"mean",8} {"worst",8}");
// This pass takes the one-time costs, such as just-in-time compilation, that would otherwise
// inflate the first row.
Run(levels[0].Set, levels[0].Level, warmUp: true);
foreach (var (set, level) in levels)
{
    Run(set, level, warmUp: false);
}

void Run(string set, LevelData level, bool warmUp)
{
    using var host = window ? (IBenchHost)new WindowHost() : new Headless();
    host.Graphics.Sprites.LoadFolder(Path.Combine(content, "Art"));
    // Declared after the host and therefore disposed before it, while the world it opened the
    // level in still exists.
    using var launcher = new LevelLauncher();
    var clock = Stopwatch.StartNew();
    launcher.Open(host.World, host.Graphics.Sprites, content, level);
    var buildFrames = 0;
    // Opening only begins the build, which advances as the host steps. The limit of 100 steps
    // keeps a level that does not appear from hanging the bench.
    while (launcher.Definition?.Starter?.Level is null && buildFrames < 100)
    {
        host.Step();
        buildFrames++;
    }

    // Covers the Open call and the steps after it; loading the art happened before the clock
    // started.
    var build = clock.Elapsed.TotalMilliseconds;
    var times = new double[frames];
    for (var i = 0; i < frames; i++)
    {
        var start = Stopwatch.GetTimestamp();
        host.Step();
        times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    if (!warmUp)
    {
        var size = level.FieldData.Size;
        Console.WriteLine($"{set,-10} {level.LevelNumber,5} {size.X + "x" + size.Y,6} {level.FiguresData.Count,7} {level.FenceData.Count,6} {build,8:F2} {buildFrames,7} {times.Average(),8:F3} {times.Max(),8:F3}");
    }
}

static string FindContent()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Hollowfen.slnx")))
        {
            return Path.Combine(dir.FullName, "content");
        }
    }

    throw new DirectoryNotFoundException("The repository's content folder was not found.");
}
