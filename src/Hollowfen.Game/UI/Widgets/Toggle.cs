/*
 * Shows an on/off state held in IsOn. A click only changes that value; the subscription made in
 * Awake passes each change to Configure, which moves the circles and sets the alphas, so code that
 * sets IsOn directly gets the same animation. Tweens are started with this component as owner,
 * which lets Configure and OnDestroy stop them together.
 */
using System.Numerics;
using Hollowfen.Engine.Input;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;
using R3;

namespace Hollowfen.Game.UI.Widgets;

/// <summary>An on/off switch: a click flips <see cref="IsOn"/>, and the knob slides and the faces fade to follow it.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    private const float Duration = 0.2f;

    private IDisposable? _subscription;

    public CanvasGroup? onRoot;

    public CanvasGroup? onCircle;

    public CanvasGroup? offCircle;

    public List<Transform> circles = new();

    public Transform? onPositionProvider;

    public Transform? offPositionProvider;

    /// <summary>
    /// Holds back clicks only; code may still set IsOn while this is false.
    /// </summary>
    public bool isInteractable = true;

    public ReactiveProperty<bool> IsOn { get; private set; } = new(false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (isInteractable)
        {
            IsOn.Value = !IsOn.Value;
        }
    }

    protected override void Awake()
    {
        Configure(IsOn.Value, immediately: true);
        // R3 hands a new subscriber the current value at once, so the first callback places
        // everything without animation and only later changes slide and fade.
        var first = true;
        _subscription = IsOn.Subscribe(on =>
        {
            Configure(on, immediately: first);
            first = false;
        });
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        Tweens.Kill(this);
    }

    protected override void OnCloned(Component original)
    {
        // The copy needs a property of its own with the same state; sharing one would make a click
        // on either switch flip both.
        IsOn = new ReactiveProperty<bool>(((Toggle)original).IsOn.Value);
        _subscription = null;
    }

    private void Configure(bool on, bool immediately)
    {
        // A quick second click must stop the running tweens, or old and new ones would write the
        // same alphas and positions.
        Tweens.Kill(this);
        var a = on ? 1f : 0f;
        // Null when the provider for this state is missing; the circles then stay put while the
        // groups still change. The position is a local one, so provider and circles need matching
        // parent spaces.
        var place = (on ? onPositionProvider : offPositionProvider)?.LocalPosition;
        if (immediately)
        {
            SetAlpha(onRoot, a);
            SetAlpha(onCircle, a);
            SetAlpha(offCircle, 1f - a);
            foreach (var circle in circles.Where(c => c is not null && place is not null))
            {
                circle.LocalPosition = place!.Value;
            }

            return;
        }

        Fade(onRoot, a);
        Fade(onCircle, a);
        Fade(offCircle, 1f - a);
        if (place is { } target)
        {
            foreach (var circle in circles.Where(c => c is not null))
            {
                Tweens.To(() => circle.LocalPosition, v => circle.LocalPosition = v, target, Duration, this);
            }
        }
    }

    private void Fade(CanvasGroup? group, float to)
    {
        if (group is not null)
        {
            Tweens.To(() => group.Alpha, v => group.Alpha = v, to, Duration, this);
        }
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }
}
