/*
 * Turns a sprite and its object's transform into world bounds and one textured draw per camera
 * view. Bounds transforms the sprite's corners by the full matrix, whereas Draw splits the
 * transform into position, size, angle and mirroring for the backend. Both work from the sprite's
 * world size and pivot.
 */
using System.Numerics;

namespace Hollowfen.Engine.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted, optionally mirrored.</summary>
public class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override Rect Bounds
    {
        get
        {
            if (Sprite is null)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }

            var size = Sprite.WorldSize;
            // Puts the pivot at the local origin: a 1 x 2 unit sprite with pivot (0.5, 0) spans x
            // -0.5 to 0.5 and y 0 to 2.
            var min = -Sprite.Pivot * size;
            var m = Transform.LocalToWorldMatrix;
            Span<Vector2> corners =
            [
                Vector2.Transform(min, m),
                Vector2.Transform(min + new Vector2(size.X, 0), m),
                Vector2.Transform(min + size, m),
                Vector2.Transform(min + new Vector2(0, size.Y), m),
            ];
            return Rect.Enclosing(corners);
        }
    }

    protected internal override void Draw(CameraView view)
    {
        var sprite = Sprite;
        if (sprite is null || Color.A <= 0f)
        {
            return;
        }

        view.Recorder?.Record(new DrawCall(DrawKind.Sprite, Name, sprite.Name, SortingLayerName, SortingOrder, Bounds, Color, view.Camera.Name));

        var scale = Transform.LossyScale;
        var size = sprite.WorldSize * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * view.PixelsPerUnit;
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        // Size took the absolute scale, so its sign survives only here; a negative scale and a set
        // flip cancel out.
        var flipX = FlipX ^ (scale.X < 0);
        var flipY = FlipY ^ (scale.Y < 0);
        var pivotX = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        // The pivot is y up but the draw origin is measured from the top, hence 1 - Y unflipped:
        // 0.25 becomes 0.75.
        var pivotY = flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        var p = Transform.Position;
        view.Backend.DrawTexture(
            sprite.Texture,
            sprite.Rect,
            view.WorldToWindow(new Vector2(p.X, p.Y)),
            size,
            new Vector2(pivotX * size.X, pivotY * size.Y),
            -Transform.Angle,
            Color,
            flipX,
            flipY);
    }
}
