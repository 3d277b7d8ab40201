using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.UI.VisualStates;
using Hollowfen.Game.UI.Widgets;
using R3;

namespace Hollowfen.Game.UI.Popups;

/// <summary>
/// The popup template: it shows its "show" state over a blurred, darkened backdrop, then listens
/// to its close button; a close click reports itself and hides the popup. Input is blocked from
/// the start of a show to the end of its after-show step, and through the whole hide.
/// </summary>
public class SimplePopup : BasePopup
{
    private CompositeDisposable _compositeDisposable = new();

    public VisualController? visualController;

    public BlurredBackground? blurredBackground;

    public Button? closeButton;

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
            _compositeDisposable.Add(closeButton.OnClick.Subscribe(_ => OnCloseButton().Forget("{Hxw} Closing a popup")));
        }

        TouchLocker.Unlock(this);
    }

    protected override async Task BeforeHide(bool isImmediately)
    {
        TouchLocker.Lock(this);
        _compositeDisposable.Clear();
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
        _compositeDisposable.Dispose();
        TouchLocker.UnlockAll(this);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _compositeDisposable = new CompositeDisposable();
    }

    private async Task OnCloseButton()
    {
        WasCloseClicked.OnNext(this);
        await Hide(false);
    }
}
