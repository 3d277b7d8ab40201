using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Editor.Scene;
using Hollowfen.Game.Level.Scene;

namespace Hollowfen.Desktop.Launch;

/// <summary>Opens the level editor on the level set of the chosen group; saved levels go to a file of the data folder unless another is named.</summary>
internal static class EditorLaunch
{
    public const string DefaultSaveFile = "editor/levels.json";

    internal static EditorLauncher? Launcher { get; private set; }

    public static bool Start(LaunchContext context)
    {
        var options = context.Options;
        if (!LevelLauncher.TryParseGroup(options.Group, out var group))
        {
            Console.Error.WriteLine($"There is no group '{options.Group}'. Groups: houses, no_houses, default.");
            return false;
        }

        if (DataFolders.StreamingAssetsPath is not { } content)
        {
            Log.Error("{Hxw} No content folder was found; the editor cannot open.");
            return false;
        }

        var save = options.EditorSave ?? Path.Combine(options.DataDir, DefaultSaveFile);
        Log.Info($"{{Hxw}} The level editor saves into {save}");
        var launcher = Launcher = new EditorLauncher([.. SharedDebugOptions(context), .. RunSound(context)]);
        context.World.Loop.Dispatcher.Post(() =>
            launcher.Launch(context.World, context.Graphics.Sprites, content, group, save).Forget("Opening the level editor"));
        if (options.Script is { } script)
        {
            Func<Task>? play = script switch
            {
                EditorScripts.Name => () => EditorScripts.Play(context.World, launcher, options.Level ?? 3, options.Screenshot),
                EditorScripts.Explore => () => EditorScripts.PlayExplore(context.World, launcher, options.Level ?? 3, options.Screenshot),
                _ => null,
            };
            if (play is null)
            {
                Console.Error.WriteLine($"There is no editor script '{script}'. Editor scripts: {EditorScripts.Name}, {EditorScripts.Explore}.");
                return false;
            }

            context.World.Loop.Dispatcher.Post(() => play().Forget("Playing the editor script"));
        }

        return true;
    }

    // The debug panel shows the options of the run's own project; a play test's level adds its
    // options to that same panel, not to one of its own that nothing shows.
    private static IInstaller[] SharedDebugOptions(LaunchContext context) =>
        context.Services.Root.Project.Scope.ResolveOptional<IDebugOptionsService>() is { } options ? [new SharedInstance<IDebugOptionsService>(options)] : [];

    // A play test sounds as the game does, with the player's own sound and music switches: the
    // editor's project plays through the run's sound manager. Without it the pause popup had no
    // switches to show and the level stayed silent.
    private static IInstaller[] RunSound(LaunchContext context)
    {
        var scope = context.Services.Root.Project.Scope;
        return scope.ResolveOptional<SoundsManager>() is { } sounds && scope.ResolveOptional<AudioPlayConfigs>() is { } configs
            ? [new AudioInstaller(sounds, configs)]
            : [];
    }

    private sealed class SharedInstance<T>(T instance) : IInstaller
        where T : class
    {
        public void Install(ContainerBuilder builder) => builder.RegisterInstance(instance).As<T>().ExternallyOwned();
    }
}
