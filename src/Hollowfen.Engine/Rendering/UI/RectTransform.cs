using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>
/// Places a UI element in its parent's rectangle, in canvas units (design pixels, y up).
/// The anchors pick a point or a stretch of the parent's rectangle (0 to 1 from its lower-left);
/// <see cref="SizeDelta"/> is added to the stretched size; <see cref="AnchoredPosition"/> moves the
/// element's <see cref="Pivot"/> from the anchors' reference point. The object's transform adds its
/// local position on top and scales and turns the element about its pivot, so tweens on the
/// transform work on UI too. An element without a rect transform fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f);

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>A centred element of a fixed size.</summary>
    public RectTransform Set(Vector2 size, Vector2? anchoredPosition = null)
    {
        AnchorMin = AnchorMax = new Vector2(0.5f);
        SizeDelta = size;
        AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        return this;
    }

    /// <summary>Anchored at one point of the parent (0..1), with a size, pivot and offset.</summary>
    public RectTransform SetAnchor(Vector2 anchor, Vector2 size, Vector2? pivot = null, Vector2? anchoredPosition = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition ?? Vector2.Zero;
        return this;
    }

    /// <summary>Fills the parent, inset by the margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        return this;
    }

    /// <summary>The element's rectangle in its own space (the pivot at the origin), as last laid out from its parents.</summary>
    public Rect Rect => UiLayout.Resolve(Transform).LocalRect;

    /// <summary>The element's box in canvas units (y up from the canvas's lower-left).</summary>
    public Rect CanvasRect
    {
        get
        {
            var (matrix, rect) = UiLayout.Resolve(Transform);
            Span<Vector2> corners =
            [
                Vector2.Transform(rect.Min, matrix),
                Vector2.Transform(new Vector2(rect.XMax, rect.Y), matrix),
                Vector2.Transform(rect.Max, matrix),
                Vector2.Transform(new Vector2(rect.X, rect.YMax), matrix),
            ];
            return Rect.Enclosing(corners);
        }
    }

    /// <summary>The element's box in screen pixels (y up), for placing world objects under UI anchors.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var scale = GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
            return new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
        }
    }

    /// <summary>Lays out a child of a parent rectangle: its matrix into the parent's space and its own rectangle.</summary>
    internal static (Matrix3x2 ToParent, Rect LocalRect) Place(Transform t, Rect parentRect)
    {
        var rt = t.GameObject.GetComponent<RectTransform>();
        Vector2 size;
        Vector2 position;
        Vector2 pivot;
        if (rt is null)
        {
            size = parentRect.Size;
            pivot = new Vector2(0.5f);
            position = parentRect.Center;
        }
        else
        {
            var min = parentRect.Min + rt.AnchorMin * parentRect.Size;
            var max = parentRect.Min + rt.AnchorMax * parentRect.Size;
            size = max - min + rt.SizeDelta;
            pivot = rt.Pivot;
            position = Vector2.Lerp(min, max, rt.Pivot) + rt.AnchoredPosition;
        }

        var local = t.LocalPosition;
        position += new Vector2(local.X, local.Y);
        var scale = t.LocalScale;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(t.LocalAngle * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(position);
        return (matrix, new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
    }
}
