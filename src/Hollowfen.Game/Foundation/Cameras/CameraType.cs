/*
 * Selects which CamerasProvider slot a camera is registered in; None selects neither.
 */
namespace Hollowfen.Game.Foundation.Cameras;

public enum CameraType
{
    None = 0,
    Game = 1,
    Background = 2,
}
