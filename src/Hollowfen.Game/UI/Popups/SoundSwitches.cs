using Hollowfen.Game.Audio.Options;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.UI.Widgets;
using R3;

namespace Hollowfen.Game.UI.Popups;

/// <summary>
/// The sound-effects and music switches of a popup, tied to the stored options: each report of a
/// switch goes to the options (stored at once); the first report of each switch after the popup
/// was made is its current value and plays no click, every later one clicks.
/// </summary>
public sealed class SoundSwitches
{
    private bool _isSoundToggleInitialized;
    private bool _isMusicToggleInitialized;

    /// <summary>Sets both switches to the stored options, before the popup shows.</summary>
    public static void Load(Toggle? soundsToggle, Toggle? musicToggle, IAudioOptionsService options)
    {
        if (soundsToggle is not null)
        {
            soundsToggle.IsOn.Value = options.SoundEffectsVolume.CurrentValue;
        }

        if (musicToggle is not null)
        {
            musicToggle.IsOn.Value = options.MusicVolume.CurrentValue;
        }
    }

    /// <summary>Follows both switches until the returned subscription ends.</summary>
    public IDisposable Observe(Toggle? soundsToggle, Toggle? musicToggle, IAudioOptionsService options, IAudioUIService? audio)
    {
        var subscriptions = new CompositeDisposable();
        soundsToggle?.IsOn.Subscribe(on =>
        {
            options.SetSoundEffectsVolume(on);
            Click(ref _isSoundToggleInitialized, audio);
        }).AddTo(subscriptions);
        musicToggle?.IsOn.Subscribe(on =>
        {
            options.SetMusicVolume(on);
            Click(ref _isMusicToggleInitialized, audio);
        }).AddTo(subscriptions);
        return subscriptions;
    }

    private static void Click(ref bool initialized, IAudioUIService? audio)
    {
        if (initialized)
        {
            audio?.PlayToggleClick();
        }
        else
        {
            initialized = true;
        }
    }
}
