/*
 * Fades a canvas group to alpha 1 or 0; Show and Hide both go through Fade, which calls onComplete
 * at the end, even when there is no group.
 */
using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>A plain fading cover; with <see cref="affectRaycasts"/> it also stops the pointer while shown.</summary>
public sealed class SimpleOverlay : BaseTutorialShowable
{
    public CanvasGroup? canvasGroup;
    public bool affectRaycasts;
    public float showDuration = 0.3f;
    public float hideDuration = 0.3f;

    public override Task Show(bool isImmediately, Action? onComplete = null, float delay = 0f) => Fade(1f, isImmediately, showDuration, delay, onComplete);

    public override Task Hide(bool isImmediately, Action? onComplete = null, float delay = 0f) => Fade(0f, isImmediately, hideDuration, delay, onComplete);

    private async Task Fade(float alpha, bool isImmediately, float seconds, float delay, Action? onComplete)
    {
        if (canvasGroup is null)
        {
            onComplete?.Invoke();
            return;
        }

        Tweens.Kill(canvasGroup);
        // Seconds and delay must both be 0 for FadeTo to set the alpha at once instead of starting
        // a tween.
        await CanvasFades.FadeTo(canvasGroup, alpha, isImmediately ? 0f : seconds, isImmediately ? 0f : delay);
        if (affectRaycasts)
        {
            // Runs after the awaited fade, so the pointer setting changes at the end of a show or
            // hide, not at its start.
            canvasGroup.BlocksRaycasts = alpha > 0f;
        }

        onComplete?.Invoke();
    }
}
