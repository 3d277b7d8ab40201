using System.Numerics;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Engine.Input;

/// <summary>
/// Turns the pointers' samples into pointer events in the loop's input step. A press goes to the
/// nearest object (the one hit or an ancestor) with a down handler; moving past the drag threshold
/// starts a drag on the nearest drag handler; a release sends up, end-drag, and a click when the
/// pointer did not drag and is still over the same click handler. Switched off, it dispatches
/// nothing: presses made meanwhile are ignored, and a press held across the switch ends (up,
/// end-drag) once it is back on, without a click.
/// </summary>
public sealed class EventSystem
{
    private static readonly PerWorld<EventSystem> ByWorld = new(static w => new EventSystem(w));

    private readonly List<(IPointerSource Source, PointerState State)> _pointers = new();

    // A copy to walk (a handler may add or remove a pointer), kept so that reading input makes no garbage.
    private readonly List<(IPointerSource Source, PointerState State)> _polling = new();
    private bool _enabled = true;

    private EventSystem(World world)
    {
        World = world;
        world.Loop.Input += RunInput;
    }

    public World World { get; }

    /// <summary>When false, no pointer event is dispatched (the touch lock switches it off).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!value)
            {
                foreach (var (_, state) in _pointers)
                {
                    state.Interrupted = state.Pressed;
                }
            }
        }
    }

    /// <summary>Movement in design pixels (720 across) before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Asked at the start of every input step, before anything is dispatched.</summary>
    public event Action? BeforeDispatch;

    // Every press of a pointer, with what it landed on (nothing for empty space).
    private event Action<GameObject?>? Pressed;

    /// <summary>
    /// Calls <paramref name="outside"/> on every press that lands on none of <paramref name="inside"/>
    /// and their children (empty space counts as outside), until the result is disposed: a box
    /// editing its text or an open list lets go when the player turns to something else.
    /// </summary>
    public IDisposable OnPressOutside(Action outside, params GameObject?[] inside)
    {
        void Check(GameObject? target)
        {
            foreach (var own in inside)
            {
                if (target is not null && own is not null && target.Transform.IsChildOf(own.Transform))
                {
                    return;
                }
            }

            outside();
        }

        Pressed += Check;
        return Disposable.Create(() => Pressed -= Check);
    }

    public Keyboard Keyboard { get; } = new();

    public Mouse Mouse { get; } = new();

    /// <summary>True while any pointer is dragging.</summary>
    public bool IsDragging => _pointers.Exists(p => p.State.Data.Dragging);

    public static EventSystem Of(World world) => ByWorld.Of(world);

    public static EventSystem? Find(World? world) => ByWorld.Find(world);

    public void AddPointer(IPointerSource source)
    {
        if (!_pointers.Exists(p => p.Source == source))
        {
            _pointers.Add((source, new PointerState(_pointers.Count)));
        }
    }

    public void RemovePointer(IPointerSource source) => _pointers.RemoveAll(p => p.Source == source);

    /// <summary>Runs one input step; the loop calls it, a test may call it between frames.</summary>
    public void RunInput()
    {
        try
        {
            BeforeDispatch?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{Log.EngineTag} Input pre-dispatch check failed");
        }

        Keyboard.Update();
        Mouse.Update();
        _polling.Clear();
        _polling.AddRange(_pointers);
        foreach (var (source, state) in _polling)
        {
            var sample = source.Poll();
            if (!_enabled)
            {
                // Nothing is dispatched while switched off; what the pointer did meanwhile is noted
                // so that a press held across the switch ends without a click, and a press made
                // meanwhile is ignored until it is released.
                if (state.Pressed && !sample.Pressed)
                {
                    state.ReleasedWhileOff = true;
                }

                if (sample.Pressed && (!state.Pressed || state.ReleasedWhileOff))
                {
                    state.Swallowed = true;
                }

                if (!sample.Pressed)
                {
                    state.Swallowed = false;
                }

                continue;
            }

            Process(state, sample);
        }

        _polling.Clear();
    }

    private void Process(PointerState state, PointerSample sample)
    {
        var data = state.Data;
        if (state.ReleasedWhileOff)
        {
            state.ReleasedWhileOff = false;
            Release(state, sample with { Pressed = false }, allowClick: false);
        }

        if (state.Swallowed)
        {
            if (!sample.Pressed)
            {
                state.Swallowed = false;
            }

            return;
        }

        if (sample.Tapped && !sample.Pressed && !state.Pressed)
        {
            // Pressed and released between two frames: the whole click at once.
            Press(state, sample with { Pressed = true });
            Release(state, sample, allowClick: true);
        }
        else if (sample.Pressed && !state.Pressed)
        {
            Press(state, sample);
        }
        else if (sample.Pressed && state.Pressed)
        {
            Move(state, sample);
        }
        else if (!sample.Pressed && state.Pressed)
        {
            Move(state, sample);
            Release(state, sample, allowClick: !state.Interrupted);
        }

        data.Position = sample.Position;
        if (sample.Wheel != 0f)
        {
            Wheel(state, sample);
        }
    }

    // The wheel goes to what is under the pointer, pressed or not; it never starts a press or a drag.
    private void Wheel(PointerState state, PointerSample sample)
    {
        var data = state.Data;
        var hit = PointerRaycaster.Raycast(World, sample.Position);
        if (!state.Pressed)
        {
            data.EventCamera = hit?.Camera ?? PointerRaycaster.TopCamera(Graphics.Find(World), sample.Position);
            data.WorldPosition = hit?.WorldPosition ?? PointerRaycaster.WorldAt(data.EventCamera, sample.Position);
        }

        data.ScrollDelta = sample.Wheel;
        Handlers.Send<IScrollWheelHandler>(Handlers.Find<IScrollWheelHandler>(hit?.GameObject), data, static (h, d) => h.OnScrollWheel(d));
        data.ScrollDelta = 0f;
    }

    private void Press(PointerState state, PointerSample sample)
    {
        var data = state.Data;
        var hit = PointerRaycaster.Raycast(World, sample.Position);
        var camera = hit?.Camera ?? PointerRaycaster.TopCamera(Graphics.Find(World), sample.Position);
        state.Pressed = true;
        state.Interrupted = false;
        data.Interrupted = false;
        data.Dragging = false;
        data.Delta = Vector2.Zero;
        data.Position = data.PressPosition = sample.Position;
        data.EventCamera = camera;
        data.WorldPosition = data.PressWorldPosition = hit?.WorldPosition ?? PointerRaycaster.WorldAt(camera, sample.Position);
        data.CurrentTarget = data.PressTarget = hit?.GameObject;

        var target = hit?.GameObject;
        state.ClickHandler = Handlers.Find<IPointerClickHandler>(target);
        var downHandler = Handlers.Find<IPointerDownHandler>(target);
        data.PointerPress = downHandler ?? state.ClickHandler;
        data.PointerDrag = Handlers.Find<IDragHandler>(target) ?? Handlers.Find<IBeginDragHandler>(target);
        Hover(state, target);
        Pressed?.Invoke(target);
        Handlers.Send<IPointerDownHandler>(downHandler, data, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(PointerState state, PointerSample sample)
    {
        var data = state.Data;
        data.Delta = sample.Position - data.Position;
        data.Position = sample.Position;
        data.WorldPosition = PointerRaycaster.WorldAt(data.EventCamera, sample.Position);
        if (data.Delta != Vector2.Zero)
        {
            data.CurrentTarget = PointerRaycaster.Raycast(World, sample.Position)?.GameObject;
            Hover(state, data.CurrentTarget);
        }

        if (!data.Dragging)
        {
            var screen = Graphics.Find(World)?.Screen;
            var threshold = DragThreshold * (screen?.DesignScale ?? 1f);
            if (Vector2.Distance(sample.Position, data.PressPosition) < threshold)
            {
                return;
            }

            data.Dragging = true;
            Handlers.Send<IBeginDragHandler>(Handlers.Find<IBeginDragHandler>(data.PointerDrag), data, static (h, d) => h.OnBeginDrag(d));
        }

        if (data.Delta != Vector2.Zero)
        {
            Handlers.Send<IDragHandler>(Handlers.Find<IDragHandler>(data.PointerDrag), data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(PointerState state, PointerSample sample, bool allowClick)
    {
        var data = state.Data;
        data.Position = sample.Position;
        var hit = PointerRaycaster.Raycast(World, sample.Position);
        data.CurrentTarget = hit?.GameObject;
        data.WorldPosition = hit?.WorldPosition ?? PointerRaycaster.WorldAt(data.EventCamera, sample.Position);
        data.Interrupted = !allowClick;
        Handlers.Send<IPointerUpHandler>(Handlers.Find<IPointerUpHandler>(data.PointerPress), data, static (h, d) => h.OnPointerUp(d));
        if (allowClick && !data.Dragging && state.ClickHandler is { } click && Handlers.Find<IPointerClickHandler>(hit?.GameObject) == click)
        {
            Handlers.Send<IPointerClickHandler>(click, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.Dragging)
        {
            Handlers.Send<IEndDragHandler>(Handlers.Find<IEndDragHandler>(data.PointerDrag), data, static (h, d) => h.OnEndDrag(d));
        }

        Hover(state, null);
        state.Pressed = false;
        state.Interrupted = false;
        state.ClickHandler = null;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over (each object once, ancestors included).</summary>
    private static void Hover(PointerState state, GameObject? now)
    {
        var before = state.Hovered;
        if (before == now)
        {
            return;
        }

        state.Hovered = now;
        var data = state.Data;
        for (var t = before?.Transform; t is not null; t = t.Parent)
        {
            if (now is null || !now.Transform.IsChildOf(t))
            {
                Handlers.Send<IPointerExitHandler>(t.GameObject, data, static (h, d) => h.OnPointerExit(d));
            }
        }

        for (var t = now?.Transform; t is not null; t = t.Parent)
        {
            if (before is null || before.IsDestroyed || !before.Transform.IsChildOf(t))
            {
                Handlers.Send<IPointerEnterHandler>(t.GameObject, data, static (h, d) => h.OnPointerEnter(d));
            }
        }
    }

    private sealed class PointerState(int id)
    {
        public PointerEventData Data { get; } = new() { PointerId = id };

        public bool Pressed { get; set; }

        /// <summary>The system was switched off during this press: it ends without a click.</summary>
        public bool Interrupted { get; set; }

        public bool ReleasedWhileOff { get; set; }

        /// <summary>A press that began while switched off: ignored until released.</summary>
        public bool Swallowed { get; set; }

        public GameObject? ClickHandler { get; set; }

        public GameObject? Hovered { get; set; }
    }
}
