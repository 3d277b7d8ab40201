using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering;

/// <summary>
/// Keeps the visible width of the design resolution on every screen shape: on a screen taller than
/// the design, the camera shows more height rather than cutting the sides. Recomputed every frame;
/// only the camera reference is kept.
/// </summary>
public sealed class CameraConstantWidth : Component
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    private Camera? _camera;

    public Vector2 DefaultResolution { get; set; } = new(720, 1280);

    /// <summary>0 keeps the design width, 1 keeps the design height; between blends.</summary>
    public float WidthOrHeight { get; set; }

    /// <summary>The orthographic size at the design resolution.</summary>
    public float initialSize { get; set; } = 5f;

    /// <summary>Vertical angle (degrees) the camera was authored with; wider or narrower screens are derived from it.</summary>
    public float initialFov { get; set; } = 60f;

    public float targetAspect { get; private set; }

    /// <summary>The vertical field of view that a horizontal one gives at an aspect (width / height).</summary>
    public static float CalcVerticalFov(float hFovInDeg, float aspectRatio)
    {
        var hFovInRads = hFovInDeg * Deg2Rad;
        var vFovInRads = 2f * MathF.Atan(MathF.Tan(hFovInRads / 2f) / aspectRatio);
        return vFovInRads * Rad2Deg;
    }

    /// <summary>Applies the rule to the camera now (also done every frame).</summary>
    public void Apply()
    {
        _camera ??= GetComponent<Camera>();
        if (_camera is null)
        {
            return;
        }

        targetAspect = DefaultResolution.X / DefaultResolution.Y;
        var aspect = _camera.Aspect;
        var t = Math.Clamp(WidthOrHeight, 0f, 1f);
        if (_camera.Orthographic)
        {
            var constantWidthSize = initialSize * (targetAspect / aspect);
            _camera.OrthographicSize = constantWidthSize + (initialSize - constantWidthSize) * t;
        }
        else
        {
            var horizontalFov = 2f * MathF.Atan(MathF.Tan(initialFov * Deg2Rad / 2f) * targetAspect) * Rad2Deg;
            var constantWidthFov = CalcVerticalFov(horizontalFov, aspect);
            _camera.FieldOfView = constantWidthFov + (initialFov - constantWidthFov) * t;
        }
    }

    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    protected override void LateUpdate() => Apply();
}
