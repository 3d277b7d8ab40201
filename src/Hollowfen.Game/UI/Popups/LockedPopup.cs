using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.UI.VisualStates;
using Hollowfen.Game.UI.Widgets;
using R3;

namespace Hollowfen.Game.UI.Popups;

/// <summary>
/// Standard popup that refuses input while animating, so a quick tap cannot hit a button that
/// is still flying in or already leaving. Buttons are wired after the "show" state completes
/// and unwired before the hide starts.
/// </summary>
public abstract class LockedPopup : BasePopup
{
    private CompositeDisposable _buttons = new();

    public VisualController? visualController;

    public BlurredBackground? blurredBackground;

    public Button? closeButton;

    /// <summary>Subscribes the popup's buttons into <paramref name="buttons"/>, which the next hide ends.</summary>
    protected abstract void WireButtons(CompositeDisposable buttons);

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
        WireButtons(_buttons);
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
    }
}
