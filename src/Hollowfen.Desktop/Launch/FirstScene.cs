using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Progress;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Level.Scene;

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

        if (options.Level is { } level)
        {
            return StartLevel(context, level, options.Group);
        }

        // The player's stored difficulty group; a new player goes straight into the first level,
        // everybody else comes home to the level map.
        var stored = (LevelDifficult)CustomPlayerPrefs.GetInt(LevelsDifficultProvider.DifficultKey, 0, true);
        var group = Enum.IsDefined(stored) ? stored : LevelDifficult.Default;
        var progress = new ProgressService();
        if (progress.MaxPassedLevel == 0 && options.Script is not (MapScripts.Name or MapScripts.SettingsName))
        {
            Log.Info($"{{Hxw}} Opening level {progress.LastPlayedLevel} of the {group} level set.");
            return StartLevel(context, progress.LastPlayedLevel, group.ToString());
        }

        return StartMap(context, options.Group ?? group.ToString());
    }

    /// <summary>Opens the level map of a set; the launcher lives as long as the run.</summary>
    private static bool StartMap(LaunchContext context, string? group)
    {
        if (!LevelLauncher.TryParseGroup(group, out var difficult))
        {
            Console.Error.WriteLine($"There is no group '{group}'. Groups: houses, no_houses, default.");
            return false;
        }

        if (DataFolders.StreamingAssetsPath is not { } content)
        {
            Log.Error("{Hxw} No content folder was found; the level map cannot be opened.");
            return false;
        }

        var launcher = Launcher = NewLauncher(context, content);
        Log.Info($"{{Hxw}} Opening the level map of the {difficult} level set.");
        context.World.Loop.Dispatcher.Post(() =>
            launcher.LaunchMap(context.World, context.Graphics.Sprites, content, difficult).Forget("Opening the level map"));
        if (context.Options.Script is { } script)
        {
            context.World.Loop.Dispatcher.Post(() => PointerScripts.Play(script, context.World, launcher, context.Options.Screenshot).Forget("Playing the pointer script"));
        }

        return true;
    }

    /// <summary>The launcher with the run's sound in its project container, and the run's input lock.</summary>
    private static LevelLauncher NewLauncher(LaunchContext context, string content)
    {
        if (TouchLocker.Instance is null)
        {
            new Engine.Scenes.GameObject("TouchLocker").AddComponent<TouchLocker>();
        }

        return new LevelLauncher([.. context.Services.RunInstallers, new AudioInstaller(context.Services.Sounds, AudioPlayConfigs.Load(content))]);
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
}
