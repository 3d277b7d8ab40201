using Hollowfen.Desktop.Sample;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Raylib.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Storage;
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        DataFolders.PersistentDataPath = options.DataDir;
        var content = ContentFolder.Find();
        if (content is null)
        {
            Log.Warning("{Hxw} No content folder was found; the game draws placeholders.");
        }
        else
        {
            DataFolders.StreamingAssetsPath = content;
        }

        try
        {
            return options.Headless ? RunHeadless(options) : RunWindow(options);
        }
        catch (Exception e)
        {
            Log.Exception(e, "{Hxw} The game stopped");
            return 1;
        }
    }

    private static int RunWindow(DesktopOptions options)
    {
        using var host = new DesktopHost(new DesktopWindowOptions());
        Start(host.Graphics, options);
        host.Run(options.Frames, options.Screenshot);
        if (options.Screenshot is not null && host.ScreenshotWritten != true)
        {
            Console.Error.WriteLine($"The screenshot {options.Screenshot} was not written.");
            return 1;
        }

        return 0;
    }

    private static int RunHeadless(DesktopOptions options)
    {
        using var host = new HeadlessHost();
        Start(host.Graphics, options);
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Cancel();
        };

        // Without a frame limit the game runs on real time until it quits or is interrupted.
        var frames = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!host.Loop.Application.IsQuitting && !stop.IsCancellationRequested && (options.Frames is not { } max || frames < max))
        {
            host.Step();
            frames++;
            if (options.Frames is null)
            {
                var ahead = frames * host.FrameSeconds - clock.Elapsed.TotalSeconds;
                if (ahead > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
        }

        Log.Info($"{{Hxw}} Ran {frames} frames without a window.");
        return 0;
    }

    private static void Start(Graphics graphics, DesktopOptions options)
    {
        if (DataFolders.StreamingAssetsPath is { } content && Directory.Exists(Path.Combine(content, "Art")))
        {
            graphics.Sprites.LoadFolder(Path.Combine(content, "Art"));
        }

        if (options.Level is { } level)
        {
            StartLevel(graphics, level, options.Group);
            return;
        }

        SampleFieldScene.Build(graphics);
    }

    /// <summary>Opens one level of a set in the level scene; the launcher lives as long as the run.</summary>
    private static void StartLevel(Graphics graphics, int level, string? group)
    {
        if (!LevelLauncher.TryParseGroup(group, out var difficult))
        {
            Log.Error($"Unknown group '{group}'; the default level set is used.");
        }

        if (DataFolders.StreamingAssetsPath is not { } content)
        {
            Log.Error("No content folder was found; a level cannot be opened.");
            return;
        }

        Launcher = new LevelLauncher();
        // Started from the frame loop, so that every await of the launch resumes on the main thread.
        graphics.World.Loop.Dispatcher.Post(() => Launcher.Launch(graphics.World, graphics.Sprites, content, level, difficult).Forget("Opening the level"));
    }

    private static LevelLauncher? Launcher { get; set; }
}
