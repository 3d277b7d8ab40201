using System.Numerics;
using Hollowfen.Engine.Rendering;

namespace Hollowfen.Engine.Animation;

/// <summary>
/// Draws a posed skeleton's slots back to front through a matrix from skeleton units to pixels
/// (y up, about <c>origin</c> in the window). The scene renderer and the UI graphic share it.
/// </summary>
internal static class SkeletonDrawing
{
    public static Matrix3x2 AttachmentMatrix(Slot slot, SpriteAttachment attachment) =>
        Matrix3x2.CreateScale(attachment.ScaleX, attachment.ScaleY)
        * Matrix3x2.CreateRotation(attachment.Rotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(attachment.X, attachment.Y)
        * slot.Bone.WorldMatrix;

    /// <param name="found">The drawer's own sprites by name, filled from <paramref name="library"/> as they are first needed.</param>
    public static void Draw(Skeleton skeleton, Dictionary<string, Sprite> found, SpriteLibrary library, IRenderBackend backend, Matrix3x2 toPixels, Vector2 origin, Color tint)
    {
        for (var i = 0; i < skeleton.Slots.Count; i++)
        {
            var slot = skeleton.Slots[i];
            if (slot.Attachment is not { } attachment || slot.Alpha <= 0f)
            {
                continue;
            }

            if (!found.TryGetValue(attachment.Sprite, out var sprite))
            {
                sprite = library.Get(attachment.Sprite);
                found[attachment.Sprite] = sprite;
            }

            DrawQuad(backend, sprite, AttachmentMatrix(slot, attachment) * toPixels, origin, tint with { A = tint.A * slot.Alpha });
        }
    }

    private static void DrawQuad(IRenderBackend backend, Sprite sprite, Matrix3x2 m, Vector2 origin, Color tint)
    {
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        var determinant = axisX.X * axisY.Y - axisX.Y * axisY.X;
        var size = sprite.WorldSize * new Vector2(axisX.Length(), axisY.Length());
        if (size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        // A mirrored matrix is drawn as a turn plus a vertical flip in the turned frame.
        var flipY = determinant < 0;
        var angle = MathF.Atan2(axisX.Y, axisX.X) * 180f / MathF.PI;
        var pivotY = flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        backend.DrawTexture(
            sprite.Texture,
            sprite.Rect,
            new Vector2(origin.X + m.M31, origin.Y - m.M32),
            size,
            new Vector2(sprite.Pivot.X * size.X, pivotY * size.Y),
            -angle,
            tint,
            false,
            flipY);
    }
}
