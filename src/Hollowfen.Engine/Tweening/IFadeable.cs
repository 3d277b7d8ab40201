namespace Hollowfen.Engine.Tweening;

/// <summary>Anything drawn with a colour whose alpha can be tweened (a sprite renderer, an image, a canvas group).</summary>
public interface IFadeable
{
    /// <summary>Opacity, 0 (invisible) to 1.</summary>
    float Alpha { get; set; }
}

public static class FadeTweens
{
    public const string Alpha = "alpha";

    /// <summary>Tweens the alpha to <paramref name="to"/>, keeping the colour.</summary>
    public static Tween FadeTo(this IFadeable target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Tweens.RunnerFor(target).Start(target, Alpha, duration, () =>
        {
            var from = target.Alpha;
            return k => target.Alpha = from + ((to - from) * k);
        });
    }
}
