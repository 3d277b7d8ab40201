using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Audio.Framework;

namespace Hollowfen.Game.Audio.UI;

/// <summary>The sounds of the interface; each gives the sound's handle, or null when nothing plays.</summary>
public interface IAudioUIService
{
    ISoundDescriptor? PlayButtonClick();

    ISoundDescriptor? PlayToggleClick();

    ISoundDescriptor? PlayRateUsClick();

    /// <summary>The win jingle, and the confetti bound to the popup; gives the confetti's handle.</summary>
    ISoundDescriptor? PlayWin(Component winPopup);

    /// <summary>The lose sting, bound to the popup.</summary>
    ISoundDescriptor? PlayLosing(Component losingPopup);
}
