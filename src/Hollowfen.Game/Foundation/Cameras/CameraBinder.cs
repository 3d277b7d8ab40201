using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Cameras;

/// <summary>Registers a scene's camera with the registry when the scene's container injects it.</summary>
public sealed class CameraBinder : Component
{
    // Scene data.
    public Camera? targetCamera;

    public CameraType type;

    public void Constructor(ICamerasProvider camerasProvider)
    {
        ArgumentNullException.ThrowIfNull(camerasProvider);
        camerasProvider.SetCamera(type, targetCamera);
        Log.Info($"BINDED: {type}");
    }
}
