using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Editor.Camera;

/// <summary>
/// The editor's camera: the middle mouse button drags the field along with the pointer and the
/// wheel zooms, both within the limits set on the scene; every new level starts framed afresh.
/// </summary>
public sealed class CameraEditorController : Component
{
    private Vector3 _initialPosition;
    private float _initalSize;
    private Vector2 _mousePosition;
    private bool _started;

    public Engine.Rendering.Camera? calculatedCamera { get; set; }

    public float min { get; set; } = 2f;

    public float max { get; set; } = 14f;

    public Vector2 minOffset { get; set; } = new(-6, -6);

    public Vector2 maxOffset { get; set; } = new(6, 6);

    public float sensitivity { get; set; } = -0.5f;

    public Engine.Rendering.Camera? Camera => calculatedCamera;

    public void ResetCameraState()
    {
        Remember();
        if (calculatedCamera is not null)
        {
            calculatedCamera.Transform.Position = _initialPosition;
            calculatedCamera.OrthographicSize = _initalSize;
        }
    }

    /// <summary>One frame of panning and zooming from a mouse state; the update feeds it the real mouse.</summary>
    public void Step(Vector2 mousePosition, bool middleHeld, float wheel)
    {
        Remember();
        if (calculatedCamera is not { } camera)
        {
            return;
        }

        if (middleHeld)
        {
            var a = camera.ScreenToWorld(_mousePosition);
            var b = camera.ScreenToWorld(mousePosition);
            var p = camera.Transform.Position;
            var x = Math.Clamp(p.X - (b.X - a.X), _initialPosition.X + minOffset.X, _initialPosition.X + maxOffset.X);
            var y = Math.Clamp(p.Y - (b.Y - a.Y), _initialPosition.Y + minOffset.Y, _initialPosition.Y + maxOffset.Y);
            camera.Transform.Position = new Vector3(x, y, p.Z);
        }

        camera.OrthographicSize = Math.Clamp(camera.OrthographicSize + wheel * sensitivity, min, max);
        _mousePosition = mousePosition;
    }

    protected override void Awake() => Remember();

    protected override void Update()
    {
        if (EventSystem.Find(GameObject.World)?.Mouse is { } mouse)
        {
            Step(mouse.Position, mouse.IsMiddleHeld, mouse.Wheel);
        }
    }

    private void Remember()
    {
        if (!_started && calculatedCamera is not null)
        {
            _started = true;
            _initialPosition = calculatedCamera.Transform.Position;
            _initalSize = calculatedCamera.OrthographicSize;
        }
    }
}
