/*
 * Runs the desktop game from the command line to a process exit code. Main checks the options, the
 * popup and the level, sets the static data folders, and then hands over to RunWindow or
 * RunHeadless. Both runs load the art, start the services and only then start the first scene,
 * which is given those services. Exit code 0 stands for a finished run or printed help, 2 for a
 * refused start, and 1 for a caught exception, a failed popup or an unwritten screenshot.
 */
using System.Diagnostics;
using Hollowfen.Desktop.Launch;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Scene;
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

        // The popup is checked before Help, so a refused popup ends with 2 even when help was
        // asked for as well.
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

        // Disposed only when Main returns, so the folder outlives the host and the services, which
        // the run methods dispose on their own way out.
        using var dataFolder = RunDataFolder.For(options);
        DataFolders.PersistentDataPath = dataFolder.Path;
        var content = ContentFolder.Find();
        if (content is null)
        {
            Console.Error.WriteLine("No content folder was found next to the program or above the working folder; the game cannot start.");
            return 2;
        }

        DataFolders.StreamingAssetsPath = content;
        if (RefuseLevel(options, content) is { } missing)
        {
            Console.Error.WriteLine(missing);
            return 2;
        }

        // By the time the catch body runs, unwinding has already disposed the run's services and
        // host; the exception then becomes exit code 1.
        try
        {
            return options.Headless ? RunHeadless(options, content) : RunWindow(options, content);
        }
        catch (Exception e)
        {
            Log.Exception(e, "{Hxw} The game stopped");
            return 1;
        }
    }

    // A level the set lacks is refused before the window opens, as an unknown popup is. The editor
    // is left out: its --level names the level to type, which may not exist yet.
    private static string? RefuseLevel(DesktopOptions options, string content)
    {
        // Null means "no objection". A group name that does not parse also gives null, so this
        // method does not report it.
        if (options.Level is not { } level || options.Editor || !LevelLauncher.TryParseGroup(options.Group, out var group))
        {
            return null;
        }

        using var launcher = new LevelLauncher();
        // Main is synchronous, so the load is waited for here. A set that comes back null raises
        // no objection either.
        var set = launcher.LoadSet(content, group).GetAwaiter().GetResult();
        return set is null ? null : LevelLauncher.RefuseLevel(set, level, group);
    }

    private static int RunWindow(DesktopOptions options, string content)
    {
        // A named seed asks for a run that repeats: the clock then steps by whole frames.
        var window = new DesktopWindowOptions(
            Msaa: options.Msaa || Environment.GetEnvironmentVariable("HOLLOWFEN_MSAA") == "1",
            FixedStep: options.Seed is not null);
        if (options.WindowSize is { } size)
        {
            window = window with { Width = size.Width, Height = size.Height };
        }

        // Declared before the services, so it is disposed after them.
        using var host = new DesktopHost(window);
        var opened = Stopwatch.StartNew();
        LoadArt(host.Graphics, content);

        // The splash is drawn before the game's services are made: a player sees it at once.
        host.World.Scenes.LoadSceneAsync(new BootSplashScene(host.Graphics.Sprites));
        // With Frames equal to 1 this splash frame is the whole run: the screenshot is taken here
        // and the longer run below is skipped.
        host.Run(1, options.Frames == 1 ? options.Screenshot : null);
        Log.Info($"{{Hxw}} The splash is drawn {opened.ElapsedMilliseconds} ms after the window opened.");

        using var services = GameServices.Start(host.World, host.Graphics, options, content, withSoundDevice: true);
        if (!FirstScene.Start(new LaunchContext(host.World, host.Graphics, options, services)))
        {
            return 2;
        }

        if (options.Frames != 1)
        {
            host.Run(options.Frames, options.Screenshot);
        }

        if (DebugPopup.Failed)
        {
            return 1;
        }

        // The comparison with true also treats a null result, where nothing was reported, as a
        // failure.
        if (options.Screenshot is not null && host.ScreenshotWritten != true)
        {
            Console.Error.WriteLine($"The screenshot {options.Screenshot} was not written.");
            return 1;
        }

        return 0;
    }

    private static int RunHeadless(DesktopOptions options, string content)
    {
        using var host = new HeadlessHost();
        // Nobody looks at what a headless game run would have drawn.
        host.Backend.IsRecording = false;
        LoadArt(host.Graphics, content);
        using var services = GameServices.Start(host.World, host.Graphics, options, content, withSoundDevice: false);
        if (!FirstScene.Start(new LaunchContext(host.World, host.Graphics, options, services)))
        {
            return 2;
        }

        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Cancelling the key press keeps the process alive, so the loop can end by itself, log
            // its summary and dispose the services.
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
                // Game time minus real time. With 0.02 seconds a frame, 100 frames make 2 seconds;
                // if the clock shows 1.9, the loop sleeps 0.1. When it is behind, the value is
                // negative and frames run without a pause until they catch up.
                var ahead = frames * host.FrameSeconds - clock.Elapsed.TotalSeconds;
                if (ahead > 0)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(ahead));
                }
            }
        }

        Log.Info($"{{Hxw}} Ran {frames} frames without a window.");
        Log.Info($"{{Hxw}} Sounds played: {string.Join(", ", services.RecordingSound.Plays.Select(p => p.Clip))}");
        return 0;
    }

    private static void LoadArt(Graphics graphics, string content)
    {
        // A content folder without Art is accepted: nothing is loaded and the start goes on.
        if (Directory.Exists(Path.Combine(content, "Art")))
        {
            graphics.Sprites.LoadFolder(Path.Combine(content, "Art"));
        }
    }
}
