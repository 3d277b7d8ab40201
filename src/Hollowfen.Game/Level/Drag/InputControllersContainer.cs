/*
 * Hands the pointer events of a figure to its controllers in the order they were added. Relays
 * reach it through StartListen, or a caller such as BarSlotRelay calls the gesture methods
 * directly. Beginning a drag offers it to one controller after another until one turns active;
 * drag and end events then go only to active controllers. Clicks are separate and stop at the
 * first controller that returns true. Until Initialize sets Target, gestures are ignored.
 */
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Level.Figures;

namespace Hollowfen.Game.Level.Drag;

public interface IInputControllersContainer<T>
{
    T? Target { get; }

    bool IsAnyActive { get; }

    IReadOnlyList<InputController<T>> Controllers { get; }

    void PutController(InputController<T> controller);

    void ClearControllers(out List<InputController<T>> removed);

    void Initialize(T figure);

    void StartListen(IDragElementHandler relay);

    void StopListen(IDragElementHandler relay);
}

/// <summary>
/// A figure's chain of input controllers, fed by the figure's own relay and by the relay of the
/// bar slot that holds it. The first controller that takes a gesture keeps it to the end.
/// </summary>
public sealed class InputControllersContainer : Component, IInputControllersContainer<IGameFigureView>
{
    private List<InputController<IGameFigureView>> _controllers = new();

    // A controller may change the chain while a gesture walks it; the walk goes over this copy,
    // made again only after a change, since a drag walks the chain every frame.
    private InputController<IGameFigureView>[]? _snapshot;

    public IGameFigureView? Target { get; private set; }

    public bool IsAnyActive => _controllers.Exists(c => c.IsActive);

    public IReadOnlyList<InputController<IGameFigureView>> Controllers => _controllers;

    private InputController<IGameFigureView>[] Snapshot => _snapshot ??= _controllers.ToArray();

    public void PutController(InputController<IGameFigureView> controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controllers.Add(controller);
        _snapshot = null;
    }

    public void ClearControllers(out List<InputController<IGameFigureView>> removed)
    {
        // The caller gets its own copy, so clearing the list below does not empty it. The
        // controllers are not disposed here, and OnDestroy no longer reaches them, so they pass to
        // the caller.
        removed = new List<InputController<IGameFigureView>>(_controllers);
        _controllers.Clear();
        _snapshot = null;
    }

    public void Initialize(IGameFigureView figure) => Target = figure;

    public void StartListen(IDragElementHandler relay)
    {
        ArgumentNullException.ThrowIfNull(relay);
        // Removing the handlers first keeps a second call with the same relay from delivering each
        // event twice; removing a handler that was not attached does nothing.
        StopListen(relay);
        relay.ClickAction += ClickAction;
        relay.BeginDragAction += BeginDragAction;
        relay.OnDragAction += DragAction;
        relay.EndDragAction += EndDragAction;
    }

    public void StopListen(IDragElementHandler relay)
    {
        ArgumentNullException.ThrowIfNull(relay);
        relay.ClickAction -= ClickAction;
        relay.BeginDragAction -= BeginDragAction;
        relay.OnDragAction -= DragAction;
        relay.EndDragAction -= EndDragAction;
    }

    public void BeginDragAction(PointerEventData pointer)
    {
        if (Target is null)
        {
            return;
        }

        foreach (var controller in Snapshot)
        {
            controller.BeginDragAction(pointer, Target);
            // Taking a drag is signalled by IsActive, not by a return value. With the booster,
            // rotate and drag controllers in that order, the first two ignore the call and stay
            // inactive, so the third gets it; if that one refuses too, later drag events reach
            // nobody.
            if (controller.IsActive)
            {
                return;
            }
        }
    }

    public void DragAction(PointerEventData pointer)
    {
        if (Target is null)
        {
            return;
        }

        foreach (var controller in Snapshot)
        {
            if (controller.IsActive)
            {
                controller.DragAction(pointer, Target);
            }
        }
    }

    public void EndDragAction(PointerEventData pointer)
    {
        if (Target is null)
        {
            return;
        }

        foreach (var controller in Snapshot)
        {
            // The controller clears its own IsActive while handling the end; the container does
            // not reset it.
            if (controller.IsActive)
            {
                controller.EndDragAction(pointer, Target);
            }
        }
    }

    public void ClickAction(PointerEventData pointer)
    {
        if (Target is null)
        {
            return;
        }

        foreach (var controller in Snapshot)
        {
            // A tap has no lasting state, so the return value decides: false passes it on, true
            // ends the walk.
            if (controller.ClickAction(pointer, Target))
            {
                return;
            }
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A clone starts with an empty chain and no target, so it shares no controllers with its
        // original. It needs its own PutController and Initialize calls before it reacts to
        // gestures.
        _controllers = new List<InputController<IGameFigureView>>();
        _snapshot = null;
        Target = default;
    }

    protected override void OnDestroy()
    {
        foreach (var controller in _controllers)
        {
            controller.Dispose();
        }
    }
}
