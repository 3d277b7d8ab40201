using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Content;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.Level.Data;
using Hollowfen.Game.Rules.Wolves.Movement;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Popups.Templates;
using Hollowfen.Game.UI.Session;
using Hollowfen.Game.UI.Map;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Engine.Loop;
using Autofac;

namespace Hollowfen.Game.Level.Scene;

/// <summary>
/// Opens the level map, or one level of a level set straight in the level scene, before the
/// start-up exists: the set of the group is read from the content folder (the group sets through
/// their encrypted bundles), and a level that the set lacks is logged and the set's first level
/// shown. The level's ways out lead back to the map of the same set.
/// </summary>
public sealed class LevelLauncher : IDisposable
{
    private readonly HttpClient _http = new();
    private readonly ILifetimeScope? _root;
    private readonly IInstaller[] _runInstallers = [];
    private ProjectContext? _project;
    private GuiRoot? _gui;
    private readonly LevelSceneWays _ways = new();

    /// <summary>A launcher that makes a project container of its own for each level it opens.</summary>
    /// <param name="runInstallers">
    /// What the program adds to the project container besides the level's own services; they go
    /// first, so that services that outlive one level's container are used in place of new ones.
    /// </param>
    public LevelLauncher(params IInstaller[] runInstallers)
    {
        _runInstallers = runInstallers;
    }

    /// <summary>
    /// A launcher for the program's own project container: it opens levels in it, with the
    /// container's interface, level scene and current level set.
    /// </summary>
    public LevelLauncher(ILifetimeScope root, GuiRoot gui, LevelSceneWays ways, LevelSceneContent content, MapSceneDefinition? map)
    {
        _root = root ?? throw new ArgumentNullException(nameof(root));
        _gui = gui ?? throw new ArgumentNullException(nameof(gui));
        _ways = ways ?? throw new ArgumentNullException(nameof(ways));
        Content = content ?? throw new ArgumentNullException(nameof(content));
        Map = map;
    }

    public LevelSceneDefinition? Definition { get; private set; }

    /// <summary>The level map of the set in use, once a set was given.</summary>
    public MapSceneDefinition? Map { get; private set; }

    public LevelSceneContent? Content { get; private set; }

    /// <summary>The interface of the run (popups, curtain), once a level was opened.</summary>
    public GuiRoot? Gui => _gui;

    /// <summary>The way the popups load the level scene again.</summary>
    public LevelSceneWays Ways => _ways;

    public static bool TryParseGroup(string? name, out LevelDifficult group)
    {
        group = LevelDifficult.Default;
        return name is null || Enum.TryParse(name, ignoreCase: true, out group) && Enum.IsDefined(group);
    }

    /// <summary>
    /// Null when the set has the level; else what to tell the person who asked for it, so that a
    /// number past the set's end is refused rather than quietly swapped for the first level.
    /// </summary>
    public static string? RefuseLevel(LevelsContainer set, int levelNumber, LevelDifficult group)
    {
        if (set.GetLevelByNumber(levelNumber) is not null)
        {
            return null;
        }

        var numbers = set.Levels.Select(l => l.levelData?.LevelNumber).OfType<int>().ToList();
        return numbers.Count == 0
            ? $"There is no level {levelNumber}: the {group} level set has no levels."
            : $"There is no level {levelNumber} in the {group} level set; it has levels {numbers.Min()} to {numbers.Max()}.";
    }

    /// <summary>Reads the set, picks the level and loads the level scene; the task ends once the load has started.</summary>
    public async Task<SceneLoadOperation?> Launch(World world, SpriteLibrary sprites, string contentRoot, int levelNumber, LevelDifficult group, Action<ILifetimeScope>? beforeLoad = null)
    {
        var set = await LoadSet(contentRoot, group);
        return set is null ? null : Launch(world, sprites, contentRoot, levelNumber, set, group, beforeLoad);
    }

    /// <summary>Picks the level from a set that is already loaded and loads the level scene.</summary>
    public SceneLoadOperation? Launch(World world, SpriteLibrary sprites, string contentRoot, int levelNumber, LevelsContainer set, LevelDifficult group, Action<ILifetimeScope>? beforeLoad = null)
    {
        var level = set.GetLevelByNumber(levelNumber);
        if (level is null)
        {
            level = set.levels.Select(l => l.levelData).FirstOrDefault(l => l is not null);
            Log.Error($"{ConstantStorage.TagForLogs} The {group} level set has no level {levelNumber}; level {level?.LevelNumber} is shown instead");
            if (level is null)
            {
                return null;
            }
        }

        return Open(world, sprites, contentRoot, level, beforeLoad, set);
    }

    /// <summary>Reads the set of the group and opens its level map; the task ends once the load has started.</summary>
    public async Task<SceneLoadOperation?> LaunchMap(World world, SpriteLibrary sprites, string contentRoot, LevelDifficult group)
    {
        var set = await LoadSet(contentRoot, group);
        return set is null ? null : LaunchMap(world, sprites, contentRoot, set);
    }

    /// <summary>Opens the level map of a set that is already loaded.</summary>
    public SceneLoadOperation LaunchMap(World world, SpriteLibrary sprites, string contentRoot, LevelsContainer set)
    {
        if (_root is not null)
        {
            _root.Resolve<LevelsContainerProvider>().UpdateContainer(set);
            return world.Scenes.LoadSceneAsync(Map ?? throw new InvalidOperationException("The project has no level map."));
        }

        BuildProject(world, sprites, contentRoot, set);
        return world.Scenes.LoadSceneAsync(Map!);
    }

