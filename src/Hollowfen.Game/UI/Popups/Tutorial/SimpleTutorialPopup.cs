using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.UI.VisualStates;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.UI.Popups.Tutorial;

/// <summary>
/// A page that explains one move of the game. Its lower part, with the button that closes it,
/// fades in a while after the page has come up, and takes no tap before it is all there; the
/// first tap on the button closes the page. It holds no input lock and reports nothing.
/// </summary>
public sealed class SimpleTutorialPopup : BasePopup
{
    public const float ContinueFadeSeconds = 0.3f;

    private CompositeDisposable _subscriptions = new();
    private CancellationTokenSource? _reveal;

    /// <summary>The part that fades in late, the closing button inside it.</summary>
    public CanvasGroup? continueButtonGroup;

    /// <summary>Seconds from the end of the show until the late part starts to fade in.</summary>
    public float showButtonDelay = 1f;

    public Button? backToMenuBtn;

    public VisualController? visualController;

    public BlurredBackground? blurredBackground;

    /// <summary>Fades the late part in after <paramref name="delay"/> seconds; it takes taps once the fade has ended.</summary>
    public async Task ShowContinueButton(float delay, CancellationToken cancellation)
    {
        if (continueButtonGroup is not { } group)
        {
            return;
        }

        var fade = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, ContinueFadeSeconds, group)
            .SetDelay(Math.Max(0f, delay))
            .WithCancellation(cancellation);
        await fade;

        // A fade that was cut short belongs to a show that is over: it must not open this one.
        if (cancellation.IsCancellationRequested)
        {
            return;
        }

        group.BlocksRaycasts = true;
    }

    public void BackToMenuBtnOnOnClick(Button button)
    {
        _subscriptions.Clear();
        Hide(false).Forget("{Hxw} Closing a tutorial page");
    }

    protected override async Task BeforeShow(bool isImmediately)
    {
        // Each show starts the reveal anew; one left running from the last show is stopped first,
        // or its end would let the button take taps before this show's fade.
        StopReveal();
        if (continueButtonGroup is { } group)
        {
            group.Alpha = 0f;
            group.BlocksRaycasts = false;
        }

        await base.BeforeShow(isImmediately);
        blurredBackground?.Show(true).Forget("{Hxw} A tutorial page's backdrop");
        if (visualController is not null)
        {
            await visualController.PlayState(VisualStateNames.Show, isImmediately);
        }

        var reveal = new CancellationTokenSource();
        _reveal = reveal;
        ShowContinueButton(showButtonDelay, reveal.Token).Forget("{Hxw} A tutorial page's button");
    }

    protected override async Task AfterShow(bool isImmediately)
    {
        await base.AfterShow(isImmediately);
        if (backToMenuBtn is { } back)
        {
            back.OnClick.Subscribe(_ => BackToMenuBtnOnOnClick(back)).AddTo(_subscriptions);
        }
    }

    protected override async Task BeforeHide(bool isImmediately)
    {
        _subscriptions.Clear();
        await base.BeforeHide(isImmediately);
        blurredBackground?.Hide(true).Forget("{Hxw} A tutorial page's backdrop");
        if (visualController is not null)
        {
            await visualController.PlayState(VisualStateNames.Hide, isImmediately);
        }
    }

    protected override void OnDestroy()
    {
        StopReveal();
        _subscriptions.Dispose();
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _subscriptions = new CompositeDisposable();
        _reveal = null;
    }

    private void StopReveal()
    {
        _reveal?.Cancel();
        _reveal?.Dispose();
        _reveal = null;
    }
}
