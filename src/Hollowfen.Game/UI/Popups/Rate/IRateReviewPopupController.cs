using R3;

namespace Hollowfen.Game.UI.Popups.Rate;

/// <summary>The rate-us popup as the rating flow sees it: the stars chosen when the player confirms.</summary>
public interface IRateReviewPopupController : IPopup
{
    /// <summary>The number of stars, when the rate button is pressed.</summary>
    Observable<int> OnRateStarted { get; }
}
