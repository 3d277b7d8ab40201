using Autofac;

namespace Hollowfen.Game.UI.Popups;

/// <summary>One popup request not yet served.</summary>
public sealed class QueueItem
{
    public QueueItem(PopupType popupType, bool showOverlay, ILifetimeScope container, Action<IPopup> callback, Action<Exception> failure)
    {
        this.popupType = popupType;
        this.showOverlay = showOverlay;
        this.container = container;
        this.callback = callback;
        this.failure = failure;
    }

    public readonly PopupType popupType;

    /// <summary>Lets the request skip the queue and open on top of popups already open.</summary>
    public readonly bool showOverlay;

    public readonly Action<IPopup> callback;

    /// <summary>Told when the request cannot be served, so that its caller is answered.</summary>
    public readonly Action<Exception> failure;

    public readonly ILifetimeScope container;
}
