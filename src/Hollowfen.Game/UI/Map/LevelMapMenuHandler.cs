/*
 * Connects the map's settings button to the popups controller. Construct supplies the container
 * and controller, Start subscribes to the clicks, and each click runs OpenSettings without being
 * awaited, until OnDestroy drops the subscription.
 */
using Autofac;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Gui;
using Hollowfen.Game.UI.Popups;
using Hollowfen.Game.UI.Popups.Settings;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.UI.Map;

/// <summary>The map's own buttons: the settings button opens the settings popup.</summary>
public sealed class LevelMapMenuHandler : Component
{
    private readonly CompositeDisposable _subscriptions = new();
    private ILifetimeScope? _container;
    private IPopupsController? _popups;

    public Button? settingsButton;

    public void Construct(ILifetimeScope container, IGuiManager gui)
    {
        _container = container;
        _popups = gui.Popups;
    }

    protected override void Start()
    {
        settingsButton?.OnClick.Subscribe(_ => OpenSettings().Forget("{Hxw} Opening the settings")).AddTo(_subscriptions);
    }

    protected override void OnDestroy() => _subscriptions.Dispose();

    private async Task OpenSettings()
    {
        // A click before Construct has run does nothing.
        if (_popups is null)
        {
            return;
        }

        // The popup is requested with the container given to Construct; a null result means there
        // is nothing to show, so the click ends quietly.
        var popup = await _popups.Get<SettingsPopup>(PopupType.Settings, _container, false);
        if (popup is not null)
        {
            await popup.Show(false);
        }
    }
}
