/*
 * Turns a sound key into a category controller and a clip path, and lets that controller play the
 * sound. Initialize creates the controllers, waits for the settings, fills the pools and only then
 * opens the manager for playing; until that point plays return null. Each frame Update steps the
 * players, then the clip unloading, then the tick that followers and target listeners hang on.
 * Callers must expect null from a play, as an unknown category or a malformed key also ends there,
 * with a warning in the log.
 */
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework.Settings;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>
/// Sound effects by key ("UI/button_click" = category/name). Players are pooled per category and
/// configured from the sound settings. Lives for the whole run; call Initialize before use.
/// </summary>
public sealed class SoundsManager : Component
{
    public const int DefaultInitialCategoryPoolSize = 1;
    /// <summary>
    /// Zero or less means no limit: a controller destroys surplus players only when its maximum is
    /// above zero.
    /// </summary>
    public const int DefaultMaxCategoryPoolSize = -1;

    public static readonly IReadOnlyList<string> GameCategories = ["Music", "UI", "Ingame", "Boosters"];

    private readonly AudioDevice _device;
    private readonly List<string> soundCategories;
    private readonly Dictionary<string, SoundClipsController> soundClipsControllers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedNotReady = new(StringComparer.Ordinal);
    private SoundsManagerContainer? container;
    private bool isInitalized;
    /// <summary>
    /// Set at the end of the preparation, while isInitalized is set at its start. If the settings
    /// can't be loaded it stays false and plays keep returning null.
    /// </summary>
    private bool _isReady;

    public SoundsManager(ISoundResources resources, AudioDevice device, IEnumerable<string>? categories = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(device);
        Resources = resources;
        _device = device;
        soundCategories = (categories ?? GameCategories).ToList();
        // Without a current frame loop the clock reads 0, so a clip stopped at 0 does not come due
        // for unloading.
        Memory = new SoundsMemoryManagment(
            () => FrameLoop.CurrentOrNull?.Time.Time ?? 0d,
            clip => Resources.Unload(clip));
    }

    public event Action? OnInitialized;

    /// <summary>Raised by every manager once per frame with the frame's game-time step, in seconds.</summary>
    public static event Action<float>? OnUpdate;

    /// <summary>
    /// This manager's own frame tick. The framework's listeners hang on it rather than on the
    /// process-wide <see cref="OnUpdate"/>, so that two managers (two tests) never tick each other.
    /// </summary>
    internal event Action<float>? Ticked;

    public IReadOnlyList<string> SoundCategories => soundCategories;

    public bool IsInitialized => _isReady;

    public SoundsManagerContainer? Container => container;

    public ISoundResources Resources { get; }

    public SoundsMemoryManagment Memory { get; }

    public SoundClipsController? ControllerOf(string category) => soundClipsControllers.GetValueOrDefault(category);

    /// <summary>Prepares the pools across frames and then calls <paramref name="initializedCallback"/>; once only.</summary>
    public void Initialize(Action? initializedCallback)
    {
        // A later call is dropped together with its callback, even if the first preparation is
        // still running or has failed.
        if (isInitalized)
        {
            return;
        }

        isInitalized = true;
        InitializeAsync(initializedCallback).Forget("Sound manager preparation");
    }

    /// <summary>
    /// The container is set before the pools are filled, so this check only protects the settings
    /// lookup. A play in between is turned away by the _isReady check further on.
    /// </summary>
    public ISoundDescriptor? PlaySound(string key) =>
        container is null ? NotReady(key) : PlaySound(key, container.PropertiesForSound(key));

    public ISoundDescriptor? PlaySound(string key, SoundProperties properties)
    {
        // "click" goes to the Default category, "UI/click" to UI, and "UI/a/b" is refused. A bare
        // name therefore needs "Default" among the categories given to the constructor.
        var parts = SoundKey.Split(key);
        var category = parts.Length switch
        {
            1 => SoundKey.DefaultCategory,
            2 => parts[0],
            _ => null,
        };
        if (category is null)
        {
            Log.Warning($"{{Hxw}} Can't play sound {key}: a key is a category and a name");
            return null;
        }

        // The whole key goes on, not just the name: "UI/click" is loaded from
        // "Sounds/Clips/UI/click".
        return PlaySound(category, key, properties);
    }

