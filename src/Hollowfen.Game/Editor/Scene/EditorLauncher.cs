using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Editor.Loading;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Scenes;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Editor.Scene;

/// <summary>
/// Opens the level editor over a level set: the run's project container gets the editor's
/// services (the play-test cache, the way back from a play test, where saved levels go), and the
/// editor scene is loaded; a play test loads the level scene, and its ways out load the editor again.
/// </summary>
public sealed class EditorLauncher : IDisposable
{
    private readonly LevelLauncher _levels;
    private readonly HttpClient _http = new();

    /// <summary>The run's own installers go into the editor's project container as well, so that a play test's level finds the run's services (the debug panel's among them).</summary>
    public EditorLauncher(params IInstaller[] runInstallers) => _levels = new LevelLauncher(runInstallers);

    public EditorSceneDefinition? Definition { get; private set; }

    /// <summary>The launcher of the play tests' level scene (its scope, popups and curtain).</summary>
    public LevelLauncher Levels => _levels;

    public ILifetimeScope? ProjectScope => _levels.ProjectScope;

    public async Task<SceneLoadOperation?> Launch(World world, SpriteLibrary sprites, string contentRoot, LevelDifficult group, string saveFile)
    {
        var set = await _levels.LoadSet(contentRoot, group);
        if (set is null)
        {
            Log.Error($"{{Hxw}} The editor has no level set to open; the {group} set did not load");
            return null;
        }

        return Open(world, sprites, contentRoot, set, new EditorSaveSettings(saveFile, set));
    }

    public SceneLoadOperation Open(World world, SpriteLibrary sprites, string? contentRoot, LevelsContainer set, EditorSaveSettings save)
    {
        var editorLocation = new GameLocationSO { locationName = "Editor" };
        var project = _levels.BuildProject(world, sprites, contentRoot, set, new EditorProjectInstaller(save, _levels.Ways, editorLocation), new Services.Ads.AdsInstaller(_http));
        Definition = new EditorSceneDefinition(new EditorTemplates(sprites, project.Resolve<LevelTemplates>(), contentRoot));
        editorLocation.definition = Definition;
        return world.Scenes.LoadSceneAsync(Definition);
    }

    public void Dispose()
    {
        _levels.Dispose();
        _http.Dispose();
    }

    /// <summary>The editor's run-long services in the project container.</summary>
    private sealed class EditorProjectInstaller(EditorSaveSettings save, LevelSceneWays ways, GameLocationSO editor) : IInstaller
    {
        public void Install(ContainerBuilder builder)
        {
            builder.RegisterType<CachingService>().As<ICachingService>().SingleInstance();
            builder.RegisterInstance(save);
            builder.RegisterInstance(ways).As<ILevelSceneLoader>().ExternallyOwned();
            var adapter = new MenuNavigationAdapter { loadLocationChannel = ways.LevelChannel };
            adapter.locations[Menu.Editor_Menu] = [editor];
            builder.RegisterInstance(new MenuNavigationService(adapter)).As<IMenuNavigationService>();
        }
    }
}
