using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Engine.Injection;
using Hollowfen.Game.Services.Remote;

namespace Hollowfen.Desktop.Launch;

/// <summary>Chooses what the window shows first, from the command line.</summary>
internal static class FirstScene
{
    /// <summary>False when the command line asks for something that does not exist.</summary>
    public static bool Start(LaunchContext context)
    {
        if (!StartScene(context))
        {
            return false;
        }

        return context.Options.Popup is not { } popup || DebugPopup.Start(context, popup, Launcher);
    }

    private static bool StartScene(LaunchContext context)
    {
        var options = context.Options;
        if (options.Showcase is { } showcase)
        {
            if (Showcases.TryStart(showcase, context))
            {
                return true;
            }

            Console.Error.WriteLine($"There is no showcase '{showcase}'. Showcases: {string.Join(", ", Showcases.Names)}.");
            return false;
        }

        if (options.Editor)
        {
            return EditorLaunch.Start(context);
        }

        if (options.Level is { } level)
        {
            return StartLevel(context, level, options.Group);
        }

        return ContinueWhereLeftOff(context);
    }

    /// <summary>
    /// The game goes on where the player left off, in the set of the player's group, which the
    /// remote features decide on the first launch: a new player straight in the first level,
    /// everybody else on the level map.
    /// </summary>
    private static bool ContinueWhereLeftOff(LaunchContext context)
    {
        if (DataFolders.StreamingAssetsPath is not { } content)
        {
            Log.Error("{Hxw} No content folder was found; a level cannot be opened.");
            return false;
        }

        context.World.Loop.Dispatcher.Post(() => OpenLastLevel(context, content).Forget("Opening the level the player is at"));
        return true;
    }

    /// <summary>The map scripts start on the map, whatever the progress.</summary>
    private static bool OpensOnTheMap(LaunchContext context) =>
        new ProgressService().MaxPassedLevel > 0 || context.Options.Script is MapScripts.Name or MapScripts.SettingsName;

    private static async Task OpenLastLevel(LaunchContext context, string content)
    {
        var remote = await RemoteRun.Start(context.World, content, Http, startAnalytics: GameStart.StartAnalytics);
        context.Services.Own(remote);
        var set = await remote.WaitForLevelSet(context.World.Loop);
        var group = remote.Content.Difficult.Difficult.Value;
        var launcher = Launcher = NewLauncher(context, content, remote.Shared);
        if (OpensOnTheMap(context))
        {
            Log.Info($"{{Hxw}} Opening the level map of the {group} level set.");
            if (context.Options.Script is { } script)
            {
                PointerScripts.Play(script, context.World, launcher, context.Options.Screenshot).Forget("Playing the pointer script");
            }

            await launcher.LaunchMap(context.World, context.Graphics.Sprites, content, set);
            return;
        }

        var last = new ProgressService().LastPlayedLevel;
        Log.Info($"{{Hxw}} Opening level {last} of the {group} level set.");
        if (launcher.Launch(context.World, context.Graphics.Sprites, content, last, set, group) is { } load)
        {
            await load;
        }
    }

    /// <summary>The launcher with the run's sound in its project container, and the run's input lock.</summary>
    private static LevelLauncher NewLauncher(LaunchContext context, string content, params IInstaller[] first)
    {
        if (TouchLocker.Instance is null)
        {
            new Engine.Scenes.GameObject("TouchLocker").AddComponent<TouchLocker>();
        }

        return new LevelLauncher([.. first, .. context.Services.RunInstallers, new AudioInstaller(context.Services.Sounds, AudioPlayConfigs.Load(content))]);
    }

    /// <summary>Opens one level of a set in the level scene; the launcher lives as long as the run.</summary>
    private static bool StartLevel(LaunchContext context, int level, string? group)
    {
        if (!LevelLauncher.TryParseGroup(group, out var difficult))
        {
            Console.Error.WriteLine($"There is no group '{group}'. Groups: houses, no_houses, default.");
            return false;
        }

        if (DataFolders.StreamingAssetsPath is not { } content)
        {
            Log.Error("{Hxw} No content folder was found; a level cannot be opened.");
            return false;
        }

        Launcher = NewLauncher(context, content);
        // Started from the frame loop, so that every await of the launch resumes on the main thread.
        context.World.Loop.Dispatcher.Post(() =>
            Launcher.Launch(context.World, context.Graphics.Sprites, content, level, difficult, GameStart.StartAnalytics).Forget("Opening the level"));
        if (context.Options.Script is { } script)
        {
            var launcher = Launcher;
            context.World.Loop.Dispatcher.Post(() => PointerScripts.Play(script, context.World, launcher, context.Options.Screenshot).Forget("Playing the pointer script"));
        }

        return true;
    }

    private static LevelLauncher? Launcher { get; set; }

    private static HttpClient Http { get; } = new();
}
