using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>One element laid out for this frame; <see cref="Clip"/> is the masks' rectangle in canvas units, if any.</summary>
public readonly record struct UiItem(Graphic Graphic, Matrix3x2 ToCanvas, Rect LocalRect, float Alpha, bool BlocksRaycasts, Rect? Clip);

/// <summary>A canvas (a root, or a nested one that overrides the sorting) with its elements in drawing order.</summary>
public sealed class UiBatch
{
    internal UiBatch(Canvas canvas, Canvas root, int sequence)
    {
        Canvas = canvas;
        Root = root;
        Sequence = sequence;
    }

    public Canvas Canvas { get; }

    public Canvas Root { get; }

    public List<UiItem> Items { get; } = new();

    internal int Sequence { get; }

    /// <summary>The camera that draws it, or null for an overlay.</summary>
    public Camera? Camera =>
        Root.RenderMode == RenderMode.ScreenSpaceCamera && Root.WorldCamera is { IsActiveAndEnabled: true } c ? c : null;
}

/// <summary>
/// Lays out every live canvas once: elements in hierarchy order, with the canvas groups' alpha
/// and hit blocking applied. Drawing and pointer hits both use it, so what is hit is what is seen.
/// </summary>
public static class CanvasLayout
{
    public static List<UiBatch> Build(IEnumerable<Canvas> canvases)
    {
        var batches = new List<UiBatch>();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            var (matrix, rect) = UiLayout.RootPlacement(canvas);
            var batch = new UiBatch(canvas, canvas, batches.Count);
            batches.Add(batch);
            Visit(canvas.Transform, matrix, rect, 1f, true, null, batch, batches);
        }

        return batches;
    }

    /// <summary>The overlay batches in drawing order (lowest sorting order first).</summary>
    public static IEnumerable<UiBatch> Overlays(List<UiBatch> batches) =>
        batches.Where(b => b.Camera is null).OrderBy(b => b.Canvas.SortingOrder).ThenBy(b => b.Sequence);

    /// <summary>The topmost element under a screen point, or null.</summary>
    public static UiItem? Hit(List<UiBatch> batches, Vector2 screen)
    {
        var ordered = batches
            .OrderBy(b => b.Camera is null ? 1 : 0)
            .ThenBy(b => b.Camera?.Depth ?? 0)
            .ThenBy(b => SortingLayers.ValueOf(b.Canvas.SortingLayerName) * (b.Camera is null ? 0 : 1))
            .ThenBy(b => b.Canvas.SortingOrder)
            .ThenBy(b => b.Sequence)
            .Reverse();
        foreach (var batch in ordered)
        {
            var point = batch.Root.ScreenToCanvas(screen);
            for (var i = batch.Items.Count - 1; i >= 0; i--)
            {
                var item = batch.Items[i];
                if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget || (item.Clip is { } clip && !clip.Contains(point)))
                {
                    continue;
                }

                if (Matrix3x2.Invert(item.ToCanvas, out var inverse) && item.LocalRect.Contains(Vector2.Transform(point, inverse))
                    && item.Graphic.IsRaycastLocationValid(point))
                {
                    return item;
                }
            }
        }

        return null;
    }

    private static void Visit(Transform t, Matrix3x2 matrix, Rect rect, float alpha, bool blocks, Rect? clip, UiBatch batch, List<UiBatch> batches)
    {
        foreach (var group in t.GameObject.GetComponents<CanvasGroup>())
        {
            if (!group.IsActiveAndEnabled)
            {
                continue;
            }

            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        foreach (var component in t.GameObject.Components)
        {
            if (component is Graphic { IsActiveAndEnabled: true } graphic)
            {
                batch.Items.Add(new UiItem(graphic, matrix, rect, alpha, blocks, clip));
            }
        }

        if (t.GameObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true })
        {
            var own = UiDrawContext.Bounds(matrix, rect);
            clip = clip is { } outer ? Intersect(own, outer) : own;
        }

        foreach (var child in t.Children)
        {
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var (toParent, childRect) = RectTransform.Place(child, rect);
            var childMatrix = toParent * matrix;
            var childBatch = batch;
            if (child.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true } nested)
            {
                childBatch = new UiBatch(nested, batch.Root, batches.Count);
                batches.Add(childBatch);
            }

            Visit(child, childMatrix, childRect, alpha, blocks, clip, childBatch, batches);
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y));
    }
}
