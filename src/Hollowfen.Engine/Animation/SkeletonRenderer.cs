/*
 * Draws the skeleton through SkeletonDrawing and measures its world bounds from the same slots.
 * Draw and Bounds share one sprite cache, filled by whichever needs a name first. Both use the
 * bone matrices as last updated and do not advance the animation.
 */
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
                // Corners are taken relative to the pivot: size (2, 4) with pivot (0.5, 0.25)
                // spans (-1, -1) to (1, 3). All four are transformed because a rotation can make
                // any of them the outermost.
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

        // Bounds walks every slot, but the arguments are evaluated only when a recorder is
        // present.
        view.Recorder?.Record(new DrawCall(DrawKind.Sprite, Name, skeleton.Data.Name, SortingLayerName, SortingOrder, Bounds, Color, view.Camera.Name));
        var ppu = view.PixelsPerUnit;
        var rect = view.WindowRect;
        // Applied left to right: object to world, then relative to the camera, then pixels. With
        // ppu 100 and centre (2, 1), world point (3, 1) becomes (100, 0), measured from the middle
        // of the window rectangle.
        var toPixels = Transform.LocalToWorldMatrix * Matrix3x2.CreateTranslation(-view.Center) * Matrix3x2.CreateScale(ppu);
        SkeletonDrawing.Draw(skeleton, _sprites, view.Graphics.Sprites, view.Backend, toPixels, new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2), Color);
    }

    private IEnumerable<(Sprite Sprite, Matrix3x2 Matrix)> Quads()
    {
        if (Animation?.Skeleton is not { } skeleton)
        {
            yield break;
        }

        foreach (var slot in skeleton.Slots)
        {
            // The attachment and alpha conditions match those in SkeletonDrawing.Draw; change them
            // together, or Bounds no longer fits what is drawn.
            if (slot.Attachment is { } attachment && slot.Alpha > 0f && SpriteOf(attachment.Sprite) is { } sprite)
            {
                yield return (sprite, AttachmentMatrix(slot, attachment));
            }
        }
    }

    private Matrix3x2 AttachmentMatrix(Slot slot, SpriteAttachment attachment) =>
        SkeletonDrawing.AttachmentMatrix(slot, attachment) * Transform.LocalToWorldMatrix;

    private Sprite? SpriteOf(string name)
    {
        if (_sprites.TryGetValue(name, out var sprite))
        {
            return sprite;
        }

        // Nothing is cached without a world, so a later call tries again.
        if (GameObject.World is not { } world)
        {
            return null;
        }

        sprite = Graphics.Of(world).Sprites.Get(name);
        _sprites[name] = sprite;
        return sprite;
    }
}
