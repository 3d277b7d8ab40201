using Hollowfen.Engine.Loop;
using R3;

namespace Hollowfen.Game.UI.Popups;

/// <summary>
/// The popup template: a locked popup whose close click reports itself and hides the popup.
/// </summary>
public class SimplePopup : LockedPopup
{
    protected override void WireButtons(CompositeDisposable buttons)
    {
        if (closeButton is not null)
        {
            buttons.Add(closeButton.OnClick.Subscribe(_ => OnCloseButton().Forget("{Hxw} Closing a popup")));
        }
    }

    private async Task OnCloseButton()
    {
        WasCloseClicked.OnNext(this);
        await Hide(false);
    }
}
