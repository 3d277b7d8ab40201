using Hollowfen.Game.Audio.Options;

namespace Hollowfen.Game.Tutorials.Common;

/// <summary>
/// Keeps the sound effects quiet while a lesson sets the field up behind the player's back (a
/// figure turned, a button moved). Bringing them back restores the player's own switch: a player
/// who turned the effects off keeps them off.
/// </summary>
public sealed class LessonSound(IAudioPlayer audioPlayer, IAudioOptionsService options)
{
    public bool IsQuiet { get; private set; }

    public void Quiet()
    {
        IsQuiet = true;
        audioPlayer.SetSFXCategoryMuted(true);
    }

    public void Restore()
    {
        IsQuiet = false;
        audioPlayer.SetSFXCategoryMuted(!options.SoundEffectsVolume.CurrentValue);
    }
}
