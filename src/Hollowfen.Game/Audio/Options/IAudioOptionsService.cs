using R3;

namespace Hollowfen.Game.Audio.Options;

/// <summary>The player's two sound switches. Despite their names they are on/off, not levels.</summary>
public interface IAudioOptionsService
{
    ReadOnlyReactiveProperty<bool> MusicVolume { get; }

    void SetMusicVolume(bool isOn);

    ReadOnlyReactiveProperty<bool> SoundEffectsVolume { get; }

    void SetSoundEffectsVolume(bool isOn);
}
