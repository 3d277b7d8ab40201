using Hollowfen.Game.Foundation.Buses;

namespace Hollowfen.Game.UI.Popups;

/// <summary>The payload of the popups bus: the popup the notice is about.</summary>
public sealed class PopupData : BusData
{
    public PopupData(IPopup popup)
    {
        Popup = popup;
    }

    public IPopup Popup { get; }
}
