using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;
using R3;

namespace Hollowfen.Engine.Rendering.UI;

/// <summary>
/// Scrolls a content element inside a viewport by dragging, with inertia after the release, and
/// keeps the content covering the viewport. The content is a direct, unturned child of the
/// viewport; put a <see cref="RectMask2D"/> on the viewport to hide what lies outside. Controls on
/// the content keep their taps; a drag that starts on them scrolls (and clicks nothing), and so
/// does the mouse wheel over any of it.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerDownHandler, IScrollWheelHandler
{
    private Subject<Vector2> _onValueChanged = new();
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rect transform when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>The scroll position, 0 to 1 on each axis: (0, 0) shows the content's lower-left, (1, 1) its upper-right.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            return new Vector2(Normalized(view.X, content.X, content.Width - view.Width), Normalized(view.Y, content.Y, content.Height - view.Height));
        }

        set
        {
            if (Content is null)
            {
                return;
            }

            var (view, content) = Bounds();
            var targetX = view.X - Math.Clamp(value.X, 0, 1) * MathF.Max(0, content.Width - view.Width);
            var targetY = view.Y - Math.Clamp(value.Y, 0, 1) * MathF.Max(0, content.Height - view.Height);
            var shift = new Vector2(Horizontal ? targetX - content.X : 0, Vertical ? targetY - content.Y : 0);
            Move(shift);
        }
    }

    /// <summary>Canvas units that one notch of the wheel scrolls.</summary>
    public float WheelStep { get; set; } = 100f;

    public Observable<Vector2> OnValueChanged => _onValueChanged;

    /// <summary>A turn away from the player shows what lies further up (or, in a list that only
    /// scrolls sideways, further left).</summary>
    public void OnScrollWheel(PointerEventData eventData)
    {
        if (_dragging || Content is null || eventData.ScrollDelta == 0)
        {
            return;
        }

        Velocity = Vector2.Zero;
        var notch = eventData.ScrollDelta * WheelStep;
        Move(Vertical ? new Vector2(0, -notch) : Horizontal ? new Vector2(notch, 0) : Vector2.Zero);
    }

    public void OnPointerDown(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        var scale = Content.GameObject.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        var delta = eventData.Delta / scale;
        delta = new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);
        var dt = GameObject.World?.Loop.Time.UnscaledDeltaTime ?? 1f / 60f;
        if (dt > 0)
        {
            Velocity = Vector2.Lerp(Velocity, delta / dt, Math.Clamp(dt * 10f, 0f, 1f));
        }

        Move(delta);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
    }

    protected override void LateUpdate()
    {
        if (_dragging || Content is null || Velocity == Vector2.Zero)
        {
            return;
        }

        var dt = GameObject.World?.Loop.Time.UnscaledDeltaTime ?? 0f;
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (Velocity.LengthSquared() < 1f)
        {
            Velocity = Vector2.Zero;
            return;
        }

        var before = Content.AnchoredPosition;
        Move(Velocity * dt);
        var moved = Content.AnchoredPosition - before;
        // Stopped by an edge: the speed on that axis is spent.
        Velocity = new Vector2(MathF.Abs(moved.X) < 1e-3f ? 0 : Velocity.X, MathF.Abs(moved.Y) < 1e-3f ? 0 : Velocity.Y);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnDestroy() => _onValueChanged.Dispose();

    protected override void OnCloned(Component original) => _onValueChanged = new Subject<Vector2>();

    private void Move(Vector2 delta)
    {
        if (Content is null)
        {
            return;
        }

        var before = Content.AnchoredPosition;
        Content.AnchoredPosition += delta;
        var (view, content) = Bounds();
        Content.AnchoredPosition += new Vector2(
            Horizontal ? Correction(view.X, view.Width, content.X, content.Width, fromTop: false) : 0,
            Vertical ? Correction(view.Y, view.Height, content.Y, content.Height, fromTop: true) : 0);
        if (Content.AnchoredPosition != before)
        {
            _onValueChanged.OnNext(NormalizedPosition);
        }
    }

    /// <summary>How far to move content so that it covers the view (or, when smaller, sits at its top or left).</summary>
    private static float Correction(float viewMin, float viewSize, float contentMin, float contentSize, bool fromTop)
    {
        if (contentSize <= viewSize)
        {
            return fromTop ? viewMin + viewSize - (contentMin + contentSize) : viewMin - contentMin;
        }

        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }

        return contentMin + contentSize < viewMin + viewSize ? viewMin + viewSize - (contentMin + contentSize) : 0f;
    }

    private static float Normalized(float viewMin, float contentMin, float overflow) =>
        overflow <= 0 ? 0f : Math.Clamp((viewMin - contentMin) / overflow, 0f, 1f);

    /// <summary>The viewport's and the content's rectangles in the viewport's space.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var viewport = Viewport ?? GetComponent<RectTransform>();
        if (viewport is null || Content is null)
        {
            return (default, default);
        }

        var view = viewport.Rect;
        var (toParent, local) = RectTransform.Place(Content.Transform, view);
        var offset = toParent.Translation;
        return (view, new Rect(local.X + offset.X, local.Y + offset.Y, local.Width, local.Height));
    }
}
