/*
 * Picks one starting path from the command line options and sets it going; StartScene tries
 * showcase, editor, level, map script and splash in that order, and the first match wins. Loading
 * is mostly posted to the frame loop's dispatcher, so Start can return before a scene is up.
 * StartLevel and StartMap store the launcher they build in Launcher, and Start hands it to the
 * debug popup afterwards. A false result means that the chosen path or the popup could not be
 * started.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Desktop.Launch;

/// <summary>Chooses what the window shows first, from the command line.</summary>
internal static class FirstScene
{
    /// <summary>False when the command line asks for something that does not exist.</summary>
    public static bool Start(LaunchContext context)
    {
        // A failed start leaves the boot splash alone and opens no popup.
        if (!StartScene(context))
        {
            return false;
        }

        // Posted rather than awaited, because the wait inside needs frames that run only after
        // Start has returned.
        context.World.Loop.Dispatcher.Post(() => DropBootSplash(context.World).Forget("{Hxw} Taking the first splash away"));

        // No popup option means success. Launcher is read only here, after StartScene, since that
        // call is what fills it; it is null on the splash path.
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

        // Reached only without a level option: a map script name given together with a level goes
        // to StartLevel instead.
        if (options.Script is MapScripts.Name or MapScripts.SettingsName or DebugPanelScript.Name or DebugToolsScript.Name)
        {
            return StartMap(context, options.Script);
        }

        // The splash first; the start-up behind it leads on to the map or to level 1.
        var root = context.Services.Root;
        // The progress has to be written before the splash loads, as the start-up behind it reads
        // that progress.
        if (options.Script is LessonScripts.HintName)
        {
            LessonScripts.PastLevelFour(root.Project.Scope);
        }

        // The load is not awaited; the scripts posted below wait for what they need by themselves.
        context.World.Scenes.LoadSceneAsync(root.Splash());
        if (options.Script is TutorialScript.Name)
        {
            var project = root.Project.Scope;
            context.World.Loop.Dispatcher.Post(() => TutorialScript.Play(context.World, project, options.Screenshot).Forget("Playing the tutorial script"));
        }
        else if (options.Script is LessonScripts.HintName)
        {
            context.World.Loop.Dispatcher.Post(() => LessonScripts.PlayHint(context.World, root, options.Screenshot).Forget("Playing the hint lesson script"));
        }

        return true;
    }

    /// <summary>Opens one level of a set in the level scene, in the program's own project container.</summary>
    private static bool StartLevel(LaunchContext context, int level, string? group)
    {
        if (!LevelLauncher.TryParseGroup(group, out var difficult))
        {
            Console.Error.WriteLine($"There is no group '{group}'. Groups: houses, no_houses, default.");
            return false;
        }

        var content = DataFolders.StreamingAssetsPath!;
        var launcher = Launcher = RootLauncher(context);
        // The lesson is registered now, while opening is only posted further down, so it is in
        // place when the level starts.
        if (context.Options.Script is LessonScripts.NoHousesName)
        {
            LessonScripts.RegisterNoHouses(context.Services.Root.Project.Scope);
        }

        var audio = context.Services.Root.Project.Scope.Resolve<IAudioPlayer>();

        // Started from the frame loop, so that every await of the launch resumes on the main thread.
        async Task Open()
        {
            await audio.Initialize();
            await launcher.Launch(context.World, context.Graphics.Sprites, content, level, difficult, scope =>
            {
                GameStart.StartAnalytics(scope);
                GameStart.StartMonetization(scope);
            });
        }

        context.World.Loop.Dispatcher.Post(() => Open().Forget("Opening the level"));
        PlayScript(context, launcher);
        return true;
    }

    /// <summary>The map scripts start on the level map of the stored group, whatever the progress, without the splash.</summary>
    private static bool StartMap(LaunchContext context, string script)
    {
        var root = context.Services.Root;
        var launcher = Launcher = RootLauncher(context);
        var audio = root.Project.Scope.Resolve<IAudioPlayer>();

        async Task Open()
        {
            // Sound, analytics, monetization and the current level set are all dealt with before
            // the map loads.
            await audio.Initialize();
            GameStart.StartAnalytics(root.Project.Scope);
            GameStart.StartMonetization(root.Project.Scope);
            await root.Project.Scope.Resolve<LevelSetLoading>().Current!;
            await context.World.Scenes.LoadSceneAsync(root.Map!);
        }

        context.World.Loop.Dispatcher.Post(() => Open().Forget("Opening the level map"));
        PlayScript(context, launcher);
        return true;
    }

    private static LevelLauncher RootLauncher(LaunchContext context)
    {
        var root = context.Services.Root;
        return new LevelLauncher(root.Project.Scope, root.Gui, root.Ways, root.LevelContent, root.Map);
    }

    private static void PlayScript(LaunchContext context, LevelLauncher launcher)
    {
        if (context.Options.Script is { } script)
        {
            // The last argument tells the two callers apart: true from StartLevel, which needs a
            // level option, and false from StartMap, which runs only without one.
            context.World.Loop.Dispatcher.Post(() => PointerScripts.Play(script, context.World, launcher, context.Options.Screenshot, context.Options.Level is not null).Forget("Playing the pointer script"));
        }
    }

    private static LevelLauncher? Launcher { get; set; }

    // The splash drawn before the services existed stays until a scene of the game stands in its place.
    private static async Task DropBootSplash(World world)
    {
        var scenes = world.Scenes;
        // With no boot splash loaded there is nothing to take away.
        if (scenes.GetSceneByPath(BootSplashScene.ScenePath) is not { } boot)
        {
            return;
        }

        // Both conditions count: with only the splash loaded the first fails, and during a load
        // the second does, so the window keeps a scene throughout.
        await Wait.Until(world.Loop, () => scenes.LoadedScenes.Any(s => s != boot) && !scenes.HasPendingOperations);
        await scenes.UnloadSceneAsync(boot);
    }
}