    /// <summary>The project scope of the last level opened.</summary>
    public ILifetimeScope? ProjectScope => _root ?? _project?.Scope;

    /// <summary>
    /// Starts the session of one level record and loads the level scene for it;
    /// <paramref name="beforeLoad"/> sees the project scope before the scene loads. With the
    /// level's set, the result popup leads on to the set's next level.
    /// </summary>
    public SceneLoadOperation Open(World world, SpriteLibrary sprites, string? contentRoot, ILevelData level, Action<ILifetimeScope>? beforeLoad = null, LevelsContainer? levels = null)
    {
        if (_root is not null)
        {
            return OpenInRoot(world, _root, level, beforeLoad, levels);
        }

        var project = BuildProject(world, sprites, contentRoot, levels);

        // Through the session service, as every start of a level: the last played level, the
        // popups' level number and the analytics then know the level. The scene reads the
        // session's data, so the next level and the replay load the same scene anew.
        var record = level as LevelData ?? new LevelData(level);
        project.Resolve<ISinglePlayService>().StartNewSingleGameSession(record.LevelNumber, record);
        beforeLoad?.Invoke(project);
        return world.Scenes.LoadSceneAsync(Definition!);
    }

    /// <summary>
    /// Builds the project container of the run (the level content, the level flow, the popups and
    /// whatever <paramref name="more"/> adds), starts the sound when the run has it, and points the
    /// level's ways at the level scene and, with a set, at its map; a container built before is
    /// disposed.
    /// </summary>
    public ILifetimeScope BuildProject(World world, SpriteLibrary sprites, string? contentRoot, LevelsContainer? levels, params IInstaller[] more)
    {
        Content = LevelSceneContent.Load(contentRoot, sprites);
        _project?.Dispose();
        // Every popup the game has and the in-level screen, so that a level opened directly can be played to its result.
        _gui ??= GuiRoot.Build(
            sprites,
            PopupCatalogue.All(
                sprites,
                PopupStyle.Load(contentRoot is null ? null : Path.Combine(contentRoot, "UI", PopupStyle.FileName)),
                _ways.Scenes,
                new AnimationLibrary(contentRoot is null ? null : Path.Combine(contentRoot, LevelCharactersContent.RigsFolder))),
            [GameScreenTemplate.Build(sprites, _ways.Scenes, GameScreenTemplate.Rigs(contentRoot))]);
        _ways.Attach(_gui);
        var provider = levels is null ? null : new LevelsContainerProvider(levels);
        _project = ProjectContext.Build(
            world,
            [
                .. _runInstallers,
                new LevelProjectInstaller(sprites, Content),
                new AnalyticsInstaller(),
                new LevelFlowInstaller(provider),
                new GuiInstaller(_gui),
                .. more,
            ]);
        GuiInstaller.InjectObjects(_project.Scope, _gui);
        if (_project.Scope.ResolveOptional<IAudioPlayer>() is { } audio)
        {
            audio.Initialize().Forget("{Hxw} Starting the sound");
        }

        Definition = new LevelSceneDefinition(null, Content.Scene);
        _ways.Use(Definition);
        if (provider is not null)
        {
            var rigs = new AnimationLibrary(contentRoot is null ? null : Path.Combine(contentRoot, "Map"));
            Map = new MapSceneDefinition(provider, LevelMapSettings.Load(contentRoot), rigs, sprites, new MapSceneWays(_ways.LevelChannel, _ways.Level));
            _ways.UseMap(Map);
        }

        return _project.Scope;
    }

    private SceneLoadOperation OpenInRoot(World world, ILifetimeScope root, ILevelData level, Action<ILifetimeScope>? beforeLoad, LevelsContainer? levels)
    {
        if (levels is not null)
        {
            root.Resolve<LevelsContainerProvider>().UpdateContainer(levels);
        }

        var record = level as LevelData ?? new LevelData(level);
        root.Resolve<ISinglePlayService>().StartNewSingleGameSession(record.LevelNumber, record);
        Definition = _ways.Level.definition as LevelSceneDefinition
                     ?? throw new InvalidOperationException("The project's level scene is not set.");
        beforeLoad?.Invoke(root);
        return world.Scenes.LoadSceneAsync(Definition);
    }

    public async Task<LevelsContainer?> LoadSet(string contentRoot, LevelDifficult group)
    {
        LevelContent content;
        try
        {
            content = await LevelContent.Open(contentRoot, _http, new NoPrefs());
        }
        catch (Exception e) when (e is LevelSetLoadException or ContentSettingsException or IOException)
        {
            Log.Error($"{ConstantStorage.TagForLogs} No level set can be opened: {e.Message}");
            return null;
        }

        using (content)
        {
            try
            {
                return await content.Difficult.GetContainer(group);
            }
            catch (LevelSetLoadException e)
            {
                Log.Error($"{ConstantStorage.TagForLogs} The {group} level set did not load, the built-in set is played: {e.Message}");
                return content.Containers.defaultProvider;
            }
        }
    }

    public void Dispose()
    {
        _project?.Dispose();
        _http.Dispose();
    }

    /// <summary>Opening a level directly remembers nothing.</summary>
    private sealed class NoPrefs : ILevelsPrefs
    {
        public int GetInt(string key, int defaultValue, bool secured) => defaultValue;

        public void SetInt(string key, int value, bool save, bool secured)
        {
        }

        public bool GetBool(string key, bool defaultValue, bool secured) => defaultValue;

        public void SetBool(string key, bool value, bool save, bool secured)
        {
        }
    }
}
