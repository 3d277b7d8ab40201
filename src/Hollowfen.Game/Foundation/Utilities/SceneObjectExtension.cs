using Hollowfen.Engine.Scenes;
using Hollowfen.Game.Foundation.Pools;

namespace Hollowfen.Game.Foundation.Utilities;

public static class SceneObjectExtension
{
    /// <summary>The object's component of kind T, added when it has none.</summary>
    public static T GetOrCreateComponent<T>(this GameObject gameObject)
        where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        return gameObject.GetOrAddComponent<T>();
    }

    /// <summary>True when the object went back to the pool it came from; false when it was destroyed.</summary>
    public static bool DestroyOrReturnToPool(this GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.GetComponent<IPoolable>() is { } poolable)
        {
            poolable.ReturnToPool();
            return true;
        }

        GameObject.Destroy(gameObject);
        return false;
    }
}
