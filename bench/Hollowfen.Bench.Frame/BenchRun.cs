/*
 * Measures one level inside a child process and prints its figures, the main one behind
 * ResultPrefix for the parent to collect. RunChild prepares a data folder and the static settings,
 * then hands over to Window or Headless; both load the art, start the services and the first
 * scene, and call Settle before they measure. Window compares the game's frame with a bare loop, a
 * replay of its own draws and an empty frame, each timed by a FrameTimes. Headless reports
 * allocations and frame times without a window. The data folders and preferences are static, so
 * one process holds one part.
 */
using System.Diagnostics;
using System.Numerics;
using Hollowfen.Desktop;
using Hollowfen.Desktop.Launch;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Raylib.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.UI.Screens;
using RL = Raylib_cs.Raylib;

namespace Hollowfen.Bench.Frame;

/// <summary>
/// One part of the bench in a process of its own: one level opened as the program opens it with
/// --level and --group, on a fresh data folder that is deleted when the part ends.
/// </summary>
internal static class BenchRun
{
    public const string ChildFlag = "--part";
    public const string ResultPrefix = "result: ";
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Expects the arguments after ChildFlag by position: kind, set, level number, frames,
    /// repetitions, then optionally --allocations. Any kind other than "window" runs headless. The
    /// result becomes the exit code: 0 for success, 2 when the first scene did not start, 3 when
    /// the level did not settle.
    /// </summary>
    public static int RunChild(string[] args)
    {
        Log.MinimumLevel = LogLevel.Warning;
        var (kind, set, number) = (args[0], args[1], int.Parse(args[2]));
        var frames = int.Parse(args[3]);
        var repetitions = int.Parse(args[4]);
        var data = Directory.CreateTempSubdirectory("hollowfen-bench-");
        try
        {
            var content = ShippedLevels.FindContent();
            DataFolders.PersistentDataPath = data.FullName;
            DataFolders.StreamingAssetsPath = content;
            // The group has to be on disk before Window or Headless starts the services, since it
            // stands for what an earlier launch left behind.
            RememberGroup(data.FullName, set);
            var options = DesktopOptions.Parse(["--level", number.ToString(), "--group", set, "--data-dir", data.FullName], out var error)
                          ?? throw new ArgumentException(error);
            var label = $"{set} {number}";
            // The headless part has nothing to interleave, so it takes all its frames in one run:
            // 300 frames and 5 repetitions make 1500.
            return kind == "window"
                ? Window(options, content, label, frames, repetitions)
                : Headless(options, content, label, frames * repetitions, args.Contains("--allocations"));
        }
        finally
        {
            // By now the using declarations in Window or Headless have disposed the services and
            // the host, so the folder goes last.
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Writes the group into the fresh data folder as an earlier launch would have: a player's
    /// second run, whose remote features no longer poll every second to learn the group.
    /// </summary>
    private static void RememberGroup(string folder, string set)
    {
        if (!LevelLauncher.TryParseGroup(set, out var group))
        {
            throw new ArgumentException($"There is no group '{set}'.");
        }

        // The preferences must point at the fresh folder before the two writes below, or they
        // would not land in it.
        CustomPlayerPrefs.InitializeInFolder(folder);
        CustomPlayerPrefs.SetInt(LevelsDifficultProvider.DifficultKey, (int)group, saveImmediately: true, isSecured: true);
        CustomPlayerPrefs.SetBool(LevelsDifficultProvider.IsDifficultChangedKey, true, saveImmediately: true, isSecured: true);
    }

    private static int Window(DesktopOptions options, string content, string label, int frames, int repetitions)
    {
        var asked = Stopwatch.StartNew();
        using var window = new DesktopHost(new DesktopWindowOptions("Hollowfen frame bench", Width, Height, TargetFps: 0, VSync: false));
        var openedAfter = asked.ElapsedMilliseconds;
        var opened = Stopwatch.StartNew();

        // The program's own order: the art, the splash drawn once, then the game's services.
        window.Graphics.Sprites.LoadFolder(Path.Combine(content, "Art"));
        window.World.Scenes.LoadSceneAsync(new BootSplashScene(window.Graphics.Sprites));
        // Run takes a total frame count, not a number of further frames, so one more than
        // FramesRun advances a single frame. The same call steps the window everywhere below.
        window.Run(window.FramesRun + 1);
        Console.WriteLine($"{label}: the window opened in {openedAfter} ms, its first frame was drawn {opened.ElapsedMilliseconds} ms later");
        using var services = GameServices.Start(window.World, window.Graphics, options, content, withSoundDevice: false);
        if (!FirstScene.Start(new LaunchContext(window.World, window.Graphics, options, services)))
        {
            return 2;
        }

        if (!Settle(() => window.Run(window.FramesRun + 1), services))
        {
            return 3;
        }

        var backend = window.Backend;
        // Read once the scene has settled and used as the figures of one frame: sprites and area
        // shape the bare loop, so they are fixed before any measuring starts.
        var (sprites, changes, area) = (backend.TexturedDraws, backend.TextureChanges, backend.TexturedArea);
        // One frame's textured draws as raylib got them, to replay without the game around them.
        var replayed = new List<(Raylib_cs.Texture2D Texture, Raylib_cs.Rectangle Source, Raylib_cs.Rectangle Destination, Vector2 Origin, float Rotation, Raylib_cs.Color Tint)>();
        backend.DrawLog = replayed;
        // The log is attached for this one frame and removed right after. Left in place, it would
        // grow during the measured frames and charge them for the recording.
        window.Run(window.FramesRun + 1);
        backend.DrawLog = null;
        // The replay should clear to the colour the scene shows, which comes from the first camera
        // that draws to the window rather than to a texture, or else from the graphics' own clear
        // colour.
        var clear = window.Graphics.Cameras.FirstOrDefault(c => c.TargetTexture is null)?.BackgroundColor ?? window.Graphics.ClearColor;
        var scene = new FrameTimes();
        var bare = new FrameTimes();
        var replay = new FrameTimes();
        var empty = new FrameTimes();
        var sceneEnd = new List<double>();
        var texture = RL.LoadTexture(Path.Combine(content, "Art", "Field", "cell.png"));
        // The bare loop's sprites together cover as many pixels as the scene's draws, so that both
        // ask the same of the rasteriser and the difference is what the game spends on its own.
        var side = (float)Math.Sqrt(area / Math.Max(1, sprites));
        // The four loops take turns within each repetition, so a slow spell of the machine tends
        // to touch all of them instead of spoiling one.
        for (var rep = 0; rep < repetitions; rep++)
        {
            // EndDrawingTicks is a running total, so the share of this repetition is the
            // difference across it. With a Stopwatch frequency of 1,000,000,000, a rise of
            // 600,000,000 ticks over 300 frames is 2 ms per frame.
            var ending = backend.EndDrawingTicks;
            scene.Measure(frames, () => window.Run(window.FramesRun + 1));
            sceneEnd.Add((backend.EndDrawingTicks - ending) * 1000.0 / Stopwatch.Frequency / frames);

            bare.Measure(frames, () => BareFrame(texture, sprites, side));
            replay.Measure(frames, () => ReplayFrame(replayed, clear));
            // An empty list goes through the same code as the replay, which leaves the cost of
            // clearing and presenting alone.
            empty.Measure(frames, () => ReplayFrame([], clear));
        }

        // This texture was loaded directly through raylib, so it is released by hand while the
        // window is still open.
        RL.UnloadTexture(texture);
        var m = scene.MedianWall;
        var b = bare.MedianWall;
        Console.WriteLine($"{label}: {sprites} textured draws, {changes} texture changes, {backend.ClipChanges} clip changes, {backend.TextDraws} texts, {backend.ShapeDraws} shapes, {area / (Width * Height):0.0} windows of pixels per frame");
        Console.WriteLine($"  level scene {scene}; bare loop {bare}");
        Console.WriteLine($"  the scene's own draws replayed without the game {replay}");
        Console.WriteLine($"  a frame that only clears the window and shows it {empty}");
        Console.WriteLine($"  of the level scene's frame, raylib's end of frame {string.Join(" ", sceneEnd.Select(x => x.ToString("0.00")))} ms");
        Console.WriteLine($"{label}: CPU time per frame (all threads, the rasteriser's included / the main thread): level scene {scene.MedianCpu:0.00} / {scene.MedianMainCpu:0.00} ms, replay {replay.MedianCpu:0.00} / {replay.MedianMainCpu:0.00} ms, bare loop {bare.MedianCpu:0.00} / {bare.MedianMainCpu:0.00} ms");
        // What the ratio could reach if the game's own work cost nothing: the same draws, replayed bare.
        Console.WriteLine($"{label}: ratio of the replay alone {b / replay.MedianWall:0.00}");
        // The ratio is the bare loop's median over the scene's: 4 ms against 8 ms gives 0.50, and
        // 1.00 would mean the game adds nothing to its drawing.
        Console.WriteLine($"{ResultPrefix}ratio {b / m:0.00}: level scene {m:0.00} ms/frame, bare loop {b:0.00} ms/frame, {sprites} sprites ({label})");
        return 0;
    }

    private static int Headless(DesktopOptions options, string content, string label, int frames, bool allocations)
    {
        using var host = new HeadlessHost(screenWidth: Width, screenHeight: Height);
        // With recording on, the backend would keep an entry for the draws, and those entries
        // would count among the bytes allocated per frame.
        host.Backend.IsRecording = false;
        host.Graphics.Sprites.LoadFolder(Path.Combine(content, "Art"));
        using var services = GameServices.Start(host.World, host.Graphics, options, content, withSoundDevice: false);
        if (!FirstScene.Start(new LaunchContext(host.World, host.Graphics, options, services)))
        {
            return 2;
        }

        if (!Settle(() => host.Step(), services))
        {
            return 3;
        }

        // A further warm-up beyond Settle, so that first-time work is less likely to fall into the
        // measured frames.
        host.Step(600);
        var times = new double[frames];
        // The counter covers the calling thread alone, so work on other threads is not in the
        // figure. The times array is created before this reading to keep it out of the total.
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
            // These are extra frames, run after the byte count and times were taken, so the
            // listener's own cost does not reach either figure.
            host.Step(frames);
            foreach (var (type, count) in ticks.Top(40))
            {
                Console.WriteLine($"  {count,5} ticks  {type}{ClosureOwners(type)}");
            }
        }

        // Sorting in place turns positions into percentiles: of 1500 times, index 1425 is the 95th
        // percentile and index 750 the median. The bytes per frame are an integer division and
        // lose their fraction.
        Array.Sort(times);
        Console.WriteLine($"{ResultPrefix}headless {label}: {allocated / times.Length} bytes allocated per frame, p95 {times[(int)(times.Length * 0.95)]:0.000} ms, median {times[times.Length / 2]:0.000} ms");
        return 0;
    }

    // A closure's class is named only by its number; these are the game's types that have one so numbered.
    private static string ClosureOwners(string type)
    {
        if (!type.StartsWith("<>c__DisplayClass", StringComparison.Ordinal))
        {
            return "";
        }

        // Several types can hold a closure class with the same number, so the result lists
        // candidates rather than one certain owner.
        var owners = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Hollowfen", StringComparison.Ordinal) == true || a.GetName().Name == "Torvane")
            .SelectMany(a => a.GetTypes())
            .Where(t => t.Name == type && t.DeclaringType is not null)
            .Select(t => t.DeclaringType!.FullName);
        return "  in one of: " + string.Join(", ", owners);
    }

    /// <summary>Steps until the level scene stands with its in-level screen, then a few seconds more.</summary>
    private static bool Settle(Action step, GameServices services)
    {
        var screens = services.Root.Gui.Manager.Screens;
        // The wait is counted in steps, not in time: at most 1200 for the level to come up, then
        // 180 more once it has. Running out returns false, which both callers turn into exit code
        // 3.
        for (var i = 0; i < 1200; i++)
        {
            step();
            // All three conditions must hold after the same step. A loaded scene alone is not
            // enough, because its screen may be missing or other scene operations may still be
            // under way.
            if (World.Current.Scenes.GetSceneByPath(LevelSceneDefinition.ScenePath) is { IsLoaded: true }
                && screens.GetShowedScreenByType(ScreenType.GameScreen) is not null
                && !World.Current.Scenes.HasPendingOperations)
            {
                for (var j = 0; j < 180; j++)
                {
                    step();
                }

                return true;
            }
        }

        Console.WriteLine("The level scene with its in-level screen did not come up.");
        return false;
    }

    /// <summary>
    /// Draws straight through raylib, past the game's backend, so its counters stay as they were.
    /// The logged textures belong to the open window, so a replay is valid only while that window
    /// lives.
    /// </summary>
    private static void ReplayFrame(List<(Raylib_cs.Texture2D Texture, Raylib_cs.Rectangle Source, Raylib_cs.Rectangle Destination, Vector2 Origin, float Rotation, Raylib_cs.Color Tint)> draws, Hollowfen.Engine.Rendering.Color clear)
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(clear.RByte, clear.GByte, clear.BByte, clear.AByte));
        foreach (var d in draws)
        {
            RL.DrawTexturePro(d.Texture, d.Source, d.Destination, d.Origin, d.Rotation, d.Tint);
        }

