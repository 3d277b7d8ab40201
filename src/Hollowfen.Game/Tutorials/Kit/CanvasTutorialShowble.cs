using Hollowfen.Engine.Rendering.UI;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>A widget that fades its canvas group in and out (a copy of something on the field, a button's place).</summary>
public sealed class CanvasTutorialShowble : BaseTutorialShowable
{
    public CanvasGroup? canvasGroup;
    public float showDuration = 0.25f;
    public float hideDuration = 0.2f;

    /// <summary>
    /// For a button's place: the group takes taps only while shown, so an invisible button does not
    /// swallow the taps meant for what lies under it.
    /// </summary>
    public bool catchesTapsWhileShown;

    /// <summary>Told when showing or hiding starts ("Show", "Hide").</summary>
    public Action<string>? animator;

    public override async Task Show(bool isImmediately, Action? onComplete = null, float delay = 0f)
    {
        if (canvasGroup is null)
        {
            return;
        }

        if (catchesTapsWhileShown)
        {
            canvasGroup.BlocksRaycasts = true;
        }

        if (isImmediately)
        {
            canvasGroup.Alpha = 1f;
            return;
        }

        await Delay(delay);
        animator?.Invoke("Show");
        await CanvasFades.FadeTo(canvasGroup, 1f, showDuration);
        onComplete?.Invoke();
    }

    public override async Task Hide(bool isImmediately, Action? onComplete = null, float delay = 0f)
    {
        if (canvasGroup is null)
        {
            return;
        }

        if (catchesTapsWhileShown)
        {
            canvasGroup.BlocksRaycasts = false;
        }

        if (isImmediately)
        {
            canvasGroup.Alpha = 0f;
            return;
        }

        await Delay(delay);
        animator?.Invoke("Hide");
        await CanvasFades.FadeTo(canvasGroup, 0f, hideDuration);
        onComplete?.Invoke();
    }
}
