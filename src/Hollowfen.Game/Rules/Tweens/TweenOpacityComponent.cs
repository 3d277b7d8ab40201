/*
 * Fades a list of sprites by blending each one's alpha from its value at the start of a run to 1
 * or 0, so a run begun halfway through a fade carries on from there.
 */
using Hollowfen.Engine.Rendering;
using Hollowfen.Engine.Tweening;

namespace Hollowfen.Game.Rules.Tweens;

/// <summary>Shows and hides by fading sprites in and out, their colours kept.</summary>
public sealed class TweenOpacityComponent : BaseTweenComponent
{
    public List<SpriteRenderer> affectedSprites = new();

    public override void PlayFromCurrentState(bool isShow, bool isImmediately, VisualSettings settings)
    {
        var sprites = affectedSprites.ToArray();
        var starts = sprites.Select(s => s.Color.A).ToArray();
        var end = isShow ? 1f : 0f;
        Run(isImmediately, settings, v =>
        {
            // The curve's value is clamped, so an overshooting curve cannot push alpha past its
            // end: from 0.5 towards 1, f = 0.5 gives 0.75.
            var f = isImmediately ? 1f : Math.Clamp(settings.curve.Evaluate(v), 0f, 1f);
            for (var i = 0; i < sprites.Length; i++)
            {
                if (!sprites[i].IsDestroyed)
                {
                    sprites[i].Color = sprites[i].Color with { A = starts[i] + (end - starts[i]) * f };
                }
            }
        }, t => Easing.Evaluate(Easing.Default, t));
    }

    protected override void OnCloned(Hollowfen.Engine.Scenes.Component original)
    {
        base.OnCloned(original);
        // A list of its own keeps later additions or removals apart from the original's.
        affectedSprites = new List<SpriteRenderer>(affectedSprites);
    }
}
