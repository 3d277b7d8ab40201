using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Scenes;
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>
/// A message bubble that pops in and out. Its little state machine stands in for an animator:
/// <see cref="IsShowed"/> is the wanted state, and the bubble's scale and fade follow it over
/// <see cref="showingDuration"/> or <see cref="hidingDuration"/>.
/// </summary>
public sealed class SimpleTutorialAnnouncer : BaseTutorialShowable
{
    public CanvasGroup? canvasGroup;
    public Transform? body;
    public float showingDuration = 0.35f;
    public float hidingDuration = 0.25f;

    public bool IsShowed { get; private set; }

    public override async Task Show(bool isImmediately, Action? onComplete = null, float delay = 0f)
    {
        if (isImmediately)
        {
            Set(true, 0f);
            return;
        }

        await Delay(delay);
        Set(true, showingDuration);
        await Delay(showingDuration);
        onComplete?.Invoke();
    }

    public override async Task Hide(bool isImmediately, Action? onComplete = null, float delay = 0f)
    {
        if (isImmediately)
        {
            Set(false, 0f);
            return;
        }

        await Delay(delay);
        Set(false, hidingDuration);
        await Delay(hidingDuration);
        onComplete?.Invoke();
    }

    private void Set(bool shown, float seconds)
    {
        IsShowed = shown;
        if (canvasGroup is not null)
        {
            CanvasFades.FadeTo(canvasGroup, shown ? 1f : 0f, seconds).Forget("{Hxw} An announcer's fade");
        }

        if (body is null)
        {
            return;
        }

        body.KillTweens();
        var to = shown ? 1f : 0.6f;
        if (seconds <= 0f)
        {
            body.LocalScale = new System.Numerics.Vector3(to, to, 1f);
            return;
        }

        if (shown)
        {
            body.LocalScale = new System.Numerics.Vector3(0.6f, 0.6f, 1f);
        }

        body.ScaleTo(to, MathF.Max(0.01f, seconds)).SetEase(shown ? Ease.OutBack : Ease.InQuad);
    }
}
