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
        var cutouts = new List<DimCutout>(Holes.Count);
        foreach (var hole in Holes)
        {
            cutouts.Add(new DimCutout(context.CanvasRectToWindow(hole.Current), hole.CornerRadius * context.Scale, hole.Circle, openness));
        }

        context.Backend.DrawDim(context.CanvasRectToWindow(bounds), color, cutouts);
    }

    protected override void OnCloned(Scenes.Component original) =>
        _holes = _holes.Select(h => new DimHole { Rect = h.Rect, CornerRadius = h.CornerRadius, Circle = h.Circle, Track = h.Track }).ToList();
}
