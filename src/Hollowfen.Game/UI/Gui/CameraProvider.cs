using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.UI.Gui;

/// <summary>Holds the camera that draws the interface.</summary>
public sealed class CameraProvider : Component
{
    public Camera? _camera;

    public Camera? Camera => _camera;
}
