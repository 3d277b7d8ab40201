using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.UI.VisualStates;
using Hollowfen.Game.UI.Widgets;
using R3;

namespace Hollowfen.Game.UI.Popups.GoToMenu;

/// <summary>
/// A two-choice popup that only reports: its close button the choice of the map, its play button
/// the choice to stay. It never hides itself; the requester does. Input is off while it animates.
/// </summary>
public sealed class GoToMenuPopup : BasePopup
{
    private CompositeDisposable _buttons = new();
    private Subject<GoToMenuPopup> _goMenuClicked = new();
    private Subject<GoToMenuPopup> _goLevelClicked = new();

    public VisualController? visualController;

    public BlurredBackground? blurredBackground;

    public Button? closeButton;

    public Button? playButton;

    public Observable<GoToMenuPopup> GoMenuClicked => _goMenuClicked;

    public Observable<GoToMenuPopup> GoLevelClicked => _goLevelClicked;

    protected override async Task BeforeShow(bool isImmediately)
    {
        TouchLocker.Lock(this);
        await Task.WhenAll(
            base.BeforeShow(isImmediately),
            visualController?.PlayState(VisualStateNames.Show, isImmediately) ?? Task.CompletedTask,
            blurredBackground?.Show(isImmediately) ?? Task.CompletedTask);
    }

    protected override async Task AfterShow(bool isImmediately)
    {
        await base.AfterShow(isImmediately);
        if (closeButton is not null)
        {
            _buttons.Add(closeButton.OnClick.Subscribe(_ => _goMenuClicked.OnNext(this)));
        }

        if (playButton is not null)
        {
            _buttons.Add(playButton.OnClick.Subscribe(_ => _goLevelClicked.OnNext(this)));
        }

        TouchLocker.Unlock(this);
    }

    protected override async Task BeforeHide(bool isImmediately)
    {
        TouchLocker.Lock(this);
        _buttons.Clear();
        await Task.WhenAll(
            base.BeforeHide(isImmediately),
            visualController?.PlayState(VisualStateNames.Hide, isImmediately) ?? Task.CompletedTask,
            blurredBackground?.Hide(isImmediately) ?? Task.CompletedTask);
    }

    protected override async Task AfterHide(bool isImmediately)
    {
        await base.AfterHide(isImmediately);
        TouchLocker.Unlock(this);
    }

    protected override void OnDestroy()
    {
        _buttons.Dispose();
        TouchLocker.UnlockAll(this);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _buttons = new CompositeDisposable();
        _goMenuClicked = new Subject<GoToMenuPopup>();
        _goLevelClicked = new Subject<GoToMenuPopup>();
    }
}
