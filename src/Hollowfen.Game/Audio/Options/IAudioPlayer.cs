namespace Hollowfen.Game.Audio.Options;

/// <summary>Starts the sound framework and keeps the category mutes in step with the options.</summary>
public interface IAudioPlayer
{
    Task Initialize();

    void SetSFXCategoryMuted(bool isMuted);

    void SetMusicCategoryMuted(bool isMuted);
}
