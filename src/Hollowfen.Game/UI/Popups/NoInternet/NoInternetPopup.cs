using Hollowfen.Engine.Loop;
using R3;

namespace Hollowfen.Game.UI.Popups.NoInternet;

public interface INoInternetPopupController : IPopup
{
    Observable<INoInternetPopupController> OnTryAgainClicked { get; }

    /// <summary>When false the caller decides when to hide; reset to true each time the popup is handed out.</summary>
    bool HandleCloseInside { get; set; }
}

/// <summary>There is no connection; the close button hides the popup unless its user takes that over.</summary>
public sealed class NoInternetPopup : RetryPopup<INoInternetPopupController>, INoInternetPopupController
{
    public Observable<INoInternetPopupController> OnTryAgainClicked => RetryClicks;

    public bool HandleCloseInside { get; set; } = true;

    // A pooled instance comes back with whatever its last user set; the start-up and the map
    // rely on a close that hides, so every hand-out starts from there.
    public override void Initialize()
    {
        base.Initialize();
        HandleCloseInside = true;
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (HandleCloseInside)
        {
            Hide(false).Forget("{Hxw} Closing the no-internet popup");
        }
    }
}
