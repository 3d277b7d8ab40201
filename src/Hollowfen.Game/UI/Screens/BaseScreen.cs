/*
 * Runs a screen's show and hide as fixed sequences and announces their start and end on four
 * streams. Subclasses put their work into the Before and After hooks, which do nothing by default,
 * while callers use Show, Hide and the streams. Order sorts the root canvas together with the
 * inner ones.
 */
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Gui;
using R3;

namespace Hollowfen.Game.UI.Screens;

/// <summary>The base of every screen: the same four-step show and hide as a popup, without a close stream.</summary>
public abstract class BaseScreen : Component, IScreen
{
    private Subject<IScreen> _wasScreenStartShowing = new();
    private Subject<IScreen> _wasScreenShowed = new();
    private Subject<IScreen> _wasScreenStartHiding = new();
    private Subject<IScreen> _wasScreenHidden = new();
    private Canvas? _rootCanvas;

    public ScreenType screenType;

    /// <summary>Canvases inside the screen that sort with it (not the root canvas).</summary>
    public List<Canvas> innerCanvasList = new();

    public Observable<IScreen> OnScreenStartShowing => _wasScreenStartShowing;

    public Observable<IScreen> OnScreenShowed => _wasScreenShowed;

    public Observable<IScreen> OnScreenStartHiding => _wasScreenStartHiding;

    public Observable<IScreen> OnScreenHidden => _wasScreenHidden;

    public GameObject SceneObject => GameObject;

    public ScreenType ScreenType => screenType;

    /// <summary>
    /// Looked up at the first use and then kept; a root object without a canvas throws here, not
    /// when the screen is created.
    /// </summary>
    public Canvas RootCanvas =>
        _rootCanvas ??= GetComponent<Canvas>() ?? throw new InvalidOperationException($"The screen {Name} has no canvas on its root object.");

    public int Order
    {
        get => RootCanvas.SortingOrder;
        set => GuiSorting.SetOrder(RootCanvas, value, innerCanvasList, []);
    }

    public virtual void Initialize()
    {
    }

    public virtual void Deinitialize()
    {
    }

    /// <summary>
    /// The hooks run one after the other, and the last stream fires only once both have finished. A
    /// hook that throws ends the sequence, so OnScreenShowed stays silent.
    /// </summary>
    public async Task Show(bool isImmediately = false)
    {
        _wasScreenStartShowing.OnNext(this);
        await BeforeShow(isImmediately);
        await AfterShow(isImmediately);
        _wasScreenShowed.OnNext(this);
    }

    public async Task Hide(bool isImmediately = false)
    {
        _wasScreenStartHiding.OnNext(this);
        await BeforeHide(isImmediately);
        await AfterHide(isImmediately);
        _wasScreenHidden.OnNext(this);
    }

    protected virtual Task BeforeShow(bool isImmediately) => Task.CompletedTask;

    protected virtual Task AfterShow(bool isImmediately) => Task.CompletedTask;

    protected virtual Task BeforeHide(bool isImmediately) => Task.CompletedTask;

    protected virtual Task AfterHide(bool isImmediately) => Task.CompletedTask;

    /// <summary>
    /// Gives the copy its own streams and an empty canvas cache, so its events do not reach the
    /// original's subscribers and RootCanvas finds the copy's canvas. An override must call this
    /// base method to keep that.
    /// </summary>
    protected override void OnCloned(Component original)
    {
        _wasScreenStartShowing = new Subject<IScreen>();
        _wasScreenShowed = new Subject<IScreen>();
        _wasScreenStartHiding = new Subject<IScreen>();
        _wasScreenHidden = new Subject<IScreen>();
        _rootCanvas = null;
    }
}
