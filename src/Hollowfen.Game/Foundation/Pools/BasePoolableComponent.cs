using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Pools;

/// <summary>Sits on every instance a pool makes, so that releasing the object finds its way back.</summary>
public abstract class BasePoolableComponent : Component, IPoolable
{
    public GameObject SceneObject => GameObject;

    public abstract void ReturnToPool();
}
