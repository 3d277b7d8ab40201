using Hollowfen.Engine.Animation;
using Hollowfen.Game.Rules.Characters;

namespace Hollowfen.Game.UI.StateTweens;

/// <summary>
/// Tells the animator's event listeners its key once per entry of the state it is attached to:
/// at the end of the state's first cycle, or when the state is left before that.
/// </summary>
public sealed class OnExitEventSender : AnimatorStateBehaviour
{
    private bool _sent;

    public string eventKey = string.Empty;

    public override void OnStateEnter(Animator animator, AnimatorState state) => _sent = false;

    public override void OnStateUpdate(Animator animator, AnimatorState state, float normalizedTime)
    {
        if (!_sent && normalizedTime > 1f)
        {
            Send(animator);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorState state)
    {
        if (!_sent)
        {
            Send(animator);
        }
    }

    private void Send(Animator animator)
    {
        _sent = true;
        foreach (var listener in animator.GameObject.GetComponents<IAnimatorEventListener>().ToArray())
        {
            listener.OnTrigger(eventKey);
        }
    }
}
