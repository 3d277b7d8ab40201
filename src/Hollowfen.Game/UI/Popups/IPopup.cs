using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Game.UI.Gui;
using R3;

namespace Hollowfen.Game.UI.Popups;

/// <summary>Modal dialog; flows request it by type and await its result.</summary>
public interface IPopup : IGuiMainItem
{
    Observable<IPopup> OnPopupStartShowing { get; }

    Observable<IPopup> OnPopupShowed { get; }

    Observable<IPopup> OnPopupStartHiding { get; }

    Observable<IPopup> OnPopupHidden { get; }

    /// <summary>The player used the popup's close control.</summary>
    Observable<IPopup> OnCloseClicked { get; }

    PopupType PopupType { get; }

    Canvas RootCanvas { get; }

    void Initialize();

    void Deinitialize();

    Task Show(bool isImmediately = false);

    Task Hide(bool isImmediately = false);

    /// <summary>Kept only: the controller puts every popup on its own layer.</summary>
    string? SortingLayerName { get; set; }
}
