using Hollowfen.Engine.Loop;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Animation;

/// <summary>
/// The animation step of a component's world, joined while the component is enabled: whatever
/// animates keeps the loop it joined, so it leaves that loop even after moving elsewhere.
/// </summary>
internal static class AnimateHook
{
    /// <summary>Joins the step of the component's world; the loop joined, or none outside a world.</summary>
    public static FrameLoop? Join(Component component, Action onAnimate)
    {
        var loop = component.GameObject.World?.Loop;
        if (loop is not null)
        {
            loop.Animate += onAnimate;
        }

        return loop;
    }

    /// <summary>Leaves the loop joined before; always answers none, to be kept as the loop now joined.</summary>
    public static FrameLoop? Leave(FrameLoop? joined, Action onAnimate)
    {
        if (joined is not null)
        {
            joined.Animate -= onAnimate;
        }

        return null;
    }
}
