using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework.Settings;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>
/// The players of one sound category: idle ones wait inactive in a pool, playing ones are
/// counted. A category keeps at most one player more than its maximum once a burst is over.
/// </summary>
public sealed class SoundClipsController : Component
{
    public const int SoundClipsCountPerFrame = 10;

    private readonly SoundsManager _manager;
    private readonly AudioDevice _device;
    private readonly LinkedList<SoundClip> pool = new();
    private readonly HashSet<SoundClip> playingSounds = new();

    // The players of this tick, copied since a tick may end a sound; kept so the copy costs nothing.
    private readonly List<SoundClip> ticking = new();
    private readonly Dictionary<SoundClip, AudioClip> loadedFromResourcesItems = new();
    private int maxElementsCount = -1;

    public SoundClipsController(SoundsManager manager, AudioDevice device, string category)
    {
        _manager = manager;
        _device = device;
        Category = category;
    }

    public string Category { get; }

    public bool IsMuted { get; private set; }

    public int PlayingSoundsCount => playingSounds.Count;

    /// <summary>Players that exist now, playing or idle.</summary>
    public int PlayersCount => playingSounds.Count + pool.Count;

    public int IdleCount => pool.Count;

    public int MaxElementsCount => maxElementsCount;

    public async Task PreparePool(int elementsCount, int maxElementsCount)
    {
        this.maxElementsCount = maxElementsCount;
        await AddElementsToPool(Math.Max(1, elementsCount - pool.Count - playingSounds.Count));
    }

    /// <summary>Makes <paramref name="count"/> idle players, a few per frame.</summary>
    public async Task AddElementsToPool(int count)
    {
        for (var made = 0; made < count; made++)
        {
            if (made > 0 && made % SoundClipsCountPerFrame == 0)
            {
                await Wait.NextFrame();
            }

            var player = CreatePlayer();
            player.GameObject.SetActive(false);
            pool.AddLast(player);
        }
    }

    /// <summary>Plays the clip at "Sounds/Clips/" + <paramref name="path"/>, once it has loaded.</summary>
    public ISoundDescriptor PlaySound(string path, SoundProperties properties)
    {
        // A backslash is read as a slash here too, so both spellings find one clip.
        path = path.Replace('\\', '/');
        var player = Take();
        var token = player.BeginUse();
        player.ApplyParams(properties);
        var descriptor = new SoundDescriptor(player, _manager);
        var keepInMemory = properties.KeepInMemory;
        if (keepInMemory && _manager.Memory.GetSoundFromMemory(path) is { } kept)
        {
            UseClip(player, kept);
            return descriptor;
        }

        LoadAndPlay(player, token, descriptor, path, keepInMemory).Forget($"Sound {path}");
        return descriptor;
    }

    /// <summary>Plays a clip that is loaded already, with a short fade-in.</summary>
    public ISoundDescriptor PlaySound(AudioClip clip, SoundProperties properties)
    {
        var player = Take();
        player.BeginUse();
        player.ApplyParams(properties);
        player.ApplyClip(clip);
        player.Mute = IsMuted;
        player.Play(0.1f);
        return new SoundDescriptor(player, _manager);
    }

    public void SetMuted(bool isMuted)
    {
        foreach (var player in playingSounds)
        {
            player.Mute = isMuted;
        }

        IsMuted = isMuted;
    }

    internal void Tick(float deltaSeconds)
    {
        if (playingSounds.Count == 0)
        {
            return;
        }

        ticking.AddRange(playingSounds);
        try
        {
            for (var i = 0; i < ticking.Count; i++)
            {
                ticking[i].Tick(deltaSeconds);
            }
        }
        finally
        {
            ticking.Clear();
        }
    }

    private async Task LoadAndPlay(SoundClip player, int token, SoundDescriptor descriptor, string path, bool keepInMemory)
    {
        var clip = await _manager.Resources.LoadClipAsync(SoundKey.ClipsResourcePath + path);
        if (clip is { IsLoaded: false })
        {
            clip = null;
        }

        // The sound ended (or is fading out) before its clip came, and the player may already
        // play another one: the late clip is only handed back.
        if (descriptor.HasEnded || player.PlayToken != token || player.StopRequested)
        {
            if (clip is not null)
            {
                Release(clip, path, keepInMemory);
            }

            return;
        }

        if (clip is null)
        {
            _manager.ReportMissingClip(path);
            player.Stop(0f);
            return;
        }

        loadedFromResourcesItems[player] = clip;
        if (keepInMemory)
        {
            _manager.Memory.PutInMemory(path, clip);
        }
        else
        {
            _manager.Memory.MarkPlayed(clip);
        }

        UseClip(player, clip);
    }

    private void Release(AudioClip clip, string path, bool keepInMemory)
    {
        if (keepInMemory)
        {
            _manager.Memory.PutInMemory(path, clip);
            return;
        }

        // Counted and stopped at once, so it is unloaded like any clip nobody plays.
        _manager.Memory.MarkPlayed(clip);
        _manager.Memory.MarkStopped(clip);
    }

    private void UseClip(SoundClip player, AudioClip clip)
    {
        player.ApplyClip(clip);
        player.Mute = IsMuted;
        player.Play(0f);
    }

    private SoundClip Take()
    {
        SoundClip player;
        if (pool.First is { } first)
        {
            player = first.Value;
            pool.RemoveFirst();
        }
        else
        {
            player = CreatePlayer();
        }

        playingSounds.Add(player);
        player.GameObject.SetActive(true);
        player.OnStopped += OnPlayerStopped;
        return player;
    }

    private void OnPlayerStopped(ISoundClip stopped)
    {
        var player = (SoundClip)stopped;
        player.OnStopped -= OnPlayerStopped;
        if (loadedFromResourcesItems.Remove(player, out var clip))
        {
            _manager.Memory.MarkStopped(clip);
        }

        playingSounds.Remove(player);
        player.ResetClip();
        var others = playingSounds.Count + pool.Count;
        if (maxElementsCount > 0 && maxElementsCount < others)
        {
            GameObject.Destroy(player.GameObject);
            return;
        }

        pool.AddFirst(player);
        player.GameObject.SetActive(false);
    }

    private SoundClip CreatePlayer()
    {
        var gameObject = new GameObject("SoundClip", Transform);
        var source = gameObject.AddComponent(new AudioSource(_device));
        return gameObject.AddComponent(new SoundClip(source, _device.Mixer.Group(Category)));
    }
}
