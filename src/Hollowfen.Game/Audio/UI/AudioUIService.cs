/*
 * Plays interface sounds through the sound manager, either when a caller asks or by itself when a
 * button is clicked. The constructor subscribes to the click source if there is one, and Dispose
 * ends that subscription.
 */
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework;
using R3;

namespace Hollowfen.Game.Audio.UI;

public sealed class AudioUIService : IAudioUIService, IDisposable
{
    private readonly SoundsManager _soundsManager;
    private readonly IDisposable _clicks;

    public AudioUIService(SoundsManager soundsManager, IButtonClickSource? buttonClicks = null)
    {
        _soundsManager = soundsManager;
        // The stream carries each button's click-sound flag, so false means a click that must stay
        // silent.
        _clicks = buttonClicks is null
            ? Disposable.Empty
            : buttonClicks.OnEveryClick.Where(isSoundClickEnabled => isSoundClickEnabled).Subscribe(_ => PlayButtonClick());
    }

    public ISoundDescriptor? PlayButtonClick() => _soundsManager.PlaySound(SoundKeys.ButtonClick);

    public ISoundDescriptor? PlayToggleClick() => _soundsManager.PlaySound(SoundKeys.ButtonClick);

    public ISoundDescriptor? PlayRateUsClick() => _soundsManager.PlaySound(SoundKeys.ButtonClick);

    public ISoundDescriptor? PlayWin(Component winPopup)
    {
        // The jingle is not bound to the popup and its handle is dropped; only the confetti can be
        // controlled through the result.
        _soundsManager.PlaySound(SoundKeys.WinPopup);
        var confetti = _soundsManager.PlaySound(SoundKeys.ConfettiStart);
        confetti?.SetTarget(winPopup);
        return confetti;
    }

    public ISoundDescriptor? PlayLosing(Component losingPopup)
    {
        var descriptor = _soundsManager.PlaySound(SoundKeys.LosingPopup);
        descriptor?.SetTarget(losingPopup);
        return descriptor;
    }

    public void Dispose() => _clicks.Dispose();
}