    /// <summary>Plays <paramref name="audioKey"/> on the players of the category <paramref name="controllerKey"/>.</summary>
    public ISoundDescriptor? PlaySound(string controllerKey, string audioKey, SoundProperties properties)
    {
        if (!_isReady)
        {
            return NotReady(audioKey);
        }

        // The lookup is ordinal, so "ui" does not find "UI".
        if (!soundClipsControllers.TryGetValue(controllerKey, out var controller))
        {
            Log.Warning($"{{Hxw}} Can't play sound {audioKey}: no sound category {controllerKey}");
            return null;
        }

        return controller.PlaySound(audioKey, properties);
    }

    /// <summary>
    /// The clip comes loaded from the caller and is not counted in Memory on this path, so its stop
    /// does not lead to an unload here.
    /// </summary>
    public ISoundDescriptor? PlaySound(AudioClip clip, string controller, SoundProperties properties)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_isReady)
        {
            return NotReady(clip.Name);
        }

        if (!soundClipsControllers.TryGetValue(controller, out var clipsController))
        {
            Log.Warning($"{{Hxw}} Can't play sound {clip.Name}: no sound category {controller}");
            return null;
        }

        return clipsController.PlaySound(clip, properties);
    }

    public int PlayedSoundsCount(string category) =>
        soundClipsControllers.TryGetValue(category, out var controller) ? controller.PlayingSoundsCount : 0;

    /// <summary>
    /// The controller remembers the state, so sounds started later are muted too. Before Initialize
    /// there are no controllers, and the call has no effect.
    /// </summary>
    public void SetCategoryMuted(string soundCategory, bool isMuted)
    {
        if (soundClipsControllers.TryGetValue(soundCategory, out var controller))
        {
            controller.SetMuted(isMuted);
        }
    }

    /// <summary>A key without a clip is told once, not at every play.</summary>
    internal void ReportMissingClip(string key)
    {
        if (_reportedMissing.Add(key))
        {
            Log.Warning($"{{Hxw}} Can't find sound clip {SoundKey.ClipsResourcePath}{key}");
        }
    }

    protected override void Update()
    {
        var delta = FrameLoop.CurrentOrNull?.Time.DeltaTime ?? 0f;
        // Players go first: a sound that ends in this step has given back its clip and released
        // its target listener before Memory and Ticked run.
        foreach (var controller in soundClipsControllers.Values)
        {
            controller.Tick(delta);
        }

        Memory.Update();
        Ticked?.Invoke(delta);
        OnUpdate?.Invoke(delta);
    }

    private async Task InitializeAsync(Action? initializedCallback)
    {
        var loading = Resources.LoadContainerAsync();
        foreach (var category in soundCategories)
        {
            // A category listed twice gets one controller; a second Add with the same key would
            // throw.
            if (soundClipsControllers.ContainsKey(category))
            {
                continue;
            }

            var controllerObject = new GameObject($"SoundClipsController({category})", Transform);
            soundClipsControllers.Add(category, controllerObject.AddComponent(new SoundClipsController(this, _device, category)));
        }

        // Waiting for completion, rather than awaiting the task itself, keeps a failed load from
        // throwing here, so the failure can be logged below.
        await Wait.Until(() => loading.IsCompleted);
        if (loading.Exception is { } failure)
        {
            Log.Exception(failure.GetBaseException(), "{Hxw} Can't load the sound settings");
        }

        // A cancelled load has no Exception, yet reading its Result would throw, so success is
        // checked first.
        var loaded = loading.IsCompletedSuccessfully ? loading.Result : null;
        if (loaded is null)
        {
            Log.Error("{Hxw} Not founded SoundsManagerContainer");
            return;
        }

        container = loaded;
        foreach (var (category, controller) in soundClipsControllers)
        {
            var settings = loaded.SettingsOf(category);
            await controller.PreparePool(
                settings?.InitialPoolSize ?? DefaultInitialCategoryPoolSize,
                settings?.MaxPoolSize ?? DefaultMaxCategoryPoolSize);
        }

        // Set before the callbacks, so they can already play sounds.
        _isReady = true;
        initializedCallback?.Invoke();
        OnInitialized?.Invoke();
    }

    // A button pressed during the start-up may ask again and again; once per key is enough.
    private ISoundDescriptor? NotReady(string key)
    {
        if (_reportedNotReady.Add(key))
        {
            Log.Warning($"{{Hxw}} Can't play sound {key}: the sound manager is not ready");
        }

        return null;
    }
}
