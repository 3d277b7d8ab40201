using Autofac;
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Raylib.Audio;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Editor.Debug;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Session;
using Hollowfen.Game.Foundation.Startup;
using Hollowfen.Game.Services.Notifications;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// What lives for the whole run, made once before the first scene: the saved data in the data
/// folder, the sound device, the network clock, the debug keys, and the
/// game's root with its one project container (with the local notifications). Disposed when the
/// program ends.
/// </summary>
internal sealed class GameServices : IDisposable
{
    private readonly List<IDisposable> _owned = new();

    private GameServices(World world, Hollowfen.Engine.Rendering.Graphics graphics, DesktopOptions options, string content, bool withSoundDevice)
    {
        var loop = world.Loop;
        CustomPlayerPrefs.InitializeInFolder(DataFolders.EnsurePersistentDataPath());
        CustomPlayerPrefs.Store.SaveWhenLeaving(loop.Application);

        Audio = withSoundDevice ? RaylibAudio.CreateDevice(loop) : new AudioDevice(RecordingSound, loop);
        _owned.Add(Audio);
        var soundsOwner = new GameObject("SoundsManager");
        world.Scenes.DontDestroyOnLoad(soundsOwner);
        Sounds = AudioInstaller.CreateSoundsManager(soundsOwner, Audio, content);

        if (options.Debug)
        {
            var keys = new GameObject("TimeScaleKeys");
            world.Scenes.DontDestroyOnLoad(keys);
            keys.AddComponent<TimeScaleKeys>();
        }

        var clock = new InternetTime(new WebRequests(), InternetTimeSettings.Load(DataFolders.StreamingAssetsPath ?? "content"), loop);
        _owned.Add(clock);
        clock.Start();

        IInstaller[] notifications = [new NotificationsInstaller(DataFolders.PersistentDataPath, content, new FixedNotificationIntentSource(options.OpenedFromNotification))];
        RunInstallers = options.Debug ? [.. notifications, new DebugOptionsInstaller()] : notifications;
        Root = GameRoot.Build(world, graphics.Sprites, content, Sounds, RunInstallers);
        _owned.Add(Root);
        if (options.Debug)
        {
            // The panel shows the run's options, which the game's own services add to and take from.
            var debugOptions = Root.Project.Scope.Resolve<IDebugOptionsService>();
            foreach (var container in DebugOptionsInstaller.Containers(Root.Project.Scope))
            {
                debugOptions.AddContainer(container);
            }

            DebugOptionsPanel.Create(world, debugOptions);
        }
    }

    /// <summary>Without a sound device the clips are listed instead of heard, so a headless run shows what played.</summary>
    public RecordingAudioBackend RecordingSound { get; } = new();

    public AudioDevice Audio { get; }

    public SoundsManager Sounds { get; }

    /// <summary>The game's run-long objects and its project container.</summary>
    public GameRoot Root { get; }

    /// <summary>
    /// What only the program adds to the project container, after the game's own installers: the
    /// local notifications, scheduled into a file, and the notification the program was started from.
    /// </summary>
    public IInstaller[] RunInstallers { get; }

    /// <summary>Starts the services; a window brings the sound device, a headless run records what it would play.</summary>
    public static GameServices Start(World world, Hollowfen.Engine.Rendering.Graphics graphics, DesktopOptions options, string content, bool withSoundDevice) =>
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
