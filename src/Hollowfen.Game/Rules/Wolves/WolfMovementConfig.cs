using Hollowfen.Engine.Tweening;
using Hollowfen.Game.Rules.Field;

namespace Hollowfen.Game.Rules.Wolves;

/// <summary>The tuning of a wolf's step: the curves of its moves and jump, their durations and when its draw order changes.</summary>
public sealed class WolfMovementConfig
{
    /// <summary>The lift of a jump over its time: up from the ground and back, a little hang at the top.</summary>
    public AnimationCurve jumpCurve = new(new Keyframe(0f, 0f, 3.2f, 3.2f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -3.2f, -3.2f));

    public AnimationCurve horizontalWithJumpMoveCurve = AnimationCurve.EaseInOut();

    /// <summary>Stepping up the field: the body leaves late and lands quickly.</summary>
    public AnimationCurve upWithJumpMoveCurve = new(new Keyframe(0f, 0f, 0.4f, 0.4f), new Keyframe(1f, 1f, 1.6f, 1.6f));

    /// <summary>Stepping down the field: off quickly, settles softly.</summary>
    public AnimationCurve downWithJumpMoveCurve = new(new Keyframe(0f, 0f, 1.6f, 1.6f), new Keyframe(1f, 1f, 0.4f, 0.4f));

    /// <summary>A walk: eased at both ends with a small overshoot that settles on the cell.</summary>
    public AnimationCurve simpleMoveCurve = new(new Keyframe(0f, 0f), new Keyframe(0.8f, 1.04f), new Keyframe(1f, 1f));

    /// <summary>World units of a jump's height.</summary>
    public float jumpOffset = 0.55f;

    public float simpleMoveDuration = 0.5f;
    public float jumpMoveDuration = 0.5f;
    public float jumpDuration = 0.5f;

    /// <summary>Seconds into a step when the wolf takes its new cell's draw order.</summary>
    public float changeOrderDelay = 0.25f;

    /// <summary>The move curve of a jump by its direction on the node grid.</summary>
    public AnimationCurve GetMoveCurveByJumpDirection(GridPoint direction) =>
        direction.X != 0 ? horizontalWithJumpMoveCurve
        : direction.Y < 0 ? downWithJumpMoveCurve
        : upWithJumpMoveCurve;
}
