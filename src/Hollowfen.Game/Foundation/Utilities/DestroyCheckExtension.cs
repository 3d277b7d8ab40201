using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Utilities;

public static class DestroyCheckExtension
{
    /// <summary>
    /// True for nothing and for a scene object or component whose destruction has been applied;
    /// a plain object is never destroyed.
    /// </summary>
    public static bool IsDestroyedOrNull(this object? target) => target switch
    {
        null => true,
        Component component => component.IsDestroyed,
        GameObject gameObject => gameObject.IsDestroyed,
        _ => false,
    };
}
