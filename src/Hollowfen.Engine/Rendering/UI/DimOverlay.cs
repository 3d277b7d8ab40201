using System.Numerics;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>One hole of a <see cref="DimOverlay"/>, in canvas units; <see cref="Track"/> moves it with its target each frame.</summary>
public sealed class DimHole
{
    public Rect Rect { get; set; }

    public float CornerRadius { get; set; }

    public bool Circle { get; set; }

    /// <summary>Read every frame when set (a UI element's canvas rectangle, a world object seen through a camera).</summary>
    public Func<Rect>? Track { get; set; }

    public Rect Current => Track?.Invoke() ?? Rect;
}

/// <summary>
/// A dimming fill over its rectangle with holes that show (and let the pointer reach) what lies
/// below: the tutorial's spotlight. <see cref="FadeFactor"/> 0 leaves the holes open, 1 closes them.
/// </summary>
public sealed class DimOverlay : Graphic
{
    private List<DimHole> _holes = new();

    public DimOverlay()
    {
        Color = Color.Black.WithAlpha(0.7f);
    }

    public List<DimHole> Holes => _holes;

    public float FadeFactor { get; set; }

    public override bool IsRaycastLocationValid(Vector2 canvasPoint)
    {
        if (FadeFactor >= 0.5f)
        {
            return true;
        }

        foreach (var hole in Holes)
        {
            var r = hole.Current;
            var inside = hole.Circle
                ? Vector2.Distance(canvasPoint, r.Center) <= MathF.Min(r.Width, r.Height) / 2
                : r.Contains(canvasPoint);
            if (inside)
            {
                return false;
            }
        }

        return true;
    }

    protected internal override void Draw(UiDrawContext context, Matrix3x2 toCanvas, Rect rect, float alpha)
    {
        var color = Color with { A = Color.A * alpha };
        if (color.A <= 0f)
        {
            return;
        }

        var bounds = UiDrawContext.Bounds(toCanvas, rect);
        context.Record(DrawKind.Shape, this, null, bounds, color);
        var openness = 1f - Math.Clamp(FadeFactor, 0f, 1f);
        var window = context.CanvasRectToWindow(bounds);
        var holes = new List<Rect>(Holes.Count);
        foreach (var hole in Holes)
        {
            holes.Add(context.CanvasRectToWindow(hole.Current));
        }

        // The dimming is laid as the cells of a grid cut along every hole's edges: the cells
        // outside the holes take the full dimming, those inside it as far as the holes are closed.
        // Plain rectangles draw the same on every backend.
        var xs = Edges(window.X, window.XMax, holes.SelectMany(h => new[] { h.X, h.XMax }));
        var ys = Edges(window.Y, window.YMax, holes.SelectMany(h => new[] { h.Y, h.YMax }));
        var inside = color with { A = color.A * (1f - openness) };
        for (var i = 0; i + 1 < xs.Count; i++)
        {
            for (var j = 0; j + 1 < ys.Count; j++)
            {
                var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var center = cell.Center;
                var covered = holes.Any(h => h.Contains(center));
                var fill = covered ? inside : color;
                if (fill.A > 0f && cell.Width > 0f && cell.Height > 0f)
                {
                    context.Backend.DrawRoundedRect(cell, 0f, fill);
                }
            }
        }
    }

    private static List<float> Edges(float from, float to, IEnumerable<float> cuts)
    {
        var edges = new List<float> { from, to };
        edges.AddRange(cuts.Select(c => Math.Clamp(c, from, to)));
        edges.Sort();
        return edges.Distinct().ToList();
    }

    protected override void OnCloned(Scenes.Component original) =>
        _holes = _holes.Select(h => new DimHole { Rect = h.Rect, CornerRadius = h.CornerRadius, Circle = h.Circle, Track = h.Track }).ToList();
}
