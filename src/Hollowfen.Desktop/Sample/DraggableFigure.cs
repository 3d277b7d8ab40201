/*
 * Moves a figure with the pointer and lifts its sprites into another layer for the length of the
 * drag. OnBeginDrag has to come first: it stores the offset OnDrag needs and adds the order that
 * OnEndDrag takes off.
 */
using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Desktop.Sample;

/// <summary>Lets the player pick a figure up and move it; it is raised above the field while held.</summary>
public sealed class DraggableFigure : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const int RaisedBy = 3000;
    private Vector3 _grabOffset;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Keeps the figure from jumping to the pointer: grabbed at x = 2.3 while standing at 2, it
        // stays 0.3 behind.
        _grabOffset = Transform.Position - eventData.WorldPosition;
        foreach (var renderer in GameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            renderer.SortingLayerName = "DragAndDrop";
            renderer.SortingOrder += RaisedBy;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        var p = eventData.WorldPosition + _grabOffset;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        foreach (var renderer in GameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            renderer.SortingLayerName = "Field";
            renderer.SortingOrder -= RaisedBy;
        }
    }
}
