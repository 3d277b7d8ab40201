/*
 * Serves popup requests through a queue: Get adds an item, and TryGet passes it to
 * GetItemFromQueue, which obtains an instance, injects and initialises it and reports back through
 * the item's callbacks. Get then hides the popup at once and subscribes to its notices. From there
 * the popup drives the controller: starting to show puts it into showedItems, and being hidden
 * takes it out and schedules its clean-up. Construct has to come first, since it sets the bus and
 * the container used when a caller gives none.
 */
using Autofac;
using Hollowfen.Engine.Diagnostics;
using Hollowfen.Engine.Injection;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Buses;
using Hollowfen.Game.Foundation.Utilities;
using Hollowfen.Game.UI.Gui;
using R3;

namespace Hollowfen.Game.UI.Popups;

/// <summary>
/// Hands out popups by type and keeps the shown ones sorted in steps of 100, the one that started
/// showing last on top. Every show and hide is announced on the bus "popups"; a hidden popup is
/// switched off at the next late update and pooled or destroyed at the one after.
/// </summary>
public sealed class PopupsController : BaseGuiController<IPopup, PopupType>, IPopupsController
{
    public const string TagForLogs = "{Popups}";

    private readonly List<QueueItem> _popupsQueue = new();
    /// <summary>
    /// Holds a popup from the end of its Get until it is hidden. Keys are compared by reference, so
    /// two popups of one type keep separate entries.
    /// </summary>
    private readonly Dictionary<IPopup, IDisposable> _disposables = new(ReferenceEqualityComparer.Instance);
    private ILifetimeScope? _projectContainer;

    public PopupInstanceProvider? popupInstanceProvider;

    public IBusWritable? EventBus { get; private set; }

    public override int DeltaBetweenLayers => 100;

    public bool IsAnyPopupActive => showedItems.Count > 0;

    /// <summary>Requests waiting to be served.</summary>
    public int QueuedCount => _popupsQueue.Count;

    public void Construct(IEventBusesProvider eventBuses, ILifetimeScope projectContainer)
    {
        EventBus = eventBuses.GetWritable(GuiEventBusConstants.Popups.Key);
        _projectContainer = projectContainer;
    }

    public override Task<T?> Get<T>(PopupType screenType, ILifetimeScope? diContainer, CancellationToken ct = default)
        where T : class => Get<T>(screenType, diContainer, false, ct);

    public async Task<T?> Get<T>(PopupType screenType, ILifetimeScope? diContainer = null, bool showOverlay = false, CancellationToken ct = default)
        where T : class
    {
        var container = diContainer ?? _projectContainer
            ?? throw new InvalidOperationException("The popups controller has no container to inject popups with.");
        T? result = null;
        IPopup? served = null;
        Exception? failure = null;
        var done = false;

        // Every request may stack on shown popups, whatever the caller asked: it is served at once.
        var item = new QueueItem(screenType, true, container, popup =>
        {
            served = popup;
            // The canvas stays off until the immediate hide in Get has finished, so the fresh
            // instance is not seen for a moment in its shown state.
            popup.RootCanvas.Enabled = false;
            if (popup is T typed)
            {
                result = typed;
            }
            else
            {
                failure = new InvalidCastException($"The popup {popup.PopupType} is a {popup.GetType().Name}, not a {typeof(T).Name}.");
            }

            done = true;
        }, error =>
        {
            failure = error;
            done = true;
        });
        _popupsQueue.Add(item);
        TryGet();

        // TryGet works synchronously and ends in one of the two callbacks, so done is normally set
        // by now; the wait covers a request that is still queued.
        if (!done)
        {
            try
            {
                await Wait.Until(LoopOf(), () => done, ct);
            }
            catch (OperationCanceledException) when (ct.IsCancellationRequested)
            {
            }
        }

        // Cancellation is checked before failure, so a cancelled request gives null even when
        // serving it failed. Remove does nothing if the item was already served, and Release does
        // nothing if no popup was.
        if (ct.IsCancellationRequested)
        {
            _popupsQueue.Remove(item);
            Release(served);
            return null;
        }

        if (failure is not null)
        {
            Release(served);
            throw failure;
        }

        // T is only known to be a class, hence the cast. It holds because result was set from an
        // IPopup, and result is not null once done is set without a failure.
        var popup = (IPopup)result!;
        // The hide has to come before Subscribe. Otherwise OnHidden would run for it, announce a
        // popup that was not yet shown and schedule the clean-up of the instance being handed out.
        await popup.Hide(true);
        popup.RootCanvas.Enabled = true;
        Subscribe(popup);
        return result;
    }

