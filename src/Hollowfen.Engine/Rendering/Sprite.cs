using System.Numerics;

namespace Hollowfen.Engine.Rendering;

/// <summary>Nine-slice margins in texture pixels.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}

/// <summary>
/// A part of a texture placed in the world: <see cref="Rect"/> in texture pixels (x right, y down
/// from the texture's top-left), a pivot normalised to the rect with y up (0,0 is the lower left),
/// and the pixel density that gives its size in world units.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit, SliceBorder border = default, bool isPlaceholder = false)
    {
        if (pixelsPerUnit <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        }

        Name = name;
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        IsPlaceholder = isPlaceholder;
    }

    public string Name { get; }

    public Texture Texture { get; }

    public Rect Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public SliceBorder Border { get; }

    /// <summary>True for the neutral stand-in given when a named sprite is missing.</summary>
    public bool IsPlaceholder { get; }

    /// <summary>Size in pixels (the native size of a UI image).</summary>
    public Vector2 PixelSize => new(Rect.Width, Rect.Height);

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => PixelSize / PixelsPerUnit;

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture texture, Vector2? pivot = null, float pixelsPerUnit = 100f, SliceBorder border = default, string? name = null) =>
        new(name ?? texture.Name, texture, new Rect(0, 0, texture.Width, texture.Height), pivot ?? new Vector2(0.5f), pixelsPerUnit, border);

    public override string ToString() => Name;
}
