using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Net;
using Hollowfen.Engine.Raylib.Audio;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Storage;
using Hollowfen.Game.Audio;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Foundation.Session;

namespace Hollowfen.Desktop.Launch;

/// <summary>
/// What lives for the whole run, outside any scene: the saved data in the data folder, the sound
/// device, the session events and the network clock. Disposed when the program ends.
/// </summary>
internal sealed class GameServices : IDisposable
{
    private readonly List<IDisposable> _owned = new();

    private GameServices(World world, bool withSoundDevice)
    {
        var loop = world.Loop;
        CustomPlayerPrefs.InitializeInFolder(DataFolders.EnsurePersistentDataPath());
        CustomPlayerPrefs.Store.SaveWhenLeaving(loop.Application);

        Audio = withSoundDevice ? RaylibAudio.CreateDevice(loop) : new AudioDevice(new SilentAudioBackend(), loop);
        _owned.Add(Audio);
        var soundsOwner = new GameObject("SoundsManager");
        world.Scenes.DontDestroyOnLoad(soundsOwner);
        Sounds = AudioInstaller.CreateSoundsManager(soundsOwner, Audio, DataFolders.StreamingAssetsPath ?? "content");

        _owned.Add(new ApplicationSessionService(loop.Application));
        var clock = new InternetTime(new WebRequests(), InternetTimeSettings.Load(DataFolders.StreamingAssetsPath ?? "content"), loop);
        _owned.Add(clock);
        clock.Start();
    }

    public AudioDevice Audio { get; }

    public SoundsManager Sounds { get; }

    /// <summary>Something started later in the run that ends with it.</summary>
    public void Own(IDisposable service) => _owned.Add(service);

    /// <summary>What the program adds to the project container for the whole run.</summary>
    public IInstaller[] RunInstallers { get; } = [];

    /// <summary>Starts the services; a window brings the sound device, a headless run plays silently.</summary>
    public static GameServices Start(World world, bool withSoundDevice) => new(world, withSoundDevice);

    public void Dispose()
    {
        for (var i = _owned.Count - 1; i >= 0; i--)
        {
            _owned[i].Dispose();
        }

        CustomPlayerPrefs.Save();
    }
}
