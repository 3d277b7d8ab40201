using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Pools;

/// <summary>Remembers the key and the pool of the instance it sits on.</summary>
public abstract class AbstractPoolableComponent<T> : BasePoolableComponent
{
    private IPool? _pool;
    private T _currentkey = default!;

    public T Key => _currentkey;

    public void Initialize(T key, IPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        _currentkey = key;
        _pool = pool;
    }

    public override void ReturnToPool()
    {
        if (_pool is null)
        {
            // Never handed out by a pool: nothing would take it back.
            GameObject.Destroy(GameObject);
            return;
        }

        _pool.Push(this);
    }
}

/// <summary>The poolable component of instances keyed by text.</summary>
public sealed class PoolableComponent : AbstractPoolableComponent<string>
{
}
