using R3;

namespace Hollowfen.Game.UI.Popups.NoInternet;

public interface INoRewardedVideoPopupController : IPopup
{
    Observable<INoRewardedVideoPopupController> OnRetryClicked { get; }
}

public interface INoWatchedRewardedVideoPopupController : IPopup
{
    Observable<INoWatchedRewardedVideoPopupController> OnRetryClicked { get; }
}

/// <summary>No video is ready although the device is online; both buttons only report.</summary>
public sealed class NoAnyRewardedVideoPopup : RetryPopup<INoRewardedVideoPopupController>, INoRewardedVideoPopupController
{
    public Observable<INoRewardedVideoPopupController> OnRetryClicked => RetryClicks;
}

/// <summary>The video was left before its end; both buttons only report.</summary>
public sealed class NoWatchedRewardedVideoPopup : RetryPopup<INoWatchedRewardedVideoPopupController>, INoWatchedRewardedVideoPopupController
{
    public Observable<INoWatchedRewardedVideoPopupController> OnRetryClicked => RetryClicks;
}
