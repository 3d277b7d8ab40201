using R3;

namespace Hollowfen.Game.Audio.UI;

/// <summary>
/// Every click of the game's buttons, as the clicked button's click-sound flag
/// (<c>IsSoundClickEnabled</c>).
/// </summary>
public interface IButtonClickSource
{
    Observable<bool> OnEveryClick { get; }
}
