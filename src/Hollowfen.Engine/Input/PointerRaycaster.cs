using System.Numerics;
using Hollowfen.Engine.Physics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Input;

/// <summary>What is under a screen point: the object hit and the camera it was found through.</summary>
public readonly record struct PointerHit(GameObject GameObject, Camera? Camera, Vector3 WorldPosition);

/// <summary>
/// Finds what a screen point hits: UI canvases first (topmost first), then scene colliders through
/// the pointer cameras (highest depth first), topmost by the draw order of the collider's renderer.
/// </summary>
public static class PointerRaycaster
{
    public static PointerHit? Raycast(World world, Vector2 screen)
    {
        var graphics = Graphics.Find(world);
        if (graphics is not null)
        {
            if (CanvasLayout.Hit(graphics.LayoutCanvases(), screen) is { } ui)
            {
                var camera = TopCamera(graphics, screen);
                return new PointerHit(ui.Graphic.GameObject, camera, WorldAt(camera, screen));
            }
        }

        var physics = Physics2D.Find(world);
        if (physics is null)
        {
            return null;
        }

        var cameras = graphics?.Cameras.Where(c => c.IsActiveAndEnabled && c.ReceivesPointer && c.TargetTexture is null).Reverse().ToArray() ?? [];
        foreach (var camera in cameras)
        {
            if (!camera.PixelRect.Contains(screen))
            {
                continue;
            }

            var world2 = camera.ScreenToWorld(screen);
            Collider2D? best = null;
            var bestKey = default(DrawKey);
            var bestShown = false;
            foreach (var collider in physics.OverlapPointAll(world2))
            {
                var renderer = RendererOf(collider);
                if (renderer is not null && !camera.Shows(renderer))
                {
                    continue;
                }

                // Colliders that nothing draws lie below everything drawn.
                var shown = renderer is not null;
                var key = renderer is null ? new DrawKey(int.MinValue, int.MinValue, collider.Id) : DrawKey.Of(renderer);
                if (best is null || (shown && !bestShown) || (shown == bestShown && key.CompareTo(bestKey) > 0))
                {
                    best = collider;
                    bestKey = key;
                    bestShown = shown;
                }
            }

            if (best is not null)
            {
                return new PointerHit(best.GameObject, camera, new Vector3(world2, 0));
            }
        }

        return null;
    }

    /// <summary>The pointer camera with the highest depth whose viewport holds the point.</summary>
    public static Camera? TopCamera(Graphics? graphics, Vector2 screen) =>
        graphics?.Cameras.LastOrDefault(c => c.IsActiveAndEnabled && c.ReceivesPointer && c.TargetTexture is null && c.PixelRect.Contains(screen));

    public static Vector3 WorldAt(Camera? camera, Vector2 screen) => camera is null ? Vector3.Zero : new Vector3(camera.ScreenToWorld(screen), 0);

    /// <summary>The renderer that shows a collider: on its object, else the nearest above it.</summary>
    private static Renderer? RendererOf(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Renderer>() is { } r)
            {
                return r;
            }
        }

        return null;
    }
}
