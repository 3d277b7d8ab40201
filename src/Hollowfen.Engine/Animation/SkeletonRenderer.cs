using System.Numerics;
using Hollowfen.Engine.Rendering;

namespace Hollowfen.Engine.Animation;

/// <summary>
/// Draws the skeleton of the <see cref="SkeletonAnimation"/> on its object as one renderer: every
/// slot's sprite in slot order, all at this renderer's sorting layer and order. Sprites are looked
/// up by name in the world's sprite library (a missing one draws its placeholder).
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private SkeletonAnimation? _animation;

    public SkeletonAnimation? Animation => _animation ??= GetComponent<SkeletonAnimation>();

    public override Rect Bounds
    {
        get
        {
            var corners = new List<Vector2>();
            foreach (var (sprite, matrix) in Quads())
            {
                var size = sprite.WorldSize;
                var min = -sprite.Pivot * size;
                corners.Add(Vector2.Transform(min, matrix));
                corners.Add(Vector2.Transform(min + new Vector2(size.X, 0), matrix));
                corners.Add(Vector2.Transform(min + size, matrix));
                corners.Add(Vector2.Transform(min + new Vector2(0, size.Y), matrix));
            }

            if (corners.Count == 0)
            {
                var p = Transform.Position;
                return new Rect(p.X, p.Y, 0, 0);
            }

            return Rect.Enclosing(corners.ToArray());
        }
    }

    protected internal override void Draw(CameraView view)
    {
        if (Color.A <= 0f || Animation?.Skeleton is not { } skeleton)
        {
            return;
        }

        view.Recorder?.Record(new DrawCall(DrawKind.Sprite, Name, skeleton.Data.Name, SortingLayerName, SortingOrder, Bounds, Color, view.Camera.Name));
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } attachment || slot.Alpha <= 0f || SpriteOf(attachment.Sprite) is not { } sprite)
            {
                continue;
            }

            DrawQuad(view, sprite, AttachmentMatrix(slot, attachment), Color with { A = Color.A * slot.Alpha });
        }
    }

    private static void DrawQuad(CameraView view, Sprite sprite, Matrix3x2 m, Color tint)
    {
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        var determinant = axisX.X * axisY.Y - axisX.Y * axisY.X;
        var scaleX = axisX.Length();
        var scaleY = axisY.Length();
        var size = sprite.WorldSize * new Vector2(scaleX, scaleY) * view.PixelsPerUnit;
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        // A mirrored matrix is drawn as a turn plus a vertical flip in the turned frame.
        var flipY = determinant < 0;
        var angle = MathF.Atan2(axisX.Y, axisX.X) * 180f / MathF.PI;
        var pivotX = sprite.Pivot.X;
        var pivotY = flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        view.Backend.DrawTexture(
            sprite.Texture,
            sprite.Rect,
            view.WorldToWindow(m.Translation),
            size,
            new Vector2(pivotX * size.X, pivotY * size.Y),
            -angle,
            tint,
            false,
            flipY);
    }

    private IEnumerable<(Sprite Sprite, Matrix3x2 Matrix)> Quads()
    {
        if (Animation?.Skeleton is not { } skeleton)
        {
            yield break;
        }

        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is { } attachment && slot.Alpha > 0f && SpriteOf(attachment.Sprite) is { } sprite)
            {
                yield return (sprite, AttachmentMatrix(slot, attachment));
            }
        }
    }

    private Matrix3x2 AttachmentMatrix(Slot slot, SpriteAttachment attachment) =>
        Matrix3x2.CreateScale(attachment.ScaleX, attachment.ScaleY)
        * Matrix3x2.CreateRotation(attachment.Rotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(attachment.X, attachment.Y)
        * slot.Bone.WorldMatrix
        * Transform.LocalToWorldMatrix;

    private Sprite? SpriteOf(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        if (GameObject.World is not { } world)
        {
            return null;
        }

        sprite = Graphics.Of(world).Sprites.Get(name);
        _sprites[name] = sprite;
        return sprite;
    }
}
