using Hollowfen.Desktop.Launch;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Raylib.Hosting;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Storage;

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

        if (options.Popup is { } popup && DebugPopup.Refuse(popup) is { } refusal)
        {
            Console.Error.WriteLine(refusal);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        using var dataFolder = RunDataFolder.For(options);
        DataFolders.PersistentDataPath = dataFolder.Path;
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
        var window = new DesktopWindowOptions();
        if (options.WindowSize is { } size)
        {
            window = window with { Width = size.Width, Height = size.Height };
        }

        using var host = new DesktopHost(window);
        using var services = GameServices.Start(host.World, withSoundDevice: true);
        if (!Start(new LaunchContext(host.World, host.Graphics, options, services)))
        {
            return 2;
        }

        host.Run(options.Frames, options.Screenshot);
        if (DebugPopup.Failed)
        {
            return 1;
        }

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
        using var services = GameServices.Start(host.World, withSoundDevice: false);
        if (!Start(new LaunchContext(host.World, host.Graphics, options, services)))
        {
            return 2;
        }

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

    private static bool Start(LaunchContext context)
    {
        if (DataFolders.StreamingAssetsPath is { } content && Directory.Exists(Path.Combine(content, "Art")))
        {
            context.Graphics.Sprites.LoadFolder(Path.Combine(content, "Art"));
        }

        return FirstScene.Start(context);
    }
}
