using Hollowfen.Engine.Loop;
using Hollowfen.Game.Audio.Framework;
using R3;

namespace Hollowfen.Game.Audio.Options;

/// <summary>
/// Prepares the sound manager and then mutes the categories that the options switch off, before
/// any sound can play: a player who turned the music off never hears a note of it.
/// </summary>
public sealed class AudioPlayer : IAudioPlayer, IDisposable
{
    private readonly IAudioOptionsService _options;
    private readonly SoundsManager _soundsManager;
    private readonly CompositeDisposable _subscriptions = new();

    public AudioPlayer(IAudioOptionsService options, SoundsManager soundsManager)
    {
        _options = options;
        _soundsManager = soundsManager;
    }

    public async Task Initialize()
    {
        var done = false;
        _soundsManager.Initialize(() => done = true);

        // Someone else may have started the manager; its readiness counts as well.
        await Wait.Until(() => done || _soundsManager.IsInitialized);

        SetSFXCategoryMuted(!_options.SoundEffectsVolume.CurrentValue);
        SetMusicCategoryMuted(!_options.MusicVolume.CurrentValue);
        _options.SoundEffectsVolume.Subscribe(isOn => SetSFXCategoryMuted(!isOn)).AddTo(_subscriptions);
        _options.MusicVolume.Subscribe(isOn => SetMusicCategoryMuted(!isOn)).AddTo(_subscriptions);
    }

    public void SetSFXCategoryMuted(bool isMuted)
    {
        foreach (var category in SoundKeys.EffectCategories)
        {
            _soundsManager.SetCategoryMuted(category, isMuted);
        }
    }

    public void SetMusicCategoryMuted(bool isMuted) => _soundsManager.SetCategoryMuted(SoundKeys.MusicCategory, isMuted);

    /// <summary>Mutes the effects when the sound-effects option is off.</summary>
    public void SetSFXCategoryMuted() => SetSFXCategoryMuted(!_options.SoundEffectsVolume.CurrentValue);

    /// <summary>Mutes the music when the music option is off.</summary>
    public void SetMusicCategoryMuted() => SetMusicCategoryMuted(!_options.MusicVolume.CurrentValue);

    public void Dispose() => _subscriptions.Dispose();
}
