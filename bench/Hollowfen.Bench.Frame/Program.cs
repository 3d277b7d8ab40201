using System.Diagnostics;
using Hollowfen.Bench.Frame;
using Hollowfen.Engine.Diagnostics;

// The level scene's frame cost beside what Raylib itself can do on this machine: level 1 and the
// most crowded shipped level, each in an uncapped window, interleaved with a bare Raylib loop that
// draws as many sprites from one texture over as many pixels, and a replay of one of the scene's
// frames (its own textured draws, without the game), which tells the game's share of the frame
// from the drawing's. Then the crowded level headless:
// bytes allocated per frame after warm-up and the 95th percentile of the frame time.
// Each level runs in a process of its own, built as the program builds it (the game's root, its
// in-level screen) on a data folder of its own that is deleted afterwards.
// Usage: Hollowfen.Bench.Frame [frames per run] [repetitions] [--allocations]   (under Xvfb without a display)
// With --allocations only the headless part runs, and the types allocated most are listed.
if (args.Length > 0 && args[0] == BenchRun.ChildFlag)
{
    return BenchRun.RunChild(args[1..]);
}

var allocations = args.Contains("--allocations");
var numbers = args.Where(a => a != "--allocations").ToArray();
var frames = numbers.Length > 0 && int.TryParse(numbers[0], out var f) && f > 0 ? f : 300;
var repetitions = numbers.Length > 1 && int.TryParse(numbers[1], out var r) && r > 0 ? r : 5;
Log.MinimumLevel = LogLevel.Warning;

var levels = ShippedLevels.Load(ShippedLevels.FindContent());
var crowded = levels.MaxBy(l => l.Crowding)!;
var first = levels.First(l => l.Set == "default" && l.Number == 1);
Console.WriteLine($"frames per run {frames}, repetitions {repetitions}, window 540x960, no vsync, no frame cap");

var results = new List<string>();
var failed = false;
foreach (var level in allocations ? [] : new[] { first, crowded })
{
    failed |= !Child(["window", level.Set, level.Number.ToString(), frames.ToString(), repetitions.ToString()], results);
}

failed |= !Child(["headless", crowded.Set, crowded.Number.ToString(), frames.ToString(), repetitions.ToString(), allocations ? "--allocations" : ""], results);
foreach (var line in results)
{
    Console.WriteLine(line);
}

return failed ? 1 : 0;

// Runs one part in a fresh process, passes its lines on, and keeps its result lines for the end.
static bool Child(string[] part, List<string> results)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
    {
        start.ArgumentList.Add(typeof(BenchRun).Assembly.Location);
    }

    start.ArgumentList.Add(BenchRun.ChildFlag);
    foreach (var a in part.Where(a => a.Length > 0))
    {
        start.ArgumentList.Add(a);
    }

    using var child = Process.Start(start)!;
    while (child.StandardOutput.ReadLine() is { } line)
    {
        if (line.StartsWith(BenchRun.ResultPrefix, StringComparison.Ordinal))
        {
            results.Add(line[BenchRun.ResultPrefix.Length..]);
        }
        else
        {
            Console.WriteLine(line);
        }
    }

    child.WaitForExit();
    if (child.ExitCode != 0)
    {
        Console.WriteLine($"the {part[0]} part of {part[1]} {part[2]} failed ({child.ExitCode})");
    }

    return child.ExitCode == 0;
}
