using Autofac;

namespace Hollowfen.Game.UI.Popups;

public interface IPopupsController
{
    /// <summary>True while any popup is shown.</summary>
    bool IsAnyPopupActive { get; }

    /// <summary>
    /// A popup of the type as a <typeparamref name="T"/>: hidden, injected with
    /// <paramref name="diContainer"/> (the project container when none), initialised and watched;
    /// null when the request was cancelled. Requests are served at once, whatever is shown.
    /// A type no template serves, or a template of another class, fails the request.
    /// </summary>
    Task<T?> Get<T>(PopupType screenType, ILifetimeScope? diContainer = null, bool showOverlay = false, CancellationToken ct = default)
        where T : class;

    IPopup? GetShowedPopupByType(PopupType popupType);
}
