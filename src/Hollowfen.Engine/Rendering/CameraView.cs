using System.Numerics;

namespace Hollowfen.Engine.Rendering;

/// <summary>One camera's mapping from world units to window pixels for the frame being drawn.</summary>
public sealed class CameraView
{
    internal CameraView(Camera camera, Graphics graphics)
    {
        Camera = camera;
        Graphics = graphics;
        Backend = graphics.Backend;
        Recorder = graphics.Backend is IDrawRecorder { IsRecording: true } recorder ? recorder : null;
        var pixel = camera.PixelRect;
        var view = camera.TargetTexture is { } target ? new Rect(0, 0, target.Width, target.Height) : graphics.Screen.ViewRect;
        // Window (or target texture) rect of the camera's viewport, y down.
        WindowRect = new Rect(view.X + pixel.X, view.Y + view.Height - pixel.Y - pixel.Height, pixel.Width, pixel.Height);
        PixelsPerUnit = camera.PixelsPerUnit;
        var p = camera.Transform.Position;
        Center = new Vector2(p.X, p.Y);
    }

    public Camera Camera { get; }

    public Graphics Graphics { get; }

    public IRenderBackend Backend { get; }

    /// <summary>Set when the backend records draws (the headless backend).</summary>
    public IDrawRecorder? Recorder { get; }

    public Rect WindowRect { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Center { get; }

    public Vector2 WorldToWindow(Vector2 world) => new(
        WindowRect.X + WindowRect.Width / 2 + (world.X - Center.X) * PixelsPerUnit,
        WindowRect.Y + WindowRect.Height / 2 - (world.Y - Center.Y) * PixelsPerUnit);
}
