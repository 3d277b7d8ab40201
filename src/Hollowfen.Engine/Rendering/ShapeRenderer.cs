using System.Numerics;

namespace Hollowfen.Engine.Rendering;

public enum ShapeKind
{
    Rectangle,
    Circle,
}

/// <summary>
/// A flat shape drawn in the world from code (a dim backdrop, a debug marker): a rectangle with
/// rounded corners, or a circle, centred on the object. Shapes ignore the object's rotation.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; }

    /// <summary>Width and height in world units (a circle uses the smaller as its diameter).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Corner radius in world units.</summary>
    public float CornerRadius { get; set; }

    public override Rect Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            var p = Transform.Position;
            return Rect.FromCenter(new Vector2(p.X, p.Y), Size * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y)));
        }
    }

    protected internal override void Draw(CameraView view)
    {
        if (Color.A <= 0f)
        {
            return;
        }

        var bounds = Bounds;
        view.Recorder?.Record(new DrawCall(DrawKind.Shape, Name, null, SortingLayerName, SortingOrder, bounds, Color, view.Camera.Name));
        var topLeft = view.WorldToWindow(new Vector2(bounds.X, bounds.YMax));
        var size = bounds.Size * view.PixelsPerUnit;
        if (Shape == ShapeKind.Circle)
        {
            view.Backend.DrawCircle(topLeft + size / 2, MathF.Min(size.X, size.Y) / 2, Color);
        }
        else
        {
            view.Backend.DrawRoundedRect(new Rect(topLeft.X, topLeft.Y, size.X, size.Y), CornerRadius * view.PixelsPerUnit, Color);
        }
    }
}