        RL.EndDrawing();
    }

    private static void BareFrame(Raylib_cs.Texture2D texture, int sprites, float side)
    {
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.SkyBlue);
        var source = new Raylib_cs.Rectangle(0, 0, texture.Width, texture.Height);
        for (var i = 0; i < sprites; i++)
        {
            // Fixed steps spread the squares the same way in every run, and the remainder keeps a
            // square smaller than the window wholly inside it. With a side of 72, sprite 20 lands
            // at 740 % 468 = 272 and 1060 % 888 = 172.
            var x = i * 37 % (Width - side);
            var y = i * 53 % (Height - side);
            RL.DrawTexturePro(texture, source, new Raylib_cs.Rectangle(x, y, side, side), Vector2.Zero, 0, Raylib_cs.Color.White);
        }

        RL.EndDrawing();
    }

    /// <summary>
    /// Wall time per frame of each run, and the CPU time beside it: on a busy machine the wall
    /// time swings with the other work, while the CPU a frame takes stays near its own.
    /// </summary>
    private sealed class FrameTimes
    {
        /// <summary>
        /// Each Measure adds one entry to each of the three lists, so the same index means the same
        /// repetition in all of them.
        /// </summary>
        private readonly List<double> _wall = new();
        private readonly List<double> _cpu = new();
        private readonly List<double> _mainCpu = new();

        public double MedianWall => Median(_wall);

        public double MedianCpu => Median(_cpu);

        public double MedianMainCpu => Median(_mainCpu);

        /// <summary>
        /// Needs at least one frame, as the totals are divided by the count. It must be called on
        /// the thread that draws, because ThreadCpu.Now reads the clock of its caller.
        /// </summary>
        public void Measure(int frames, Action frame)
        {
            using var process = Process.GetCurrentProcess();
            var cpu = process.TotalProcessorTime;
            var main = ThreadCpu.Now();
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                frame();
            }

            _wall.Add(clock.Elapsed.TotalMilliseconds / frames);
            _mainCpu.Add((ThreadCpu.Now() - main).TotalMilliseconds / frames);
            // Drops what the Process object may have cached, so that the second reading is
            // current. The total spans all threads and can exceed the wall time: two threads busy
            // for 10 ms add up to 20.
            process.Refresh();
            _cpu.Add((process.TotalProcessorTime - cpu).TotalMilliseconds / frames);
        }

        public override string ToString() => $"{string.Join(" ", _wall.Select(x => x.ToString("0.00")))} ms (median {MedianWall:0.00})";
    }

    /// <summary>
    /// Sorts a copy, so ToString can still print the runs in the order they happened. An even count
    /// yields the upper middle value, the third of four, and an empty list throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
