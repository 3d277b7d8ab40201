/*
 * Reads both switches from the store once, in the constructor, and from then on serves them from
 * two reactive properties that others can read and follow but not set. A change goes through a
 * setter, which reports a real change to analytics, saves it and then publishes it.
 */
using Hollowfen.Game.Services.Analytics;
using R3;

namespace Hollowfen.Game.Audio.Options;

/// <summary>Keeps the music and sound-effects switches in the store; both are on until changed.</summary>
public sealed class AudioOptionsService : IAudioOptionsService, IDisposable
{
    /// <summary>
    /// The key under which the choice is stored; with another text, saved choices are no longer
    /// found and the switch falls back to on.
    /// </summary>
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundEffectsVolumeKey = "SoundEffectsVolume";

    private readonly IAudioOptionsStorage _storage;
    private readonly GameEventsController _gameEvents;
    private readonly ReactiveProperty<bool> _musicVolume;
    private readonly ReactiveProperty<bool> _soundEffectsVolume;

    public AudioOptionsService(IAudioOptionsStorage storage, GameEventsController gameEvents)
    {
        _storage = storage;
        _gameEvents = gameEvents;
        _musicVolume = new ReactiveProperty<bool>(storage.GetBool(MusicVolumeKey, true));
        _soundEffectsVolume = new ReactiveProperty<bool>(storage.GetBool(SoundEffectsVolumeKey, true));
    }

    public ReadOnlyReactiveProperty<bool> MusicVolume => _musicVolume;

    public ReadOnlyReactiveProperty<bool> SoundEffectsVolume => _soundEffectsVolume;

    public void SetMusicVolume(bool isOn)
    {
        // Compared before the property changes below; setting true over true reports nothing, yet
        // is still saved.
        if (isOn != _musicVolume.Value)
        {
            _gameEvents.MusicTaped(isOn);
        }

        // Saved before it is published, so if saving throws, the property keeps its old value.
        _storage.SetBoolAndSave(MusicVolumeKey, isOn);
        _musicVolume.Value = isOn;
    }

    public void SetSoundEffectsVolume(bool isOn)
    {
        if (isOn != _soundEffectsVolume.Value)
        {
            _gameEvents.SoundTaped(isOn);
        }

        _storage.SetBoolAndSave(SoundEffectsVolumeKey, isOn);
        _soundEffectsVolume.Value = isOn;
    }

    public void Dispose()
    {
        _musicVolume.Dispose();
        _soundEffectsVolume.Dispose();
    }
}
