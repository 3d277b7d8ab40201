using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Level.Drag;

/// <summary>The four pointer notices of an object, for whoever listens to that object.</summary>
public interface IDragElementHandler
{
    event Action<PointerEventData>? BeginDragAction;

    event Action<PointerEventData>? OnDragAction;

    event Action<PointerEventData>? EndDragAction;

    event Action<PointerEventData>? ClickAction;
}

/// <summary>
/// Relays the engine's pointer notices of its object (a figure or a bar slot). A click that the
/// engine reports while a drag is in progress is the end of that drag, not a tap, and is dropped.
/// </summary>
public sealed class DragHandler : Component, IDragElementHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
{
    public event Action<PointerEventData>? BeginDragAction;

    public event Action<PointerEventData>? OnDragAction;

    public event Action<PointerEventData>? EndDragAction;

    public event Action<PointerEventData>? ClickAction;

    public void OnBeginDrag(PointerEventData eventData) => BeginDragAction?.Invoke(eventData);

    public void OnDrag(PointerEventData eventData) => OnDragAction?.Invoke(eventData);

    public void OnEndDrag(PointerEventData eventData) => EndDragAction?.Invoke(eventData);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!eventData.Dragging)
        {
            ClickAction?.Invoke(eventData);
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        BeginDragAction = null;
        OnDragAction = null;
        EndDragAction = null;
        ClickAction = null;
    }
}
