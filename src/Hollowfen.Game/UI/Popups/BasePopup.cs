using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Gui;
using R3;

namespace Hollowfen.Game.UI.Popups;

/// <summary>
/// The base of every popup: a show and a hide of four steps each (a start notice, two
/// overridable steps, an end notice). The immediate forms run the same steps and send the same
/// notices; they only ask each step to skip its animation. A step that fails ends the sequence
/// there, without its end notice. Nothing stops overlapping shows and hides; their steps interleave.
/// </summary>
public abstract class BasePopup : Component, IPopup
{
    private Subject<IPopup> _wasPopupStartShowing = new();
    private Subject<IPopup> _wasPopupShowed = new();
    private Subject<IPopup> _wasPopupStartHiding = new();
    private Subject<IPopup> _wasPopupHidden = new();
    private Canvas? _rootCanvas;

    /// <summary>Derived popups emit themselves here when their close control is used.</summary>
    protected Subject<IPopup> WasCloseClicked { get; private set; } = new();

    public PopupType popupType;

    /// <summary>Canvases inside the popup that sort with it (not the root canvas).</summary>
    public List<Canvas> innerCanvasList = new();

    /// <summary>Particle renderers inside the popup that sort with it.</summary>
    public List<Renderer> particleSystems = new();

    public Observable<IPopup> OnPopupStartShowing => _wasPopupStartShowing;

    public Observable<IPopup> OnPopupShowed => _wasPopupShowed;

    public Observable<IPopup> OnPopupStartHiding => _wasPopupStartHiding;

    public Observable<IPopup> OnPopupHidden => _wasPopupHidden;

    public Observable<IPopup> OnCloseClicked => WasCloseClicked;

    public PopupType PopupType => popupType;

    public Canvas RootCanvas =>
        _rootCanvas ??= GetComponent<Canvas>() ?? throw new InvalidOperationException($"The popup {Name} has no canvas on its root object.");

    public string? SortingLayerName { get; set; }

    public int Order
    {
        get => RootCanvas.SortingOrder;
        set => GuiSorting.SetOrder(RootCanvas, value, innerCanvasList, particleSystems);
    }

    public virtual void Initialize()
    {
    }

    public virtual void Deinitialize()
    {
    }

    public async Task Show(bool isImmediately = false)
    {
        _wasPopupStartShowing.OnNext(this);
        await BeforeShow(isImmediately);
        await AfterShow(isImmediately);
        _wasPopupShowed.OnNext(this);
    }

    public async Task Hide(bool isImmediately = false)
    {
        _wasPopupStartHiding.OnNext(this);
        await BeforeHide(isImmediately);
        await AfterHide(isImmediately);
        _wasPopupHidden.OnNext(this);
    }

    protected virtual Task BeforeShow(bool isImmediately) => Task.CompletedTask;

    protected virtual Task AfterShow(bool isImmediately) => Task.CompletedTask;

    protected virtual Task BeforeHide(bool isImmediately) => Task.CompletedTask;

    protected virtual Task AfterHide(bool isImmediately) => Task.CompletedTask;

    protected override void OnCloned(Component original)
    {
        _wasPopupStartShowing = new Subject<IPopup>();
        _wasPopupShowed = new Subject<IPopup>();
        _wasPopupStartHiding = new Subject<IPopup>();
        _wasPopupHidden = new Subject<IPopup>();
        WasCloseClicked = new Subject<IPopup>();
        _rootCanvas = null;
    }
}
