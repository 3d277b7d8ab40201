using Hollowfen.Engine.Rendering.UI;
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.Tutorials.Kit;

/// <summary>Alpha tweens on canvas groups, one property per group, so a newer fade takes over from an older one.</summary>
public static class CanvasFades
{
    public const string AlphaProperty = "tutorial_alpha";

    public static Task FadeTo(CanvasGroup group, float alpha, float seconds, float delay = 0f)
    {
        Tweens.Kill(group);
        if (seconds <= 0f && delay <= 0f)
        {
            group.Alpha = alpha;
            return Task.CompletedTask;
        }

        var tween = Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, seconds, group, AlphaProperty);
        if (delay > 0f)
        {
            tween.SetDelay(delay);
        }

        return tween.Task;
    }
}
