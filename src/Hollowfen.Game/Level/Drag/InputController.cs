using Hollowfen.Engine.Input;

namespace Hollowfen.Game.Level.Drag;

/// <summary>
/// One link of a figure's input chain. A controller that takes a gesture becomes active until
/// the gesture ends; the others then do not hear it.
/// </summary>
public abstract class InputController<T> : IDisposable
{
    public bool IsActive { get; protected set; }

    public virtual void BeginDragAction(PointerEventData pointer, T target)
    {
    }

    public virtual void DragAction(PointerEventData pointer, T target)
    {
    }

    public virtual void EndDragAction(PointerEventData pointer, T target)
    {
    }

    public virtual bool ClickAction(PointerEventData pointer, T target) => false;

    public virtual void Dispose()
    {
    }
}

/// <summary>A pointer event with a payload, for controllers that pass something on.</summary>
public sealed class InputControllerData<TPayload>(PointerEventData eventData, TPayload payload)
{
    public PointerEventData EventData { get; } = eventData;

    public TPayload Payload { get; } = payload;
}
