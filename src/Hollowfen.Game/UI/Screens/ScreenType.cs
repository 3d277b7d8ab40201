/*
 * Keys by which screen templates and shown screens are looked up.
 */
namespace Hollowfen.Game.UI.Screens;

public enum ScreenType
{
    None = 0,
    GameScreen = 1,
}
