using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>Resolves one element's placement on demand by walking up to its root canvas.</summary>
internal static class UiLayout
{
    public static (Matrix3x2 ToCanvas, Rect LocalRect) Resolve(Transform t)
    {
        if (t.GameObject.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
        {
            return RootPlacement(canvas);
        }

        if (t.Parent is null)
        {
            // Not under a canvas: lay out against the design screen.
            var design = new Rect(0, 0, Screen.DesignWidth, Screen.DesignHeight);
            return RectTransform.Place(t, design);
        }

        var (parentMatrix, parentRect) = Resolve(t.Parent);
        var (toParent, rect) = RectTransform.Place(t, parentRect);
        return (toParent * parentMatrix, rect);
    }

    public static (Matrix3x2 ToCanvas, Rect LocalRect) RootPlacement(Canvas canvas)
    {
        var size = canvas.CanvasSize;
        return (Matrix3x2.CreateTranslation(size / 2), new Rect(-size.X / 2, -size.Y / 2, size.X, size.Y));
    }
}
