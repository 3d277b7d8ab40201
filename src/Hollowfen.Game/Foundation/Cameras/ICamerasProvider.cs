using Hollowfen.Engine.Rendering;

namespace Hollowfen.Game.Foundation.Cameras;

/// <summary>
/// The cameras the scenes registered: the game camera that shows the field and the background
/// camera. Each is the one registered last, so after a scene load it is that scene's; nothing
/// until a scene registers one, and nothing again once the registered camera is destroyed.
/// </summary>
public interface ICamerasProvider
{
    Camera? GameCamera { get; }

    Camera? BackgroundCamera { get; }

    /// <summary>Registers the camera under its type; <see cref="CameraType.None"/> is ignored.</summary>
    void SetCamera(CameraType type, Camera? camera);
}
