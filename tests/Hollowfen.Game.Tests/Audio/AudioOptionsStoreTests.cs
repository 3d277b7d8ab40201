/*
 * Checks that the two audio switches outlive the service that set them when they go through the
 * player-prefs storage. One options service writes, the temporary store is reopened, and a second
 * service and the raw entries are read back.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Services;

namespace Hollowfen.Game.Tests.Audio;

public sealed class AudioOptionsStoreTests : IDisposable
{
    // The static facades' state of this class's tests is their own, so they run beside the others.
    private readonly IDisposable _ownState = Ambient.Isolate();

    public void Dispose() => _ownState.Dispose();

    [Fact]
    public void The_options_are_plain_store_entries_that_the_next_launch_reads()
    {
        using var prefs = new TempPlayerPrefs();
        using (var options = new AudioOptionsService(new PlayerPrefsAudioOptionsStorage(), new GameEventsController(new AnalyticsRecorder(), new FrameLoop())))
        {
            options.SetMusicVolume(false);
            options.SetSoundEffectsVolume(true);
        }

        // Reopening between writer and reader makes the values below come through the store, not
        // from the first service object.
        prefs.Reopen();
        using var next = new AudioOptionsService(new PlayerPrefsAudioOptionsStorage(), new GameEventsController(new AnalyticsRecorder(), new FrameLoop()));

        Assert.False(next.MusicVolume.CurrentValue);
        Assert.True(next.SoundEffectsVolume.CurrentValue);
        // The default of -1 is neither stored value, so a missing entry fails here and can't pass
        // for "off".
        Assert.Equal(0, CustomPlayerPrefs.GetInt("MusicVolume", -1));
        Assert.Equal(1, CustomPlayerPrefs.GetInt("SoundEffectsVolume", -1));
    }
}
