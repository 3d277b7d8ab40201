using Hollowfen.Engine.Scenes;
using Hollowfen.Game.UI.Widgets;
using R3;

namespace Hollowfen.Game.UI.Popups.GoToMenu;

/// <summary>
/// A two-choice popup that only reports: its close button the choice of the map, its play button
/// the choice to stay. It never hides itself; the requester does. Input is off while it animates.
/// </summary>
public sealed class GoToMenuPopup : LockedPopup
{
    private Subject<GoToMenuPopup> _goMenuClicked = new();
    private Subject<GoToMenuPopup> _goLevelClicked = new();

    public Button? playButton;

    public Observable<GoToMenuPopup> GoMenuClicked => _goMenuClicked;

    public Observable<GoToMenuPopup> GoLevelClicked => _goLevelClicked;

    protected override void WireButtons(CompositeDisposable buttons)
    {
        if (closeButton is not null)
        {
            buttons.Add(closeButton.OnClick.Subscribe(_ => _goMenuClicked.OnNext(this)));
        }

        if (playButton is not null)
        {
            buttons.Add(playButton.OnClick.Subscribe(_ => _goLevelClicked.OnNext(this)));
        }
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _goMenuClicked = new Subject<GoToMenuPopup>();
        _goLevelClicked = new Subject<GoToMenuPopup>();
    }
}
