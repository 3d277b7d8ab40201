/*
 * Turns taps on one star into events and sets how visible its lit picture is. A tap pushes the
 * star itself to the subscribers of OnStarClicked, so one handler can serve a whole row. On and
 * Off both go through Change, which waits out the delay, then sets the alpha at once or starts a
 * tween. The calls share _lastDisposable: a new call cancels the source of the one before, and a
 * call that finds its own source cancelled after the wait leaves the alpha alone.
 */
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using R3;

namespace Hollowfen.Game.UI.Popups.Rate;

/// <summary>One star of the rate-us popup: reports its taps, and lights up or darkens after a delay (a later call wins).</summary>
public sealed class RateStar : Component, IPointerClickHandler
{
    private const float FadeSeconds = 0.2f;

    private Subject<RateStar> _wasClicked = new();
    private CancellationTokenSource? _lastDisposable;

    public CanvasGroup? activatedGroup;

    public Observable<RateStar> OnStarClicked => _wasClicked;

    public void OnPointerClick(PointerEventData eventData) => _wasClicked.OnNext(this);

    public Task On(bool isImmediately, float delay) => Change(1f, isImmediately, delay);

    public Task Off(bool isImmediately, float delay) => Change(0f, isImmediately, delay);

    protected override void OnDestroy()
    {
        _lastDisposable?.Cancel();
        _wasClicked.Dispose();
        Tweens.Kill(this);
    }

    protected override void OnCloned(Component original)
    {
        // A clone needs its own subject, or its taps would reach the subscribers of the star it
        // was cloned from.
        _wasClicked = new Subject<RateStar>();
        _lastDisposable = null;
    }

    private async Task Change(float alpha, bool isImmediately, float delay)
    {
        var source = new CancellationTokenSource();
        _lastDisposable?.Cancel();
        _lastDisposable = source;
        // The delay comes in seconds: 0.05 gives a wait of 50 milliseconds.
        await Wait.Milliseconds(GameObject.World?.Loop ?? FrameLoop.Current, (int)(delay * 1000f));
        Tweens.Kill(this);
        if (source.IsCancellationRequested || activatedGroup is not { } group)
        {
            return;
        }

        if (isImmediately)
        {
            group.Alpha = alpha;
            return;
        }

        Fade(group, alpha, delay);
    }

    private void Fade(CanvasGroup group, float alpha, float delay) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, FadeSeconds, this).SetDelay(delay);
}
