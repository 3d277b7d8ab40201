using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.Rules.Wolves.Movement;
using Autofac;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Map;
using Hollowfen.Game.UI.Screens.Game;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Templates;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// The run-long objects of the game, made once before the first scene: the touch locker, the
/// interface with every popup and screen template, the scene loader with its channels, the level
/// scene and the level map, and the project container built by <see cref="Bootstrap"/>. The program makes it
/// once; a test makes it the same way on a headless world.
/// </summary>
public sealed class GameRoot : IDisposable
{
    private readonly HttpClient _http = new();

    private GameRoot(World world, SpriteLibrary sprites, string content, SoundsManager sounds, IReadOnlyList<IInstaller> platform)
    {
        Sprites = sprites;
        if (TouchLocker.Instance is null)
        {
            new GameObject("TouchLocker").AddComponent<TouchLocker>();
        }

        LevelContent = LevelSceneContent.Load(content, sprites);
        Ways = new LevelSceneWays();
        Ways.Use(new LevelSceneDefinition(null, LevelContent.Scene));
        Scenes = new StartupScenes { FirstLevel = Ways.Level, LevelMap = Ways.Map };
        Scenes.PersistentManagers.definition = new PersistentManagersScene();

        var style = PopupStyle.Load(Path.Combine(content, "UI", PopupStyle.FileName));
        var terms = PrivacyTerms.Load(Path.Combine(content, "UI", PrivacyTerms.FileName));
        var rigs = new AnimationLibrary(Path.Combine(content, LevelCharactersContent.RigsFolder));
        Gui = GuiRoot.Build(sprites, PopupCatalogue.All(sprites, style, Ways.Scenes, rigs, terms), [GameScreenTemplate.Build(sprites, Ways.Scenes, GameScreenTemplate.Rigs(content))]);
        Ways.Attach(Gui, loader =>
        {
            loader._persistentManagersScene = Scenes.PersistentManagers;
            loader._loadMenu = Scenes.MapChannel;
            loader._loadMenuWithProgress = Scenes.Channel;
        });

        var settings = new BootstrapSettings(sprites, content, LevelContent, Gui, sounds, AudioPlayConfigs.Load(content), _http, Scenes, Ways)
        {
            PlatformInstallers = platform,
        };
        Project = ProjectContext.Build(world, new Bootstrap(settings));
        GuiInstaller.InjectObjects(Project.Scope, Gui);

        // The map shows the current set, whichever the player's group brings.
        var mapRigs = new AnimationLibrary(Path.Combine(content, "Map"));
        Map = new MapSceneDefinition(Project.Scope.Resolve<LevelsContainerProvider>(), LevelMapSettings.Load(content), mapRigs, sprites, new MapSceneWays(Ways.LevelChannel, Ways.Level));
        Ways.UseMap(Map);
    }

    public SpriteLibrary Sprites { get; }

    public ProjectContext Project { get; }

    public GuiRoot Gui { get; }

    public LevelSceneWays Ways { get; }

    public StartupScenes Scenes { get; }

    public LevelSceneContent LevelContent { get; }

    public MapSceneDefinition Map { get; }

    /// <param name="platform">What the platform adds to the project container after the game's own installers.</param>
    public static GameRoot Build(World world, SpriteLibrary sprites, string content, SoundsManager sounds, params IInstaller[] platform) =>
        new(world, sprites, content, sounds, platform);

    /// <summary>The first scene of a normal start: the splash with the start-up behind it.</summary>
    public InitializerScene Splash() => new(Sprites, Scenes);

    public void Dispose()
    {
        Project.Dispose();
        _http.Dispose();
    }
}
