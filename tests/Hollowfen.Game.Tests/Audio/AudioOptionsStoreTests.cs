using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Foundation.Save;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.Tests.Foundation.Save;

namespace Hollowfen.Game.Tests.Audio;

[Collection(PlayerPrefsCollection.Name)]
public sealed class AudioOptionsStoreTests
{
    private sealed class NoAnalytics : IAnalyticsManager
    {
        public void AddProperty(string key, object? value)
        {
        }

        public void SendProperty(AnalyticsNetwork networks, string key, object? value)
        {
        }

        public void SendEvent(AnalyticsNetwork networks, string key, Dictionary<string, object?>? properties)
        {
        }

        public void Initialize()
        {
        }
    }

    [Fact]
    public void The_options_are_plain_store_entries_that_the_next_launch_reads()
    {
        using var prefs = new TempPlayerPrefs();
        using (var options = new AudioOptionsService(new PlayerPrefsAudioOptionsStorage(), new NoAnalytics()))
        {
            options.SetMusicVolume(false);
            options.SetSoundEffectsVolume(true);
        }

        prefs.Reopen();
        using var next = new AudioOptionsService(new PlayerPrefsAudioOptionsStorage(), new NoAnalytics());

        Assert.False(next.MusicVolume.CurrentValue);
        Assert.True(next.SoundEffectsVolume.CurrentValue);
        Assert.Equal(0, CustomPlayerPrefs.GetInt("MusicVolume", -1));
        Assert.Equal(1, CustomPlayerPrefs.GetInt("SoundEffectsVolume", -1));
    }
}
