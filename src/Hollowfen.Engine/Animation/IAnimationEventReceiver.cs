namespace Hollowfen.Engine.Animation;

/// <summary>A component that takes the clip events of the animator on its object.</summary>
public interface IAnimationEventReceiver
{
    /// <summary>Called with every clip event; a receiver acts on the functions it knows and ignores the rest.</summary>
    void OnAnimationEvent(AnimatorClipEvent clipEvent);
}
