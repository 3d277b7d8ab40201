using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;

namespace Hollowfen.Engine.Animation.Particles;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its object inside its canvas, in the canvas's own
/// drawing order: over what comes before it in the hierarchy, under what comes after. Particles
/// move in canvas units about the centre of the element's rectangle.
/// </summary>
public sealed class ParticleGraphic : Graphic
{
    private ParticleDrawing _drawing = new();
    private ParticleSystem? _system;

    public ParticleGraphic()
    {
        RaycastTarget = false;
    }

    public ParticleSystem? System => _system ??= GetComponent<ParticleSystem>();

    protected internal override void Draw(UiDrawContext context, Matrix3x2 toCanvas, Rect rect, float alpha)
    {
        if (System is not { ParticleCount: > 0 } system)
        {
            return;
        }

        var tint = Color with { A = Color.A * alpha };
        if (tint.A <= 0f)
        {
            return;
        }

        var toCanvasFromCentre = Matrix3x2.CreateTranslation(rect.Center) * toCanvas;
        context.Record(DrawKind.Image, this, null, ParticleDrawing.Bounds(system, toCanvasFromCentre), tint);
        var origin = context.CanvasToWindow(Vector2.Zero);
        var canvasToWindow = new Matrix3x2(context.Scale, 0, 0, -context.Scale, origin.X, origin.Y);
        _drawing.Draw(system, context.Graphics.Sprites, context.Backend, toCanvasFromCentre * canvasToWindow, tint);
    }

    protected override void OnCloned(Scenes.Component original)
    {
        base.OnCloned(original);
        _system = null;
        _drawing = new ParticleDrawing();
    }
}
