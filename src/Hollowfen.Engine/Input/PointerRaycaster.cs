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
    // The colliders under the point, kept between calls; one per thread, as worlds may run side by side.
    [ThreadStatic]
    private static List<Collider2D>? Under;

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

        if (graphics is null)
        {
            return null;
        }

        // The cameras are kept by depth: walked from the end, the highest comes first.
        var cameras = graphics.Cameras;
        var under = Under ??= new List<Collider2D>();
        for (var c = cameras.Count - 1; c >= 0; c--)
        {
            var camera = cameras[c];
            if (!TakesPointerAt(camera, screen))
            {
                continue;
            }

            var world2 = camera.ScreenToWorld(screen);
            Collider2D? best = null;
            var bestKey = default(DrawKey);
            var bestShown = false;
            under.Clear();
            physics.OverlapPointAll(world2, under);
            foreach (var collider in under)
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

            under.Clear();
            if (best is not null)
            {
                return new PointerHit(best.GameObject, camera, new Vector3(world2, 0));
            }
        }

        return null;
    }

    /// <summary>The pointer camera with the highest depth whose viewport holds the point.</summary>
    public static Camera? TopCamera(Graphics? graphics, Vector2 screen)
    {
        var cameras = graphics?.Cameras ?? [];
        for (var i = cameras.Count - 1; i >= 0; i--)
        {
            if (TakesPointerAt(cameras[i], screen))
            {
                return cameras[i];
            }
        }

        return null;
    }

    private static bool TakesPointerAt(Camera camera, Vector2 screen) =>
        camera.IsActiveAndEnabled && camera.ReceivesPointer && camera.TargetTexture is null && camera.PixelRect.Contains(screen);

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
