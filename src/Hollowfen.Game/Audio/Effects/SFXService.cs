/*
 * Plays effect sounds by key and drops a request whose key is still blocked. A played key enters a
 * shared set, and a timed task takes it out again.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Audio.Framework;

namespace Hollowfen.Game.Audio.Effects;

public sealed class SFXService : ISFXService
{
    private readonly SoundsManager _soundsManager;
    private readonly float defaultMultiplePlayingThresholdSec;
    private readonly HashSet<string> multiplePlayingBlockers = new(StringComparer.Ordinal);

    public SFXService(SoundsManager soundsManager, AudioPlayConfigs configs)
    {
        _soundsManager = soundsManager;
        defaultMultiplePlayingThresholdSec = configs.MultiplePlayingThresholdSec;
    }

    public bool IsBlocked(string key) => multiplePlayingBlockers.Contains(key);

    public void PlayWithMultipleBlock(string key) => PlayWithMultipleBlock(key, defaultMultiplePlayingThresholdSec);

    public void PlayWithMultipleBlock(string key, float threshold)
    {
        // Add is both test and mark: it returns false for a key already present. A dropped request
        // doesn't extend the block: with 0.3 s, requests at 0, 0.2 and 0.4 s play the first and
        // third.
        if (!multiplePlayingBlockers.Add(key))
        {
            return;
        }

        _soundsManager.PlaySound(key);
        UnblockLater(key, threshold).Forget($"Replay block of {key}");
    }

    // Game time: a block stretches with a slowed game, as the sounds' causes do.
    private async Task UnblockLater(string key, float threshold)
    {
        try
        {
            // The finally frees the key even when this wait throws.
            await Wait.Seconds(threshold);
        }
        finally
        {
            multiplePlayingBlockers.Remove(key);
        }
    }
}
