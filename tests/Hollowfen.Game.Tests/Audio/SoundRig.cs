/*
 * Builds the fixture the audio tests share: a headless host, a recording backend, a device and a
 * SoundsManager, with FakeSoundResources supplying settings and clips. A test plays through
 * Manager, moves time with Host.Step or Run, then reads Backend, the category controllers or the
 * Loads and Unloads lists. Settings and clips each wait for a next frame, so nothing is ready
 * until frames are stepped.
 */
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Hosting;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework;
using Hollowfen.Game.Audio.Framework.Settings;

namespace Hollowfen.Game.Tests.Audio;

/// <summary>
/// A running sound manager on the recording backend, with clips of given lengths that load a
/// frame after they are asked for (or when the test lets a held load go).
/// </summary>
internal sealed class SoundRig : IDisposable
{
    /// <summary>
    /// The withoutSettings flag wins over a given container and must go with initialize: false,
    /// because a manager without settings never gets ready and the wait below would fail.
    /// </summary>
    public SoundRig(
        SoundsManagerContainer? container = null,
        IEnumerable<string>? categories = null,
        bool initialize = true,
        bool withoutSettings = false)
    {
        Host = new HeadlessHost();
        Backend = new RecordingAudioBackend();
        Device = new AudioDevice(Backend, Host.Loop);
        Resources = new FakeSoundResources(Device, withoutSettings ? null : container ?? DefaultContainer());
        Owner = new GameObject("Managers");
        Manager = Owner.AddComponent(new SoundsManager(Resources, Device, categories));
        if (initialize)
        {
            Manager.Initialize(null);
            // Gives the manager 60 frames, so one that hangs fails here with a clear message and
            // not later in some unrelated assertion.
            Assert.True(Host.RunUntil(() => Manager.IsInitialized, 60), "the sound manager did not get ready");
        }
    }

    public HeadlessHost Host { get; }

    public RecordingAudioBackend Backend { get; }

    public AudioDevice Device { get; }

    public FakeSoundResources Resources { get; }

    public GameObject Owner { get; }

    public SoundsManager Manager { get; }

    /// <summary>
    /// Each layer has its own volume, so a test can tell which one was applied: 0.9 from the
    /// sound's own entry, 0.5 or 0.6 from its category, 0.8 from the default. The two numbers of a
    /// category are its starting pool size and its maximum.
    /// </summary>
    public static SoundsManagerContainer DefaultContainer() =>
        new(
            [
                new CategorySettings("Music", 2, 3, null, Provider(p => p.SetLoop(true).SetVolume(0.5f))),
                new CategorySettings("UI", 2, 4, null, Provider(p => p.SetVolume(0.6f).SetPitch(1.25f))),
                new CategorySettings("Ingame", 3, 6),
                new CategorySettings("Boosters", 1, 2),
            ],
            [new SoundsManagerContainer.SoundPropertyContainer("UI/win_popup", Provider(p => p.SetVolume(0.9f)))],
            Provider(p => p.SetVolume(0.8f)));

    public static SoundPropertyProvider Provider(Func<SoundProperties, SoundProperties> edit) => new(edit(new SoundProperties()));

    /// <summary>Seconds of frames at 60 a second.</summary>
    public void Run(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>
    /// The category must be one the manager has; the null for an unknown one is passed on
    /// unchecked.
    /// </summary>
    public SoundClipsController Controller(string category) => Manager.ControllerOf(category)!;

    /// <summary>
    /// The device goes first because it was built on the host's loop.
    /// </summary>
    public void Dispose()
    {
        Device.Dispose();
        Host.Dispose();
    }
}

/// <summary>Clips by resource path, made of silence of a given length; unknown paths have none.</summary>
internal sealed class FakeSoundResources(AudioDevice device, SoundsManagerContainer? container) : ISoundResources
{
    /// <summary>
    /// One gate per held path; a load that finds its path here waits for the gate's task.
    /// </summary>
    private readonly Dictionary<string, TaskCompletionSource> _held = new();

    public Dictionary<string, float> Lengths { get; } = new()
    {
        ["Sounds/Clips/Music/game_level"] = 10f,
        ["Sounds/Clips/Music/level_map"] = 10f,
        ["Sounds/Clips/Music/forest_level_map"] = 10f,
        ["Sounds/Clips/UI/button_click"] = 0.1f,
        ["Sounds/Clips/UI/win_popup"] = 1.5f,
        ["Sounds/Clips/UI/confetti_start"] = 1f,
        ["Sounds/Clips/UI/losing_popup"] = 1.5f,
        ["Sounds/Clips/Ingame/pig_jump"] = 0.25f,
        ["Sounds/Clips/Ingame/fight"] = 0.5f,
        ["Sounds/Clips/Boosters/booster_tap"] = 0.1f,
    };

    /// <summary>
    /// Filled when a load is asked for, so held loads and paths without a clip are listed too.
    /// </summary>
    public List<string> Loads { get; } = new();

    public List<string> Unloads { get; } = new();

    /// <summary>Loads of this path wait until <see cref="Release"/>.</summary>
    public void Hold(string path) => _held[path] = new TaskCompletionSource();

    public void Release(string path)
    {
        // The gate is removed as it opens, so later loads of the path don't wait for it. A path
        // that isn't held is ignored.
        if (_held.Remove(path, out var gate))
        {
            gate.SetResult();
        }
    }

    public async Task<SoundsManagerContainer?> LoadContainerAsync(CancellationToken cancellationToken = default)
    {
        await Wait.NextFrame(cancellationToken);
        return container;
    }

    public async Task<AudioClip?> LoadClipAsync(string resourcePath, CancellationToken cancellationToken = default)
    {
        Loads.Add(resourcePath);
        if (_held.TryGetValue(resourcePath, out var gate))
        {
            // The token isn't used here, so a held load ends only through Release, and then still
            // takes its usual frame.
            await gate.Task;
        }

        await Wait.NextFrame(cancellationToken);
        if (!Lengths.TryGetValue(resourcePath, out var seconds))
        {
            return null;
        }

        // A new array is all zeros, which is silence. The count is cut to a whole number: 0.25 s
        // gives 5512 samples.
        var samples = new float[(int)(seconds * 22050)];
        return device.LoadClip(resourcePath, WavFile.WriteMono16(samples, 22050));
    }

    public void Unload(AudioClip clip)
    {
        Unloads.Add(clip.Name);
        device.Unload(clip);
    }
}
