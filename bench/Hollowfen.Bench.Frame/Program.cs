using System.Diagnostics;
using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Raylib.Hosting;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Level.Scene;
using RL = Raylib_cs.Raylib;

// The level scene's frame cost beside what Raylib itself can do on this machine, in one process:
// the most crowded shipped level (and level 1) drawn in an uncapped window, interleaved with a bare
// Raylib loop that draws the same number of sprites from one texture, covering the same area. Then the same level headless:
// bytes allocated per frame after warm-up and the 95th percentile of the frame time.
// Usage: Hollowfen.Bench.Frame [frames per run] [repetitions]   (under Xvfb without a display)
// With --allocations only the headless part runs, and the types allocated most are listed.
var allocations = args.Contains("--allocations");
args = args.Where(a => a != "--allocations").ToArray();
var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 300;
var repetitions = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 5;
var content = FindContent();
Log.MinimumLevel = LogLevel.Warning;

var crowded = ShippedLevels().MaxBy(l => l.Level.FieldData.FieldCells.Count + l.Level.FiguresData.Sum(x => x.FigureCellsData.Count) * 3)!;
var first = ShippedLevels().First(l => l.Set == "default" && l.Level.LevelNumber == 1);
var results = new List<string>();
Console.WriteLine($"frames per run {frames}, repetitions {repetitions}, window 540x960, no vsync, no frame cap");

foreach (var (set, level) in allocations ? [] : new[] { first, crowded })
{
    using (var window = new DesktopHost(new DesktopWindowOptions("Hollowfen frame bench", 540, 960, TargetFps: 0, VSync: false)))
    {
        window.Graphics.Sprites.LoadFolder(Path.Combine(content, "Art"));
        using var launcher = new LevelLauncher();
        var load = launcher.Open(window.World, window.Graphics.Sprites, content, level);
        for (var i = 0; i < 180 || !load.IsDone; i++)
        {
            window.Run(window.FramesRun + 1);
        }

        var sprites = window.Backend.TexturedDraws;
        var changes = window.Backend.TextureChanges;
        var area = window.Backend.TexturedArea;
        var scene = new List<double>();
        var bare = new List<double>();
        var texture = RL.LoadTexture(Path.Combine(content, "Art", "Field", "cell.png"));
        // The bare loop's sprites together cover as many pixels as the scene's draws, so that both
        // ask the same of the rasteriser and the difference is what the game spends on its own.
        var side = (float)Math.Sqrt(area / Math.Max(1, sprites));
        for (var rep = 0; rep < repetitions; rep++)
        {
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                window.Run(window.FramesRun + 1);
            }

            scene.Add(clock.Elapsed.TotalMilliseconds / frames);
            clock.Restart();
            for (var i = 0; i < frames; i++)
            {
                BareFrame(texture, sprites, side);
            }

            bare.Add(clock.Elapsed.TotalMilliseconds / frames);
        }

        RL.UnloadTexture(texture);
        var m = Median(scene);
        var b = Median(bare);
        Console.WriteLine($"{set} level {level.LevelNumber}: {sprites} textured draws, {changes} texture changes, {area / (540 * 960):0.0} windows of pixels per frame");
        Console.WriteLine($"  level scene {string.Join(" ", scene.Select(x => x.ToString("0.00")))} ms; bare loop {string.Join(" ", bare.Select(x => x.ToString("0.00")))} ms");
        results.Add($"ratio {b / m:0.00}: level scene {m:0.00} ms/frame, bare loop {b:0.00} ms/frame, {sprites} sprites ({set} {level.LevelNumber})");
    }
}

Headless(crowded.Level);
foreach (var line in results)
{
    Console.WriteLine(line);
}

void Headless(LevelData level)
{
    using var host = new HeadlessHost();
    host.Backend.IsRecording = false;
    host.Graphics.Sprites.LoadFolder(Path.Combine(content, "Art"));
    using var launcher = new LevelLauncher();
    var load = launcher.Open(host.World, host.Graphics.Sprites, content, level);
    host.Step(600);
    if (!load.IsDone)
    {
        throw new InvalidOperationException("The level scene did not load headless.");
    }
    var times = new double[frames * repetitions];
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < times.Length; i++)
    {
        var start = Stopwatch.GetTimestamp();
        host.Step();
        times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    if (allocations)
    {
        // Sample again with the runtime's allocation ticks (about one per 100 kB) to name the types.
        using var ticks = new AllocationTicks();
        host.Step(frames * repetitions);
        foreach (var (type, count) in ticks.Top(15))
        {
            Console.WriteLine($"  {count,5} ticks  {type}");
        }
    }
    Array.Sort(times);
    Console.WriteLine($"headless level {level.LevelNumber}: {allocated / times.Length} bytes allocated per frame, p95 {times[(int)(times.Length * 0.95)]:0.000} ms, median {times[times.Length / 2]:0.000} ms");
}

static void BareFrame(Raylib_cs.Texture2D texture, int sprites, float side)
{
    RL.BeginDrawing();
    RL.ClearBackground(Raylib_cs.Color.SkyBlue);
    var source = new Raylib_cs.Rectangle(0, 0, texture.Width, texture.Height);
    for (var i = 0; i < sprites; i++)
    {
        var x = i * 37 % (540 - side);
        var y = i * 53 % (960 - side);
        RL.DrawTexturePro(texture, source, new Raylib_cs.Rectangle(x, y, side, side), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    RL.EndDrawing();
}

static double Median(List<double> values)
{
    var sorted = values.OrderBy(v => v).ToList();
    return sorted[sorted.Count / 2];
}

IEnumerable<(string Set, LevelData Level)> ShippedLevels()
{
    foreach (var set in new[] { "default", "houses", "no_houses" })
    {
        var container = LevelsContainer.FromJson(File.ReadAllText(Path.Combine(content, "Levels", "sources", set + ".json")));
        foreach (var level in container.levels.Select(l => l.levelData).OfType<LevelData>())
        {
            yield return (set, level);
        }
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

/// <summary>Counts the runtime's allocation-tick events by the type that was being allocated.</summary>
internal sealed class AllocationTicks : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, int> _counts = new();

    public IEnumerable<(string Type, int Count)> Top(int n)
    {
        lock (_counts)
        {
            return _counts.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("GCAllocationTick", StringComparison.Ordinal) == true && e.PayloadNames is { } names)
        {
            var type = e.Payload?[names.IndexOf("TypeName")]?.ToString() ?? "?";
            lock (_counts)
            {
                _counts[type] = _counts.GetValueOrDefault(type) + 1;
            }
        }
    }
}
