using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Raylib.Audio;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Foundation.Levels;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Session;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Level.Scene;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups.Privacy;
using Hollowfen.Game.UI.Popups.Result;
using Hollowfen.Game.UI.Popups.Templates;
using Hollowfen.Game.UI.Session;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// The program's composition root: what lives for the whole run, made once before the first
/// scene. The saved data in the data folder, the sound device, the touch locker, the session
/// events, the network clock, the interface with every popup, and the project container with
/// every run-long service. Disposed when the program ends.
/// </summary>
internal sealed class GameServices : IDisposable
{
    private readonly List<IDisposable> _owned = new();

    private GameServices(World world, Graphics graphics, DesktopOptions options, string content, bool withSoundDevice)
    {
        var loop = world.Loop;
        CustomPlayerPrefs.InitializeInFolder(DataFolders.EnsurePersistentDataPath());
        CustomPlayerPrefs.Store.SaveWhenLeaving(loop.Application);

        Audio = withSoundDevice ? RaylibAudio.CreateDevice(loop) : new AudioDevice(RecordingSound, loop);
        _owned.Add(Audio);
        var soundsOwner = new GameObject("SoundsManager");
        world.Scenes.DontDestroyOnLoad(soundsOwner);
        Sounds = AudioInstaller.CreateSoundsManager(soundsOwner, Audio, content);

        // The one input lock of the run: every popup, the level and the start-up hold it.
        new GameObject("TouchLocker").AddComponent<TouchLocker>();
        if (options.Debug)
        {
            var keys = new GameObject("TimeScaleKeys");
            world.Scenes.DontDestroyOnLoad(keys);
            keys.AddComponent<TimeScaleKeys>();
        }

        _owned.Add(new ApplicationSessionService(loop.Application));
        var clock = new InternetTime(new WebRequests(), InternetTimeSettings.FromEnvironment(), loop);
        _owned.Add(clock);
        clock.Start();

        var sprites = graphics.Sprites;
        LevelContent = LevelSceneContent.Load(content, sprites);
        Ways = new LevelSceneWays();
        Ways.Use(new LevelSceneDefinition(null, LevelContent.Scene));
        Scenes = new StartupScenes { FirstLevel = Ways.Level };
        Scenes.PersistentManagers.definition = new PersistentManagersScene();

        var style = PopupStyle.Load(Path.Combine(content, "UI", PopupStyle.FileName));
        var terms = PrivacyTerms.Load(Path.Combine(content, "UI", PrivacyTerms.FileName));
        Gui = GuiRoot.Build(sprites, LevelFlowPopupTemplates.All(sprites, style, Ways.Scenes).Concat(StartupPopupTemplates.All(sprites, style, terms)));
        Ways.Attach(Gui, loader =>
        {
            loader._persistentManagersScene = Scenes.PersistentManagers;
            loader._loadMenu = Scenes.MapChannel;
            loader._loadMenuWithProgress = Scenes.Channel;
        });

        var http = new HttpClient();
        _owned.Add(http);
        var settings = new BootstrapSettings(sprites, content, LevelContent, Gui, Sounds, AudioPlayConfigs.Load(content), http, Scenes, Ways)
        {
            LocalGroup = options.Level is null ? LevelDifficult.houses : null,
        };
        Project = ProjectContext.Build(world, new Bootstrap(settings));
        _owned.Add(Project);
        GuiInstaller.InjectObjects(Project.Scope, Gui);
    }

    /// <summary>Without a sound device the clips are listed instead of heard, so a headless run shows what played.</summary>
    public RecordingAudioBackend RecordingSound { get; } = new();

    public AudioDevice Audio { get; }

    public SoundsManager Sounds { get; }

    public ProjectContext Project { get; }

    public GuiRoot Gui { get; }

    public LevelSceneWays Ways { get; }

    public StartupScenes Scenes { get; }

    public LevelSceneContent LevelContent { get; }

    /// <summary>Starts the services; a window brings the sound device, a headless run records what it would play.</summary>
    public static GameServices Start(World world, Graphics graphics, DesktopOptions options, string content, bool withSoundDevice) =>
        new(world, graphics, options, content, withSoundDevice);

    public void Dispose()
    {
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            _owned[i].Dispose();
        }

        CustomPlayerPrefs.Save();
    }
}
