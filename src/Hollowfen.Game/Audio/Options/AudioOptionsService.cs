using Hollowfen.Game.Services.Analytics;
using R3;

namespace Hollowfen.Game.Audio.Options;

/// <summary>Keeps the music and sound-effects switches in the store; both are on until changed.</summary>
public sealed class AudioOptionsService : IAudioOptionsService, IDisposable
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundEffectsVolumeKey = "SoundEffectsVolume";

    private readonly IAudioOptionsStorage _storage;
    private readonly IAnalyticsManager _analytics;
    private readonly ReactiveProperty<bool> _musicVolume;
    private readonly ReactiveProperty<bool> _soundEffectsVolume;

    public AudioOptionsService(IAudioOptionsStorage storage, IAnalyticsManager analytics)
    {
        _storage = storage;
        _analytics = analytics;
        _musicVolume = new ReactiveProperty<bool>(storage.GetBool(MusicVolumeKey, true));
        _soundEffectsVolume = new ReactiveProperty<bool>(storage.GetBool(SoundEffectsVolumeKey, true));
    }

    public ReadOnlyReactiveProperty<bool> MusicVolume => _musicVolume;

    public ReadOnlyReactiveProperty<bool> SoundEffectsVolume => _soundEffectsVolume;

    public void SetMusicVolume(bool isOn)
    {
        if (isOn != _musicVolume.Value)
        {
            Report("music_tap", "music", isOn);
        }

        _storage.SetBoolAndSave(MusicVolumeKey, isOn);
        _musicVolume.Value = isOn;
    }

    public void SetSoundEffectsVolume(bool isOn)
    {
        if (isOn != _soundEffectsVolume.Value)
        {
            Report("sound_tap", "sound", isOn);
        }

        _storage.SetBoolAndSave(SoundEffectsVolumeKey, isOn);
        _soundEffectsVolume.Value = isOn;
    }

    // The change, then the player's standing choice as a user property.
    private void Report(string eventName, string property, bool isOn)
    {
        var result = isOn ? "on" : "off";
        _analytics.SendEvent(AnalyticsConstants.Actual, eventName, new Dictionary<string, object?> { ["result"] = result });
        _analytics.SendProperty(AnalyticsConstants.Property, property, result);
    }

    public void Dispose()
    {
        _musicVolume.Dispose();
        _soundEffectsVolume.Dispose();
    }
}
