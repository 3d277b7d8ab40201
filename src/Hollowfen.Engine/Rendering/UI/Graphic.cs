using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>A visible UI element: drawn in its rectangle, in hierarchy order within its canvas.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Set on an element that dims the whole screen (a popup's backdrop, the curtain): while it is
    /// seen, the picture beside the screen in a wide window is multiplied by this colour, as much
    /// as the element is opaque, so that the sides dim along with the game.
    /// </summary>
    public Color? WindowSidesTint { get; set; }

    /// <summary>
    /// Set on a dimming laid over the whole screen (the lessons' spotlight): its colour is laid over
    /// the picture beside the screen too, at the same strength, so the sides match the screen.
    /// </summary>
    public bool ShadesWindowSides { get; set; }

    /// <summary>Whether pointer events can hit this element.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Whether a hit inside the rectangle counts (a canvas point); an overlay with holes lets hits through them.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 canvasPoint) => true;

    /// <summary>Draws in the element's rectangle; <paramref name="alpha"/> is the groups' alpha above it.</summary>
    protected internal abstract void Draw(UiDrawContext context, Matrix3x2 toCanvas, Rect rect, float alpha);
}

/// <summary>How one canvas batch maps canvas units to window pixels while it is drawn.</summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(Graphics graphics, Canvas canvas, float scale)
    {
        Graphics = graphics;
        Reset(canvas, scale);
    }

    public Graphics Graphics { get; }

    public IRenderBackend Backend { get; private set; } = null!;

    public IDrawRecorder? Recorder { get; private set; }

    /// <summary>The canvas whose sorting this batch uses.</summary>
    public Canvas Canvas { get; private set; } = null!;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale { get; private set; }

    private Rect View { get; set; }

    /// <summary>Points the context at a canvas for this frame's draw (a batch keeps its context from frame to frame).</summary>
    internal void Reset(Canvas canvas, float scale)
    {
        Backend = Graphics.Backend;
        Recorder = Backend is IDrawRecorder { IsRecording: true } recorder ? recorder : null;
        Canvas = canvas;
        Scale = scale;

        // A canvas drawn by a camera into a texture fills the texture, not the screen's part of the window.
        var root = canvas.RootCanvas;
        View = root.RenderMode == RenderMode.ScreenSpaceCamera && root.WorldCamera?.TargetTexture is { } target
            ? new Rect(0, 0, target.Width, target.Height)
            : Graphics.Screen.ViewRect;
    }

    public Vector2 CanvasToWindow(Vector2 p) => new(View.X + p.X * Scale, View.Y + View.Height - p.Y * Scale);

    /// <summary>A canvas rectangle (y up) as a window rectangle (top-left, y down).</summary>
    public Rect CanvasRectToWindow(Rect r)
    {
        var topLeft = CanvasToWindow(new Vector2(r.X, r.YMax));
        return new Rect(topLeft.X, topLeft.Y, r.Width * Scale, r.Height * Scale);
    }

    public void Record(DrawKind kind, Graphic graphic, string? sprite, Rect canvasBounds, Color color, string? text = null) =>
        Recorder?.Record(new DrawCall(kind, graphic.Name, sprite, Canvas.SortingLayerName, Canvas.SortingOrder, canvasBounds, color, Canvas.WorldCamera?.Name, text));

    /// <summary>The box around a rectangle placed by a matrix, in canvas units.</summary>
    public static Rect Bounds(Matrix3x2 m, Rect r)
    {
        Span<Vector2> c =
        [
            Vector2.Transform(r.Min, m),
            Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            Vector2.Transform(r.Max, m),
            Vector2.Transform(new Vector2(r.X, r.YMax), m),
        ];
        return Rect.Enclosing(c);
    }

    /// <summary>Draws a texture part into a local rectangle of the element (turned and scaled as the element is).</summary>
    public void DrawTexturePart(Texture texture, Rect source, Matrix3x2 toCanvas, Rect local, Color tint)
    {
        var scaleX = new Vector2(toCanvas.M11, toCanvas.M12).Length();
        var scaleY = new Vector2(toCanvas.M21, toCanvas.M22).Length();
        var angle = MathF.Atan2(toCanvas.M12, toCanvas.M11) * 180f / MathF.PI;
        var size = new Vector2(local.Width * scaleX, local.Height * scaleY) * Scale;
        if (size.X <= 0.01f || size.Y <= 0.01f)
        {
            return;
        }

        var center = CanvasToWindow(Vector2.Transform(local.Center, toCanvas));
        Backend.DrawTexture(texture, source, center, size, size / 2, -angle, tint);
    }
}
