using Hollowfen.Game.UI.Screens.Game.Boosters;

namespace Hollowfen.Game.Tutorials.Hint;

/// <summary>
/// The plank under the hint button and the caption on it, which the lesson takes away while the
/// button stands alone in its layer and gives back whenever the lesson lets the button go. A
/// button without the plank's switch is left as it is.
/// </summary>
public sealed class HintButtonPlank(GetPlaceButtonClickEventSender button)
{
    public const string SlotName = "plank";

    public bool IsHidden { get; private set; }

    private BoosterAttachmentVisibility? Visibility => button.GetComponent<BoosterAttachmentVisibility>();

    public void Hide()
    {
        if (Visibility is { } visibility)
        {
            visibility.AffectPlankVisibility(false);
            IsHidden = true;
        }
    }

    public void Show()
    {
        if (Visibility is { } visibility)
        {
            visibility.AffectPlankVisibility(true);
            IsHidden = false;
        }
    }
}
