using System.Globalization;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using R3;

namespace Hollowfen.Game.UI.Popups.Boosters;

/// <summary>The confirmation of a reward, as the flow that granted it sees it.</summary>
public interface IBoosterSuccessPopup : IPopup
{
    int Count { set; }
}

/// <summary>Shows what a reward brought; closing it is reported before it goes, so the flow that waits on it ends first.</summary>
public sealed class BoosterSuccessPopup : LockedPopup, IBoosterSuccessPopup
{
    public Label? countLabel;

    public Label? descriptionLabel;

    /// <summary>The sentence, with {0} for the number granted.</summary>
    public string mainTextKey = "You got {0} hints!";

    public int Count
    {
        set
        {
            if (descriptionLabel is not null)
            {
                descriptionLabel.Text = string.Format(CultureInfo.InvariantCulture, mainTextKey, value);
            }

            if (countLabel is not null)
            {
                countLabel.Text = value.ToString(CultureInfo.InvariantCulture);
            }
        }
    }

    protected override void WireButtons(CompositeDisposable buttons) =>
        closeButton?.OnClick.Subscribe(_ =>
        {
            WasCloseClicked.OnNext(this);
            Hide(false).Forget("{Hxw} Hiding the booster success popup");
        }).AddTo(buttons);
}
