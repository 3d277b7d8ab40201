/*
 * Shifts a whole item in the sorting order by applying the root's change to its listed canvases
 * and renderers, which keeps their distances from the root.
 */
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;

namespace Hollowfen.Game.UI.Gui;

/// <summary>Moves a popup's or screen's root canvas to an order, its listed canvases and renderers along with it.</summary>
internal static class GuiSorting
{
    public static void SetOrder(Canvas root, int value, IEnumerable<Canvas> innerCanvases, IEnumerable<Renderer> renderers)
    {
        // Taken before the root changes, or it would be zero: moving the root from 100 to 300
        // gives 200, so an inner canvas at 105 lands on 305.
        var delta = value - root.SortingOrder;
        root.SortingOrder = value;
        foreach (var canvas in innerCanvases)
        {
            if (canvas is null)
            {
                continue;
            }

            canvas.OverrideSorting = true;
            canvas.SortingOrder += delta;
            canvas.SortingLayerName = root.SortingLayerName;
        }

        foreach (var renderer in renderers)
        {
            if (renderer is null)
            {
                continue;
            }

            renderer.SortingOrder += delta;
            renderer.SortingLayerName = root.SortingLayerName;
        }
    }
}
