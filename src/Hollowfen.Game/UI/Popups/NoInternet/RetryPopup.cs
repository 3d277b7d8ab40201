using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Widgets;
using R3;

namespace Hollowfen.Game.UI.Popups.NoInternet;

/// <summary>
/// A popup that tells why an online step cannot go on and reports which of its two buttons the
/// player pressed. It decides nothing: a try-again never hides it, whoever listens does. The
/// clicks count only while it is fully shown; input is held while it moves.
/// </summary>
public abstract class RetryPopup<TContract> : LockedPopup
    where TContract : class
{
    private Subject<TContract> _retryClicked = new();

    public Button? retryButton;

    /// <summary>The try-again button, reported as the popup's own contract.</summary>
    protected Observable<TContract> RetryClicks => _retryClicked;

    protected override void WireButtons(CompositeDisposable buttons)
    {
        if (closeButton is not null)
        {
            buttons.Add(closeButton.OnClick.Subscribe(_ => OnClose()));
        }

        if (retryButton is not null)
        {
            buttons.Add(retryButton.OnClick.Subscribe(_ => _retryClicked.OnNext((this as TContract)!)));
        }
    }

    /// <summary>Reports the close; a popup that closes itself on it adds the hide.</summary>
    protected virtual void OnClose() => WasCloseClicked.OnNext(this);

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _retryClicked = new Subject<TContract>();
    }
}
