/*
 * Runs one showing of a star rating and publishes the choice. BeforeShow resets the choice,
 * darkens the stars and listens to them; a tap then runs ShineStars, which stores the count and
 * enables the rate button. AfterShow wires the two buttons, whose handlers push to WasCloseClicked
 * or OnRateStarted and then send an analytics event. The subscriptions of a showing sit in
 * _compositeDisposable, which BeforeHide clears, so a second showing does not answer a tap twice.
 * Touches are locked while the popup animates in or out.
 */
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Audio.UI;
using Hollowfen.Game.Foundation.Locks;
using Hollowfen.Game.Services.Analytics;
using Hollowfen.Game.UI.VisualStates;
using R3;
using Button = Hollowfen.Game.UI.Widgets.Button;

namespace Hollowfen.Game.UI.Popups.Rate;

/// <summary>
/// Asks for a rating: tap a star, then rate; or later. Rate does nothing before a star was tapped,
/// and later takes no touch until it has faded in, a second after the show. It only reports: the
/// rating flow hides it and opens the store.
/// </summary>
public sealed class RateUsPopup : BasePopup, IRateReviewPopupController
{
    public const string RateReviewEvent = "rate_review_popup";
    public const string LaterResult = "Later";

    private const float StarFirstDelay = 0.05f;
    private const float StarDelayStep = 0.02f;
    private const float ColorSeconds = 0.3f;
    private const float LaterDelay = 1f;
    private const float LaterFade = 0.3f;

    private Subject<int> _wasRateStarted = new();
    private CompositeDisposable _compositeDisposable = new();
    private IAudioUIService? _audioUIService;
    private IAnalyticsManager? _analytics;

    public VisualController? visualController;
    public BlurredBackground? blurredBackground;
    public Button? laterButton;
    public Button? rateButton;
    /// <summary>
    /// The order is the rating: the first entry stands for one star, the last for the highest
    /// score.
    /// </summary>
    public List<RateStar> stars = new();
    public CanvasGroup? laterCanvasGroup;
    public List<Graphic> disabledButtonRoot = new();
    public Color disabledButtonColor = new(0.6f, 0.6f, 0.6f, 1f);
    /// <summary>
    /// Zero means no choice yet, and Rate then sends nothing.
    /// </summary>
    public int starsSelected;

    public Observable<int> OnRateStarted => _wasRateStarted;

    public void Construct(IAudioUIService? audio = null, IAnalyticsManager? analytics = null)
    {
        _audioUIService = audio;
        _analytics = analytics;
    }

    public void ShineStars(RateStar star)
    {
        _audioUIService?.PlayRateUsClick();
        // IndexOf counts from 0, so the third star gives 3; a star missing from the list gives -1
        // + 1 = 0 and lights none.
        starsSelected = stars.IndexOf(star) + 1;
        foreach (var each in stars)
        {
            each.Off(true, 0f).Forget("{Hxw} A rate star");
        }

        // The chosen stars light up one after another: for three stars the delays passed are 0.05,
        // 0.07 and 0.09 seconds.
        var delay = StarFirstDelay;
        for (var i = 0; i < starsSelected; i++, delay += StarDelayStep)
        {
            stars[i].On(false, delay).Forget("{Hxw} A rate star");
        }

        DoColor(true);
    }

    public void DoColor(bool isAllowed)
    {
        if (rateButton is not null)
        {
            rateButton.IsEnabledButton = isAllowed;
        }

        var to = isAllowed ? Color.White : disabledButtonColor;
        foreach (var graphic in disabledButtonRoot)
        {
            // The tween belongs to its graphic, not to the popup, so the Tweens.Kill(this) that
            // follows DoColor in BeforeShow does not stop the colour change.
            Tweens.To(() => graphic.Color, c => graphic.Color = c, to, Color.Lerp, ColorSeconds, graphic);
        }
    }

    protected override async Task BeforeShow(bool isImmediately)
    {
        starsSelected = 0;
        foreach (var star in stars)
        {
            star.Off(true, 0f).Forget("{Hxw} A rate star");
            star.OnStarClicked.Subscribe(ShineStars).AddTo(_compositeDisposable);
        }

        DoColor(false);
        if (laterCanvasGroup is not null)
        {
            // A fade left over from an earlier showing has to end first, or it would raise the
            // alpha again and let touches through too early.
            Tweens.Kill(this);
            laterCanvasGroup.Alpha = 0f;
            laterCanvasGroup.BlocksRaycasts = false;
        }

        TouchLocker.Lock(this);
        await Task.WhenAll(
            base.BeforeShow(isImmediately),
            visualController?.PlayState(VisualStateNames.Show, isImmediately) ?? Task.CompletedTask,
            blurredBackground?.Show(isImmediately) ?? Task.CompletedTask);
    }

    protected override async Task AfterShow(bool isImmediately)
    {
        await base.AfterShow(isImmediately);
        laterButton?.OnClick.Subscribe(_ => Later()).AddTo(_compositeDisposable);
        rateButton?.OnClick.Subscribe(_ => Rate()).AddTo(_compositeDisposable);
        FadeLaterIn();
        TouchLocker.Unlock(this);
    }

    // The later button fades in a second after the show, and takes touches only once it is there.
    private void FadeLaterIn()
    {
        if (laterCanvasGroup is { } later)
        {
            // The fade starts 1 second after this call and lasts 0.3, so the button takes touches
            // after about 1.3 seconds.
            Tweens.To(() => later.Alpha, v => later.Alpha = v, 1f, LaterFade, this).SetDelay(LaterDelay).OnComplete(() => later.BlocksRaycasts = true);
        }
    }

    protected override async Task BeforeHide(bool isImmediately)
    {
        TouchLocker.Lock(this);
        // Clear ends the subscriptions but keeps the set usable for the next showing; after
        // Dispose, anything added would be disposed at once.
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
        Tweens.Kill(this);
        // The popup can be destroyed in the middle of a show or hide, before the matching Unlock
        // has run; a lock left behind would keep blocking touches.
        TouchLocker.UnlockAll(this);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _wasRateStarted = new Subject<int>();
        _compositeDisposable = new CompositeDisposable();
    }

    private void Later()
    {
        WasCloseClicked.OnNext(this);
        Send(LaterResult);
    }

    // The rate button takes no press before a star was tapped; this guards a press that slips through.
    private void Rate()
    {
        if (starsSelected <= 0)
        {
            return;
        }

        _wasRateStarted.OnNext(starsSelected);
        Send(starsSelected);
    }

    /// <summary>
    /// The result is either the text of LaterResult or the star count as a number, hence the object
    /// type. Without an analytics manager nothing is sent.
    /// </summary>
    private void Send(object result) =>
        _analytics?.SendEvent(AnalyticsConstants.Actual, RateReviewEvent, new Dictionary<string, object?> { ["result"] = result });
}
