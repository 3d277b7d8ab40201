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

    public Canvas Canvas { get; private set; }

    public Canvas Root { get; private set; }

    public List<UiItem> Items { get; } = new();

    internal int Sequence { get; private set; }

    /// <summary>The drawing context of the frame's draw, kept with the batch so that drawing makes none.</summary>
    internal UiDrawContext? Context { get; set; }

    internal void Reuse(Canvas canvas, Canvas root, int sequence)
    {
        Canvas = canvas;
        Root = root;
        Sequence = sequence;
        Items.Clear();
    }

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
        var buffer = new Buffer();
        Build(canvases as IReadOnlyList<Canvas> ?? canvases.ToList(), buffer);
        return buffer.Batches;
    }

    /// <summary>Lays the canvases out into <paramref name="buffer"/>, reusing the batches it made before.</summary>
    internal static void Build(IReadOnlyList<Canvas> canvases, Buffer buffer)
    {
        buffer.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            var (matrix, rect) = UiLayout.RootPlacement(canvas);
            var batch = buffer.Take(canvas, canvas);
            Visit(canvas.Transform, matrix, rect, 1f, true, null, batch, buffer);
        }
    }

    /// <summary>The overlay batches in drawing order (lowest sorting order first).</summary>
    public static IEnumerable<UiBatch> Overlays(List<UiBatch> batches) =>
        batches.Where(b => b.Camera is null).OrderBy(b => b.Canvas.SortingOrder).ThenBy(b => b.Sequence);

    /// <summary><see cref="Overlays(List{UiBatch})"/> into a list kept by the caller.</summary>
    internal static void Overlays(List<UiBatch> batches, List<UiBatch> into)
    {
        into.Clear();
        foreach (var batch in batches)
        {
            if (batch.Camera is null)
            {
                into.Add(batch);
            }
        }

        into.Sort(static (a, b) => a.Canvas.SortingOrder != b.Canvas.SortingOrder
            ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder)
            : a.Sequence.CompareTo(b.Sequence));
    }

    /// <summary>
    /// The batches of one layout, and those of earlier layouts kept for the next: a frame's layout
    /// fills the same batches and item lists again instead of making new ones.
    /// </summary>
    internal sealed class Buffer
    {
        private readonly List<UiBatch> _made = new();

        public List<UiBatch> Batches { get; } = new();

        public void Clear() => Batches.Clear();

        public UiBatch Take(Canvas canvas, Canvas root)
        {
            var sequence = Batches.Count;
            UiBatch batch;
            if (sequence < _made.Count)
            {
                batch = _made[sequence];
                batch.Reuse(canvas, root, sequence);
            }
            else
            {
                batch = new UiBatch(canvas, root, sequence);
                _made.Add(batch);
            }

            Batches.Add(batch);
            return batch;
        }
    }

    // The batches in hit order, kept between calls; one list per thread, as worlds may run side by side.
    [ThreadStatic]
    private static List<UiBatch>? HitOrder;

    /// <summary>The topmost element under a screen point, or null.</summary>
    public static UiItem? Hit(List<UiBatch> batches, Vector2 screen)
    {
        var ordered = HitOrder ??= new List<UiBatch>();
        ordered.Clear();
        ordered.AddRange(batches);
        // Cameras' canvases by depth, layer and order, overlays over them all; the topmost is tried first.
        ordered.Sort(static (a, b) =>
        {
            var c = (a.Camera is null ? 1 : 0).CompareTo(b.Camera is null ? 1 : 0);
            if (c == 0) c = (a.Camera?.Depth ?? 0).CompareTo(b.Camera?.Depth ?? 0);
            if (c == 0) c = (SortingLayers.ValueOf(a.Canvas.SortingLayerName) * (a.Camera is null ? 0 : 1)).CompareTo(SortingLayers.ValueOf(b.Canvas.SortingLayerName) * (b.Camera is null ? 0 : 1));
            if (c == 0) c = a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        for (var o = ordered.Count - 1; o >= 0; o--)
        {
            var batch = ordered[o];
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

    private static void Visit(Transform t, Matrix3x2 matrix, Rect rect, float alpha, bool blocks, Rect? clip, UiBatch batch, Buffer buffer)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { IsDestroyed: false } group || !group.IsActiveAndEnabled)
            {
                continue;
            }

            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                batch.Items.Add(new UiItem(graphic, matrix, rect, alpha, blocks, clip));
            }
        }

        if (t.GameObject.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true })
        {
            var own = UiDrawContext.Bounds(matrix, rect);
            clip = clip is { } outer ? Intersect(own, outer) : own;
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var (toParent, childRect) = RectTransform.Place(child, rect);
            var childMatrix = toParent * matrix;
            var childBatch = batch;
            if (child.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true } nested)
            {
                childBatch = buffer.Take(nested, batch.Root);
            }

            Visit(child, childMatrix, childRect, alpha, blocks, clip, childBatch, buffer);
        }
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new Rect(x, y, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y));
    }
}
