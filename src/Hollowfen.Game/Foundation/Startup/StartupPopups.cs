using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.NoInternet;
using R3;

namespace Hollowfen.Game.Foundation.Startup;

/// <summary>
/// How the start-up shows its popups: above the splash and everything else, drawn over the whole
/// window, and requested with the start-up's own container.
/// </summary>
public sealed class StartupPopups(IPopupsController popups, ILifetimeScope container, FrameLoop loop)
{
    public const int TopOrder = 30000;
    public const int LoaderOrder = 29999;

    public FrameLoop Loop => loop;

    /// <summary>Shows a retry popup of the type and waits until it has hidden (try-again hides it, and so does its close button).</summary>
    public async Task ShowRetry(PopupType type = PopupType.NoInternet)
    {
        var closed = false;
        var popup = await popups.Get<INoInternetPopupController>(type, container, showOverlay: true)
                    ?? throw new InvalidOperationException($"The popup {type} was not served.");
        popup.RootCanvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        await ShowAt(popup, TopOrder);
        using var tryAgain = popup.OnTryAgainClicked.Take(1).Subscribe(p => p.Hide(false).Forget("{Hxw} Hiding the no-internet popup"));
        using var hidden = popup.OnPopupHidden.Take(1).Subscribe(_ => closed = true);
        await Wait.Until(loop, () => closed);
    }

    /// <summary>The loader, shown just under the start-up's other popups.</summary>
    public async Task<IPopup> ShowLoader()
    {
        var loader = await popups.Get<IPopup>(PopupType.SimpleLoader, container, showOverlay: false)
                     ?? throw new InvalidOperationException("The loader popup was not served.");
        loader.RootCanvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        await ShowAt(loader, LoaderOrder);
        return loader;
    }

    /// <summary>A popup of the type, at the top order, shown; the caller waits on it.</summary>
    public async Task<T> ShowOnTop<T>(PopupType type)
        where T : class, IPopup
    {
        var popup = await popups.Get<T>(type, container, showOverlay: false)
                    ?? throw new InvalidOperationException($"The popup {type} was not served.");
        await ShowAt(popup, TopOrder);
        return popup;
    }

    // The order is set once the show has begun: the controller sorts the shown popups as a show
    // begins, and a start-up popup must stay above them.
    private static async Task ShowAt(IPopup popup, int order)
    {
        var show = popup.Show(false);
        popup.Order = order;
        await show;
    }
}
