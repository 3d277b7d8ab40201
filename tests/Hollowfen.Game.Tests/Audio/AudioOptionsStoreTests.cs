using Hollowfen.Engine.Loop;
using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Foundation.Save;
using Hollowfen.Game.Tests.Services;

namespace Hollowfen.Game.Tests.Audio;

[Collection(PlayerPrefsCollection.Name)]
public sealed class AudioOptionsStoreTests
{
    [Fact]
    public void The_options_are_plain_store_entries_that_the_next_launch_reads()
    {
        using var prefs = new TempPlayerPrefs();
        using (var options = new AudioOptionsService(new PlayerPrefsAudioOptionsStorage(), new GameEventsController(new AnalyticsRecorder(), new FrameLoop())))
        {
            options.SetMusicVolume(false);
            options.SetSoundEffectsVolume(true);
        }

        prefs.Reopen();
        using var next = new AudioOptionsService(new PlayerPrefsAudioOptionsStorage(), new GameEventsController(new AnalyticsRecorder(), new FrameLoop()));

        Assert.False(next.MusicVolume.CurrentValue);
        Assert.True(next.SoundEffectsVolume.CurrentValue);
        Assert.Equal(0, CustomPlayerPrefs.GetInt("MusicVolume", -1));
        Assert.Equal(1, CustomPlayerPrefs.GetInt("SoundEffectsVolume", -1));
    }
}
