/*
 * Makes full-size screens from templates, keeps the list of those on show and removes them once
 * hidden. Get returns a shown screen, or instantiates one and passes it to Control, which hides,
 * initialises and subscribes to it. From then on the screen's own notices drive the state: the
 * start of showing adds it to showedItems, while hidden takes it out, ends the subscriptions and
 * schedules its destruction. Construct has to run before Get can make a screen or the bus can
 * carry a notice.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.UI.Gui;
using R3;

namespace Hollowfen.Game.UI.Screens;

/// <summary>
/// Owns the full-size screens. Sort orders are spaced by 100 to leave room for each screen's own
/// layers; show/hide go out on "screens"; destruction waits two late updates so hide effects finish.
/// </summary>
public sealed class ScreensController : BaseGuiController<IScreen, ScreenType>, IScreensController
{
    public const string TagForLogs = "{Screens}";

    /// <summary>
    /// Subscriptions per controlled screen, keyed by instance and not by equality; having an entry
    /// here is what counts as being under control.
    /// </summary>
    private readonly Dictionary<IScreen, IDisposable> _disposables = new(ReferenceEqualityComparer.Instance);
    private IScreenContainer? _screenContainer;

    public IBusWritable? EventBus { get; private set; }

    public override int DeltaBetweenLayers => 100;

    public void Construct(IScreenContainer screenContainer, IEventBusesProvider eventBuses)
    {
        _screenContainer = screenContainer;
        EventBus = eventBuses.GetWritable(GuiEventBusConstants.Screens.Key);
    }

    public IScreen? GetShowedScreenByType(ScreenType screenType) => showedItems.FirstOrDefault(s => s.ScreenType == screenType);

    /// <summary>
    /// A newly made screen comes back hidden and enters showedItems only when it starts showing, so
    /// GetShowedScreenByType doesn't find it until the caller has shown it.
    /// </summary>
    public override async Task<T?> Get<T>(ScreenType screenType, ILifetimeScope? diContainer, CancellationToken ct = default)
        where T : class
    {
        if (GetShowedScreenByType(screenType) is { } shown)
        {
            return shown as T ?? throw new InvalidCastException($"The screen {screenType} is a {shown.GetType().Name}, not a {typeof(T).Name}.");
        }

        // Checked only here, so a caller may pass null when the screen is already on show.
        ArgumentNullException.ThrowIfNull(diContainer);
        // ScreenContainer throws for a type it lacks, so this branch catches a controller without
        // its container and containers that answer false.
        if (_screenContainer is null || !_screenContainer.TryFindByType(screenType, out var template) || template is null)
        {
            Log.Error($"{TagForLogs} No screen template can be had for the type {screenType}");
            return null;
        }

        var instance = diContainer.Instantiate(template, rootTransform ?? Transform);
        var screen = instance.GetComponent<IScreen>()
            ?? throw new InvalidOperationException($"The template of {screenType} carries no screen.");
        await Control(screen);
        return screen as T ?? throw new InvalidCastException($"The screen {screenType} is a {screen.GetType().Name}, not a {typeof(T).Name}.");
    }

    public async Task Control(IScreen screenInstance)
    {
        ArgumentNullException.ThrowIfNull(screenInstance);
        var canvas = screenInstance.RootCanvas;
        if (UiCamera?.Camera is { } camera)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
        }

        canvas.SortingLayerName = defaultSortingLayerName;
        RecalculateOrders();
        // Hiding comes before Subscribe so that, for a screen not yet watched, a hidden notice
        // raised here can't reach OnHidden, which would deinitialise the screen and schedule its
        // destruction.
        await screenInstance.Hide(true);
        screenInstance.Initialize();
        Subscribe(screenInstance);
    }

    private void Subscribe(IScreen screen)
    {
        // A second subscription would send each notice twice and add the screen to showedItems
        // twice.
        if (_disposables.ContainsKey(screen))
        {
            return;
        }

        var watcher = screen.SceneObject.GetOrAddComponent<DestroyWatcher>();
        watcher.Screen = screen;
        watcher.Controller = this;
        // Disposing the set also unhooks the watcher, so the destruction that follows an ordinary
        // hide doesn't call OnScreenDestroyed.
        var set = new CompositeDisposable(
            screen.OnScreenStartShowing.Subscribe(OnStartShowing),
            screen.OnScreenShowed.Subscribe(s => Send(GuiEventBusConstants.Screens.Showed, s)),
            screen.OnScreenStartHiding.Subscribe(s => Send(GuiEventBusConstants.Screens.Hiding, s)),
            screen.OnScreenHidden.Subscribe(OnHidden),
            Disposable.Create(() => watcher.Controller = null));
        _disposables[screen] = set;
    }

    private void OnStartShowing(IScreen screen)
    {
        showedItems.Add(screen);
        RecalculateOrders();
        Send(GuiEventBusConstants.Screens.Showing, screen);
    }

    private void OnHidden(IScreen screen)
    {
        showedItems.Remove(screen);
        // Removing the entry lets InUse tell a finished screen from one that Control has taken
        // again before the cleanup runs.
        if (_disposables.Remove(screen, out var subscriptions))
        {
            subscriptions.Dispose();
        }

        Send(GuiEventBusConstants.Screens.Hidden, screen);
        screen.Deinitialize();
        RecalculateOrders();
        var root = screen.RootCanvas.GameObject;
        var sceneObject = screen.SceneObject;
        // A screen taken under control or shown again meanwhile is in use again and stays.
        bool InUse() => _disposables.ContainsKey(screen) || showedItems.Contains(screen);
        // The first step switches the canvas object off and the second destroys the screen; each
        // asks InUse when it runs, so a reuse between the two still prevents the destruction.
        ScheduleCleanup(
            () =>
            {
                if (!root.IsDestroying && !InUse())
                {
                    root.SetActive(false);
                }
            },
            () =>
            {
                if (!InUse())
                {
                    GameObject.Destroy(sceneObject);
                }
            });
    }

    internal void OnScreenDestroyed(IScreen screen)
    {
        // Sweeps out other screens whose objects are going away too, as when a scene unloads with
        // several; no hidden notice is sent and Deinitialize isn't called.
        showedItems.RemoveAll(s => ReferenceEquals(s, screen) || s.SceneObject.IsDestroying);
        if (_disposables.Remove(screen, out var subscriptions))
        {
            subscriptions.Dispose();
        }

        RecalculateOrders();
    }

    private void Send(string key, IScreen screen) => EventBus?.Send(key, new ScreenData(screen));

    /// <summary>Tells the controller when a watched screen's object goes away (its scene unloaded, say).</summary>
    private sealed class DestroyWatcher : Component
    {
        public IScreen? Screen { get; set; }

        public ScreensController? Controller { get; set; }

        protected override void OnDestroy()
        {
            if (Screen is { } screen && Controller is { } controller)
            {
                Controller = null;
                controller.OnScreenDestroyed(screen);
            }
        }
    }
}
