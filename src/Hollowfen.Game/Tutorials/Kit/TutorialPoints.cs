using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>
/// Where things of the field lie on the interface: a world point as the game camera shows it,
/// in canvas units (y up from the lower left), and elements placed at such points.
/// </summary>
public static class TutorialPoints
{
    /// <summary>The canvas point over a world point; the origin when there is no camera yet.</summary>
    public static Vector3 ToCanvas(Camera? gameCamera, Vector3 world, float canvasScale)
    {
        if (gameCamera is null || canvasScale <= 0f)
        {
            return Vector3.Zero;
        }

        var screen = gameCamera.WorldToScreen(new Vector2(world.X, world.Y));
        return new Vector3(screen / canvasScale, 0f);
    }

    /// <summary>Puts an element's pivot at a canvas point, whatever its parent's place on the canvas.</summary>
    public static void Place(RectTransform element, Vector2 canvasPoint)
    {
        var parent = element.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var origin = parent?.CanvasRect.Min ?? Vector2.Zero;
        element.AnchorMin = Vector2.Zero;
        element.AnchorMax = Vector2.Zero;
        element.AnchoredPosition = canvasPoint - origin;
    }

    /// <summary>The centre of an element, in canvas units.</summary>
    public static Vector3 CenterOf(RectTransform element) => new(element.CanvasRect.Center, 0f);
}