    public IPopup? GetShowedPopupByType(PopupType popupType) => showedItems.FirstOrDefault(p => p.PopupType == popupType);

    private FrameLoop LoopOf() => GameObject?.World?.Loop ?? FrameLoop.Current;

    private void TryGet()
    {
        if (_popupsQueue.Count == 0)
        {
            return;
        }

        // With nothing shown the oldest request is next, otherwise the oldest that may overlay.
        // Get queues its items with the overlay flag set, so both cases pick the head of the list.
        var next = showedItems.Count == 0 ? _popupsQueue[0] : _popupsQueue.FirstOrDefault(q => q.showOverlay);
        if (next is not null)
        {
            GetItemFromQueue(next);
        }
    }

    private void GetItemFromQueue(QueueItem item)
    {
        // Taken out before it is served, so a request made while this popup is injected or
        // initialised cannot serve the same item twice.
        _popupsQueue.Remove(item);
        GameObject? instance = null;
        try
        {
            if (popupInstanceProvider is null || !popupInstanceProvider.TryGetInstance(item.popupType, out instance) || instance is null)
            {
                Log.Error($"{TagForLogs} No popup template can be had for the type {item.popupType}");
                item.failure(new PopupTemplateMissingException(item.popupType));
                return;
            }

            instance.Transform.SetParent(rootTransform ?? Transform, worldPositionStays: false);
            instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            // Injection has to precede Initialize, which may already use the services; PausePopup
            // loads its toggles from the injected audio options there.
            item.container.InjectGameObject(instance);
            var popup = instance.GetComponent<IPopup>()
                ?? throw new InvalidOperationException($"The template of {item.popupType} carries no popup.");
            popup.Initialize();
            Configure(popup.RootCanvas);
            item.callback(popup);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{TagForLogs} Serving the popup {item.popupType} failed");
            if (instance is not null && !instance.IsDestroying)
            {
                instance.DestroyOrReturnToPool();
            }

            // The exception is not rethrown here but handed to the request, whose Get throws it to
            // the caller after the instance has been given back.
            item.failure(e);
        }
    }

    private void Configure(Canvas canvas)
    {
        if (UiCamera?.Camera is { } camera)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = camera;
        }

        canvas.SortingLayerName = defaultSortingLayerName;
    }

    private void Subscribe(IPopup popup)
    {
        // A second set of subscriptions would send each notice twice and add the popup to
        // showedItems twice.
        if (_disposables.ContainsKey(popup))
        {
            return;
        }

        var set = new CompositeDisposable(
            popup.OnPopupStartShowing.Subscribe(OnStartShowing),
            popup.OnPopupShowed.Subscribe(p => Send(GuiEventBusConstants.Popups.Showed, p)),
            popup.OnPopupStartHiding.Subscribe(p => Send(GuiEventBusConstants.Popups.Hiding, p)),
            popup.OnPopupHidden.Subscribe(OnHidden));
        _disposables[popup] = set;
    }

    private void OnStartShowing(IPopup popup)
    {
        // The popup is listed and sorted before the notice goes out, so listeners find
        // IsAnyPopupActive already true. With three shown, the last lies 200 above the first.
        showedItems.Add(popup);
        RecalculateOrders();
        Send(GuiEventBusConstants.Popups.Showing, popup);
    }

    private void OnHidden(IPopup popup)
    {
        showedItems.Remove(popup);
        if (_disposables.Remove(popup, out var subscriptions))
        {
            subscriptions.Dispose();
        }

        // Sent after the removal, so listeners no longer find the popup among the shown ones, but
        // before Deinitialize, so they receive it still initialised.
        Send(GuiEventBusConstants.Popups.Hidden, popup);
        popup.Deinitialize();
        RecalculateOrders();
        TryGet();
        var root = popup.RootCanvas.GameObject;
        // A popup that its flow shows again before the clean-up is in use again and stays.
        bool InUse() => _disposables.ContainsKey(popup) || showedItems.Contains(popup);
        ScheduleCleanup(
            () =>
            {
                if (!InUse())
                {
                    root.SetActive(false);
                }
            },
            () =>
            {
                if (!root.IsDestroying && !InUse())
                {
                    root.DestroyOrReturnToPool();
                }
            });
    }

    /// <summary>An instance served to a request that will not take it goes back where it came from.</summary>
    private static void Release(IPopup? popup)
    {
        // The pattern fails for null, for a popup that is no Component and for an object already
        // being destroyed; nothing happens then.
        if (popup is Component { GameObject: { IsDestroying: false } go })
        {
            go.DestroyOrReturnToPool();
        }
    }

    private void Send(string key, IPopup popup) => EventBus?.Send(key, new PopupData(popup));
}
