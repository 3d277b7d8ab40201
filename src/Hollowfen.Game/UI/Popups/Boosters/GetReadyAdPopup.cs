using R3;

namespace Hollowfen.Game.UI.Popups.Boosters;

/// <summary>The notice before an interstitial, as its flow sees it.</summary>
public interface IToInterstitialPopupController : IPopup
{
}

/// <summary>The notice before a rewarded video, as its flow sees it.</summary>
public interface IToRewardedVideoPopupController : IPopup
{
}

/// <summary>"An ad is about to start": nothing to press; the flow that shows it hides it.</summary>
public sealed class GetReadyAdPopup : LockedPopup, IToInterstitialPopupController, IToRewardedVideoPopupController
{
    protected override void WireButtons(CompositeDisposable buttons)
    {
    }
}
