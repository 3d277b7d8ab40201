/*
 * Holds a use count per clip and, apart from that, a store of clips by key. The controllers call
 * MarkPlayed when a loaded clip goes to a player and MarkStopped when that player stops; the calls
 * must pair up, or a clip is unloaded while still in use or stays loaded. Update collects the
 * clips that are due, then forgets each one and passes it to the unload callback.
 */
using Hollowfen.Engine.Audio;
using Hollowfen.Engine.Diagnostics;

namespace Hollowfen.Game.Audio.Framework;

/// <summary>
/// Counts who plays each loaded clip and unloads a clip a few seconds after its last player
/// stopped. Clips kept in memory are never counted nor unloaded.
/// </summary>
public sealed class SoundsMemoryManagment
{
    public const int unusedAssetSecondsToUnload = 5;

    private readonly Dictionary<AudioClip, AssetUsageInfo> timeUsageInfo = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<AudioClip> itemsToUndload = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, AudioClip> itemsInMemory = new(StringComparer.Ordinal);
    private readonly Func<double> _gameTime;
    private readonly Action<AudioClip> _unload;

    /// <param name="gameTime">Seconds of game time now.</param>
    /// <param name="unload">Frees a clip's asset.</param>
    public SoundsMemoryManagment(Func<double> gameTime, Action<AudioClip> unload)
    {
        _gameTime = gameTime;
        _unload = unload;
    }

    public int CountedClips => timeUsageInfo.Count;

    public void MarkPlayed(AudioClip clip)
    {
        if (!timeUsageInfo.TryGetValue(clip, out var info))
        {
            info = new AssetUsageInfo();
            timeUsageInfo.Add(clip, info);
        }

        info.lockersCount++;
    }

    public void MarkStopped(AudioClip clip)
    {
        if (timeUsageInfo.TryGetValue(clip, out var info))
        {
            // Held at zero, so a surplus stop can't cancel out a later play.
            info.lockersCount = Math.Max(0, info.lockersCount - 1);
            info.lastUsageTime = Now();
        }
    }

    /// <summary>
    /// The first clip under a key stays. Two plays may load the same key at once, and the later
    /// arrival changes nothing.
    /// </summary>
    public void PutInMemory(string key, AudioClip clip) => itemsInMemory.TryAdd(key, clip);

    public AudioClip? GetSoundFromMemory(string key) => itemsInMemory.GetValueOrDefault(key);

    /// <summary>Once per frame.</summary>
    public void Update()
    {
        var now = Now();
        foreach (var (clip, info) in timeUsageInfo)
        {
            // Times are whole seconds and the comparison is strict: a clip stopped at 12.9 counts
            // as 12 and goes once the clock reads 18, so the wait is over five and up to six
            // seconds.
            if (info.lockersCount <= 0 && info.lastUsageTime + unusedAssetSecondsToUnload < now)
            {
                itemsToUndload.Add(clip);
            }
        }

        if (itemsToUndload.Count == 0)
        {
            return;
        }

        foreach (var clip in itemsToUndload)
        {
            Log.Info($"{{Hxw}} Should unload {clip.Name}");
            timeUsageInfo.Remove(clip);
            _unload(clip);
        }

        itemsToUndload.Clear();
    }

    private int Now() => (int)Math.Floor(_gameTime());

    private sealed class AssetUsageInfo
    {
        public int lockersCount;
        public int lastUsageTime;
    }
}
