using System.Numerics;
using Hollowfen.Engine.Animation;
using Hollowfen.Engine.Tweening;
using TweenFactory = Hollowfen.Engine.Tweening.Tweens;

namespace Hollowfen.Game.Rules.Wolves;

/// <summary>
/// Shows the wolf's thought cloud (with its question mark) while the animator is in the state it
/// is attached to: it pops up on entry and goes on exit.
/// </summary>
public sealed class ThoughtBubbleBehaviour(string bubbleName) : AnimatorStateBehaviour
{
    public string BubbleName { get; } = bubbleName;

    public override void OnStateEnter(Animator animator, AnimatorState state)
    {
        if (animator.Transform.Find(BubbleName) is not { } bubble)
        {
            return;
        }

        bubble.GameObject.SetActive(true);
        bubble.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        bubble.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    public override void OnStateExit(Animator animator, AnimatorState state)
    {
        if (animator.Transform.Find(BubbleName) is { } bubble)
        {
            TweenFactory.Kill(bubble);
            bubble.GameObject.SetActive(false);
        }
    }
}
