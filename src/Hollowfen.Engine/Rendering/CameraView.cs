using System.Numerics;

namespace Hollowfen.Engine.Rendering;

/// <summary>One camera's mapping from world units to window pixels for the frame being drawn.</summary>
public sealed class CameraView
{
    internal CameraView(Camera camera, Graphics graphics)
    {
        Graphics = graphics;
        Reset(camera);
    }

    public Camera Camera { get; private set; } = null!;

    public Graphics Graphics { get; }

    public IRenderBackend Backend { get; private set; } = null!;

    /// <summary>Set when the backend records draws (the headless backend).</summary>
    public IDrawRecorder? Recorder { get; private set; }

    public Rect WindowRect { get; private set; }

    public float PixelsPerUnit { get; private set; }

    public Vector2 Center { get; private set; }

    /// <summary>Points the view at a camera as it stands now; the graphics keep one view and reuse it for every camera.</summary>
    internal void Reset(Camera camera)
    {
        Camera = camera;
        Backend = Graphics.Backend;
        Recorder = Backend is IDrawRecorder { IsRecording: true } recorder ? recorder : null;
        var pixel = camera.PixelRect;
        var view = camera.TargetTexture is { } target ? new Rect(0, 0, target.Width, target.Height) : Graphics.Screen.ViewRect;
        // Window (or target texture) rect of the camera's viewport, y down.
        WindowRect = new Rect(view.X + pixel.X, view.Y + view.Height - pixel.Y - pixel.Height, pixel.Width, pixel.Height);
        PixelsPerUnit = camera.PixelsPerUnit;
        var p = camera.Transform.Position;
        Center = new Vector2(p.X, p.Y);
    }

    public Vector2 WorldToWindow(Vector2 world) => new(
        WindowRect.X + WindowRect.Width / 2 + (world.X - Center.X) * PixelsPerUnit,
        WindowRect.Y + WindowRect.Height / 2 - (world.Y - Center.Y) * PixelsPerUnit);
}
