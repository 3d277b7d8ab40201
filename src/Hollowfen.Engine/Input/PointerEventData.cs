using System.Numerics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Input;

/// <summary>
/// What a pointer handler is told. Positions are screen pixels from the screen's lower-left
/// (y up); <see cref="WorldPosition"/> is the world point under the pointer through
/// <see cref="EventCamera"/> (the camera of the press's hit, or the topmost pointer camera).
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>True from the begin-drag until the release.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>
    /// At the release: the event system was switched off during the press, so the release gives no
    /// click. Handlers that decide clicks themselves (on the release) read it.
    /// </summary>
    public bool Interrupted { get; internal set; }

    public Camera? EventCamera { get; internal set; }

    /// <summary>For a wheel event: the notches turned this frame (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The world point under <see cref="Position"/> (z = 0); zero without a camera.</summary>
    public Vector3 WorldPosition { get; internal set; }

    /// <summary>The world point under <see cref="PressPosition"/>.</summary>
    public Vector3 PressWorldPosition { get; internal set; }

    /// <summary>What the pointer is over now (the object hit, not the handler).</summary>
    public GameObject? CurrentTarget { get; internal set; }

    /// <summary>What the press hit.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object that got the pointer-down (or would have got the click).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that gets the drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public override string ToString() => $"pointer {PointerId} at {Position} (dragging: {Dragging}, over: {CurrentTarget?.Name ?? "nothing"})";
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>The pressed pointer came over this object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

/// <summary>The pressed pointer left this object and its children, or was released over them.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Pressed and released over the same handler without dragging in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The wheel turned while the pointer was over this object or one of its children.</summary>
public interface IScrollWheelHandler
{
    void OnScrollWheel(PointerEventData eventData);
}
