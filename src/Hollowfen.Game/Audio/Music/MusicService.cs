/*
 * Starts music through the sounds manager and binds it to a scene object, whose end fades the
 * music out. Only the level music's descriptor is kept, for StopGameLevelMusic; the two map sounds
 * end with their target.
 */
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework;

namespace Hollowfen.Game.Audio.Music;

public sealed class MusicService : IMusicService
{
    private readonly SoundsManager _soundsManager;
    private readonly float _musicFadingDuration;
    private ISoundDescriptor? gameLevelMusicDescriptor;

    public MusicService(SoundsManager soundsManager, AudioPlayConfigs configs)
    {
        _soundsManager = soundsManager;
        _musicFadingDuration = configs.MusicFadingDuration;
    }

    public void PlayGameLevelMusic(Component gameLevel)
    {
        // Null when the sound can't be played; a later stop then does nothing.
        var descriptor = _soundsManager.PlaySound(SoundKeys.GameLevelMusic);
        descriptor?.SetTarget(gameLevel);
        gameLevelMusicDescriptor = descriptor;
    }

    public void StopGameLevelMusic(bool isImmediately)
    {
        // SoundClip is null once the sound has ended, so a reused player is left alone.
        if (gameLevelMusicDescriptor?.SoundClip is { } clip)
        {
            clip.Stop(isImmediately ? 0f : _musicFadingDuration);
        }

        gameLevelMusicDescriptor = null;
    }

    public void PlayLevelMapMusic(GameObject levelMap)
    {
        _soundsManager.PlaySound(SoundKeys.LevelMapMusic)?.SetTarget(levelMap);
        _soundsManager.PlaySound(SoundKeys.ForestLevelMapMusic)?.SetTarget(levelMap);
    }
}
