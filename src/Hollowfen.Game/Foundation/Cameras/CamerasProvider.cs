using Hollowfen.Engine.Rendering;

namespace Hollowfen.Game.Foundation.Cameras;

public sealed class CamerasProvider : ICamerasProvider
{
    public Camera? GameCamera { get; set; }

    public Camera? BackgroundCamera { get; set; }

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
}
