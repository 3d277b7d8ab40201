using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>Plain shapes made in code for the UI.</summary>
public static class UiShapes
{
    /// <summary>
    /// A rectangle over the whole parent in one colour (the dim backdrop behind a popup); it takes
    /// the pointer, so nothing below it can be tapped.
    /// </summary>
    public static GameObject Backdrop(Transform parent, Color color, string name = "Backdrop")
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent(new Image { Color = color });
        go.Transform.SetAsFirstSibling();
        return go;
    }

    /// <summary>A filled rectangle with rounded corners (radius in canvas units).</summary>
    public static GameObject Panel(Transform parent, System.Numerics.Vector2 size, Color color, float cornerRadius = 0f, string name = "Panel")
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Set(size);
        go.AddComponent(new Image { Color = color, CornerRadius = cornerRadius });
        return go;
    }
}
