namespace Hollowfen.Engine.Rendering;

public enum DrawKind
{
    Sprite,
    Shape,
    Image,
    Text,
}

/// <summary>
/// One thing drawn in a frame, as the recording backend keeps it. <see cref="Bounds"/> is in world
/// units for scene renderers and in canvas units for UI. <see cref="Order"/> is the sorting order
/// (for UI, the canvas's sorting order).
/// </summary>
public sealed record DrawCall(
    DrawKind Kind,
    string Name,
    string? SpriteName,
    string Layer,
    int Order,
    Rect Bounds,
    Color Color,
    string? CameraName,
    string? Text = null);
