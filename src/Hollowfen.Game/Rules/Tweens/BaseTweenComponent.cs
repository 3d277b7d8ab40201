using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using TweenFactory = Hollowfen.Engine.Tweening.Tweens;

namespace Hollowfen.Game.Rules.Tweens;

/// <summary>
/// The show and hide state machine of a world tween component. An animated operation that meets
/// its own running operation joins it (its completion waits for the same tween); one that meets
/// the opposite operation completes that one first and then starts from where it stands.
/// </summary>
/// <remarks>
/// A tween that is replaced is stopped, not jumped to its end: jumping would run the queue that
/// already holds the new operation's callbacks, so they would report before their tween played.
/// </remarks>
public abstract class BaseTweenComponent : Component, IAnimateable
{
    private List<Action?> _queue = new();
    private Tween? _running;

    public TweenComponentState CurrentState { get; private set; } = TweenComponentState.None;

    public virtual void Show(TweenComponentSettings settings, bool isImmediately, Action? onStart, Action? onComplete)
    {
        if (CurrentState == TweenComponentState.None)
        {
            PlayFromCurrentState(false, true, settings.dissapearSettings);
            CurrentState = TweenComponentState.Hidden;
        }

        if (!isImmediately)
        {
            switch (CurrentState)
            {
                case TweenComponentState.Showed:
                    onStart?.Invoke();
                    onComplete?.Invoke();
                    return;
                case TweenComponentState.Showing:
                    onStart?.Invoke();
                    _queue.Add(onComplete);
                    return;
            }
        }

        InvokeAllQueueActions();
        onStart?.Invoke();
        CurrentState = TweenComponentState.Showing;
        _queue.Add(() => CurrentState = TweenComponentState.Showed);
        _queue.Add(onComplete);
        PlayFromCurrentState(true, isImmediately, settings.appearSettings);
    }

    public virtual void Hide(TweenComponentSettings settings, bool isImmediately, Action? onStart, Action? onComplete)
    {
        if (CurrentState == TweenComponentState.None)
        {
            PlayFromCurrentState(true, true, settings.appearSettings);
            CurrentState = TweenComponentState.Showed;
        }

        if (!isImmediately)
        {
            switch (CurrentState)
            {
                case TweenComponentState.Hidden:
                    onStart?.Invoke();
                    onComplete?.Invoke();
                    return;
                case TweenComponentState.Hiding:
                    onStart?.Invoke();
                    _queue.Add(onComplete);
                    return;
            }
        }

        InvokeAllQueueActions();
        onStart?.Invoke();
        CurrentState = TweenComponentState.Hiding;
        _queue.Add(() => CurrentState = TweenComponentState.Hidden);
        _queue.Add(onComplete);
        PlayFromCurrentState(false, isImmediately, settings.dissapearSettings);
    }

    /// <summary>Plays towards the shown or the hidden look from wherever the targets stand.</summary>
    public abstract void PlayFromCurrentState(bool isShow, bool isImmediately, VisualSettings settings);

    protected void InvokeAllQueueActions()
    {
        var actions = _queue.ToArray();
        _queue.Clear();
        foreach (var action in actions)
        {
            action?.Invoke();
        }
    }

    /// <summary>
    /// Starts the component's tween: stops the one it may be running, then either applies the
    /// end at once or tweens a factor from 0 to 1, running the queue at the end.
    /// </summary>
    protected void Run(bool isImmediately, VisualSettings settings, Action<float> apply, Func<float, float>? ease = null)
    {
        _running?.Kill();
        _running = null;
        if (isImmediately)
        {
            apply(1f);
            InvokeAllQueueActions();
            return;
        }

        var tween = TweenFactory.Value(0f, 1f, Math.Max(0f, settings.duration), apply, this)
            .SetDelay(Math.Max(0f, settings.delay))
            .OnComplete(InvokeAllQueueActions);
        if (ease is not null)
        {
            tween.SetEase(ease);
        }

        _running = tween;
    }

    protected override void OnCloned(Component original)
    {
        _queue = new();
        _running = null;
    }
}
