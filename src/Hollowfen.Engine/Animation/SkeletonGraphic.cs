using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;

namespace Hollowfen.Engine.Animation;

/// <summary>
/// Draws the skeleton of the <see cref="SkeletonAnimation"/> on its object inside a canvas, in
/// the canvas's hierarchy order, with the skeleton's root at the centre of the element's
/// rectangle. One skeleton unit is <see cref="UnitsPerSkeletonUnit"/> canvas units.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private SkeletonAnimation? _animation;

    public SkeletonGraphic()
    {
        RaycastTarget = false;
    }

    public SkeletonAnimation? Animation => _animation ??= GetComponent<SkeletonAnimation>();

    /// <summary>Canvas units per skeleton unit; 128 shows the art at its own pixel size.</summary>
    public float UnitsPerSkeletonUnit { get; set; } = 128f;

    protected internal override void Draw(UiDrawContext context, Matrix3x2 toCanvas, Rect rect, float alpha)
    {
        var tint = Color with { A = Color.A * alpha };
        if (tint.A <= 0f || Animation?.Skeleton is not { } skeleton)
        {
            return;
        }

        var toLocal = Matrix3x2.CreateScale(UnitsPerSkeletonUnit) * Matrix3x2.CreateTranslation(rect.Center) * toCanvas;
        context.Record(DrawKind.Image, this, skeleton.Data.Name, UiDrawContext.Bounds(toCanvas, rect), tint);
        var toPixels = toLocal * Matrix3x2.CreateScale(context.Scale);
        SkeletonDrawing.Draw(skeleton, _sprites, context.Graphics.Sprites, context.Backend, toPixels, context.CanvasToWindow(Vector2.Zero), tint);
    }

    protected override void OnCloned(Scenes.Component original)
    {
        base.OnCloned(original);
        _animation = null;
        _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
    }
}
