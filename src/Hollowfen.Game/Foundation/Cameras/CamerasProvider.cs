using Hollowfen.Engine.Rendering;

namespace Hollowfen.Game.Foundation.Cameras;

public sealed class CamerasProvider : ICamerasProvider
{
    private Camera? _game;
    private Camera? _background;

    // A camera goes with its scene, but the registry outlives every scene: once the camera is
    // destroyed it counts as none, so the scene that comes next (the map has no binder) is not
    // photographed through a camera that no longer draws.
    public Camera? GameCamera
    {
        get => Alive(_game);
        set => _game = value;
    }

    public Camera? BackgroundCamera
    {
        get => Alive(_background);
        set => _background = value;
    }

    public void SetCamera(CameraType type, Camera? camera)
    {
        switch (type)
        {
            case CameraType.Game:
                GameCamera = camera;
                break;
            case CameraType.Background:
                BackgroundCamera = camera;
                break;
        }
    }

    private static Camera? Alive(Camera? camera) => camera is { IsDestroyed: false } ? camera : null;
}
