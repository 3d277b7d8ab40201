using System.Numerics;
using System.Runtime.CompilerServices;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using R3;

namespace Hollowfen.Game.UI.Widgets;

/// <summary>
/// Touch-friendly button: single finger, visual press, cancelled by sliding off or swiping (the
/// drag is forwarded so scroll views behind it still scroll). A 0.3 s throttle shared across all
/// buttons of a world stops double taps from opening two things. Clicks reach <see cref="OnClick"/> and
/// the shared <see cref="OnEveryClick"/>.
/// </summary>
/// <remarks>
/// What every button shares (the stream of all clicks, the press events, the throttle) is kept per
/// <see cref="Ambient"/> flow: one set for the run, and one per test that isolates itself.
/// </remarks>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Clicks closer together than this, on any buttons, count once.</summary>
    public const float ClickWindowSeconds = 0.3f;

    private static readonly Ambient<Shared> Together = new(static () => new Shared());

    private List<int> _pointers = new();
    private Subject<Button> _onClick = new();
    private bool _pushedDown;
    private Tween? _lastTween;
    private float _swipeDistance;
    private bool _isSwipe;

    public bool disableByDragLogic = true;

    /// <summary>Screen pixels of accumulated movement after which a press is a swipe.</summary>
    public float maxSwipeDistance = 40f;

    public bool isEnabledButton = true;

    public bool isSoundClickEnabled = true;

    public ButtonSettings? settings;

    public bool scaleOnClick = true;

    public Transform? scaleTransform;

    /// <summary>Every accepted click of any button.</summary>
    public static Observable<Button> OnEveryClick => Together.Value.EveryClick;

    public static event Action<Button, PointerEventData>? OnPressDown
    {
        add => Together.Value.PressDown += value;
        remove => Together.Value.PressDown -= value;
    }

    public static event Action<Button, PointerEventData>? OnPressUp
    {
        add => Together.Value.PressUp += value;
        remove => Together.Value.PressUp -= value;
    }

    public Observable<Button> OnClick => _onClick;

    public bool IsEnabledButton
    {
        get => isEnabledButton;
        set => isEnabledButton = value;
    }

    public bool IsSoundClickEnabled
    {
        get => isSoundClickEnabled;
        set => isSoundClickEnabled = value;
    }

    /// <summary>True while a press is in progress.</summary>
    public bool IsPushedDown => _pushedDown;

    private Transform ScaleTarget => scaleTransform ?? Transform;

    /// <summary>Forgets the last accepted click and the listeners of every button, as a new run would start (for tests).</summary>
    public static void ResetSharedState()
    {
        var shared = Together.Value;
        shared.LastClickTimes = new ConditionalWeakTable<FrameLoop, StrongBox<double>>();
        shared.EveryClick = new Subject<Button>();
        shared.PressDown = null;
        shared.PressUp = null;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!isEnabledButton || _pushedDown || _pointers.Count > 0)
        {
            return;
        }

        _isSwipe = false;
        if (OnDown(eventData))
        {
            _pointers.Add(eventData.PointerId);
            Together.Value.PressDown?.Invoke(this, eventData);
            _pushedDown = true;
            PressAnimation();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_pushedDown || !_pointers.Contains(eventData.PointerId) || _pointers.Count != 1 || !OnUp(eventData))
        {
            return;
        }

        ReleaseAnimation();
        _pointers.Remove(eventData.PointerId);
        // A press held while input was switched off (a popup opening, the curtain) ends without a click.
        if (isEnabledButton && !_isSwipe && !eventData.Interrupted)
        {
            Together.Value.PressUp?.Invoke(this, eventData);
            Click();
        }

        _isSwipe = false;
        _pushedDown = false;
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (!_pushedDown || !_pointers.Contains(eventData.PointerId) || _pointers.Count != 1)
        {
            return;
        }

        _pointers.Remove(eventData.PointerId);
        Together.Value.PressUp?.Invoke(this, eventData);
        _pushedDown = false;
        ReleaseAnimation();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        _swipeDistance = 0f;
        PassToParent<IBeginDragHandler>(h => h.OnBeginDrag(eventData));
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        PassToParent<IDragHandler>(h => h.OnDrag(eventData));
        _swipeDistance += eventData.Delta.Length();
        if (disableByDragLogic && !_isSwipe && _swipeDistance > maxSwipeDistance)
        {
            _isSwipe = true;
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData) => PassToParent<IEndDragHandler>(h => h.OnEndDrag(eventData));

    /// <summary>May veto a press.</summary>
    protected virtual bool OnDown(PointerEventData eventData) => true;

    /// <summary>May veto a release.</summary>
    protected virtual bool OnUp(PointerEventData eventData) => true;

    protected override void OnEnable()
    {
        if (scaleOnClick)
        {
            ScaleTarget.LocalScale = Vector3.One;
        }
    }

    protected override void OnDisable() => Tweens.Kill(ScaleTarget);

    protected override void OnDestroy() => _onClick.Dispose();

    protected override void OnCloned(Component original)
    {
        _pointers = new List<int>();
        _onClick = new Subject<Button>();
        _pushedDown = false;
        _lastTween = null;
    }

    private void Click()
    {
        if (GameObject.World?.Loop is { } loop)
        {
            var now = loop.Time.Time;
            var last = Together.Value.LastClickTimes.GetValue(loop, _ => new StrongBox<double>(double.MinValue));
            if (now <= last.Value + ClickWindowSeconds)
            {
                return;
            }

            last.Value = now;
        }

        Together.Value.EveryClick.OnNext(this);
        _onClick.OnNext(this);
    }

    private void PressAnimation()
    {
        if (!scaleOnClick || settings is not { } s)
        {
            return;
        }

        _lastTween?.Kill(complete: true);
        var target = ScaleTarget;
        _lastTween = Tweens.Value(0f, 1f, s.pushDownDuration, x =>
        {
            var k = 1f + (s.scaleMultiplier - 1f) * s.pushDownCurve.Evaluate(x);
            target.LocalScale = new Vector3(k, k, k);
        }, target);
    }

    private void ReleaseAnimation()
    {
        if (!scaleOnClick || settings is not { } s)
        {
            return;
        }

        var target = ScaleTarget;
        var from = target.LocalScale.X;
        _lastTween?.Kill(complete: true);
        _lastTween = Tweens.Value(0f, 1f, s.pushUpDuration, x =>
        {
            var k = from + (1f - from) * s.pushUpCurve.Evaluate(x);
            target.LocalScale = new Vector3(k, k, k);
        }, target);
    }

    private void PassToParent<T>(Action<T> call)
        where T : class
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var handlers = t.GameObject.GetComponents<T>().Where(h => h is Component { IsActiveAndEnabled: true }).ToArray();
            if (handlers.Length == 0)
            {
                continue;
            }

            foreach (var handler in handlers)
            {
                call(handler);
            }

            return;
        }
    }

    private sealed class Shared
    {
        public Subject<Button> EveryClick { get; set; } = new();

        // One throttle per frame loop: the times compared come from that loop's clock, so two worlds
        // (two test hosts, or a restarted game) never block each other's clicks.
        public ConditionalWeakTable<FrameLoop, StrongBox<double>> LastClickTimes { get; set; } = new();

        public Action<Button, PointerEventData>? PressDown { get; set; }

        public Action<Button, PointerEventData>? PressUp { get; set; }
    }
}
