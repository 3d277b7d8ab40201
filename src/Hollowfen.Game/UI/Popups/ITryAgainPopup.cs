using R3;

namespace Hollowfen.Game.UI.Popups;

/// <summary>A popup that offers to try again (the no-connection popup), as the flows that wait on it see it.</summary>
public interface ITryAgainPopup : IPopup
{
    Observable<Unit> OnTryAgainClicked { get; }

    /// <summary>Whether the popup's own close button hides it; a flow that hides it itself switches this off.</summary>
    bool HandleCloseInside { get; set; }
}
