namespace Hollowfen.Engine.Tweening;

/// <summary>How a tween of several rounds runs each round.</summary>
public enum LoopType
{
    /// <summary>Each round starts again from the start value.</summary>
    Restart,

    /// <summary>Every second round runs backwards.</summary>
    Yoyo,
}
