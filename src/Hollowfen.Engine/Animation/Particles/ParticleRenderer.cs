/*
 * Draws the particles of the ParticleSystem on the same object into a camera's view. Draw records
 * the call if a recorder is present, then passes ParticleDrawing one matrix from local space to
 * window pixels. The system is cached once found.
 */
using System.Numerics;
using Hollowfen.Engine.Rendering;

namespace Hollowfen.Engine.Animation.Particles;

/// <summary>Draws the <see cref="ParticleSystem"/> on its object among the world's renderers, at this renderer's layer and order.</summary>
public sealed class ParticleRenderer : Renderer
{
    private ParticleDrawing _drawing = new();
    private ParticleSystem? _system;

    public ParticleSystem? System => _system ??= GetComponent<ParticleSystem>();

    public override Rect Bounds => System is { } system
        ? ParticleDrawing.Bounds(system, Transform.LocalToWorldMatrix)
        : new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);

    protected internal override void Draw(CameraView view)
    {
        if (Color.A <= 0f || System is not { ParticleCount: > 0 } system || GameObject.World is not { } world)
        {
            return;
        }

        view.Recorder?.Record(new DrawCall(DrawKind.Sprite, Name, null, SortingLayerName, SortingOrder, Bounds, Color, view.Camera.Name));
        var ppu = view.PixelsPerUnit;
        var rect = view.WindowRect;
        // Puts the view centre mid-window and flips y. With ppu 100, centre (2, 1) and an 800 by
        // 600 window at the origin, world (3, 2) lands on (500, 200).
        var worldToWindow = new Matrix3x2(
            ppu, 0,
            0, -ppu,
            rect.X + rect.Width / 2 - view.Center.X * ppu,
            rect.Y + rect.Height / 2 + view.Center.Y * ppu);
        _drawing.Draw(system, Graphics.Of(world).Sprites, view.Backend, Transform.LocalToWorldMatrix * worldToWindow, Color);
    }

    protected override void OnCloned(Scenes.Component original)
    {
        base.OnCloned(original);
        // Clearing the cache makes the copy look up the system on its own object.
        _system = null;
        _drawing = new ParticleDrawing();
    }
}
