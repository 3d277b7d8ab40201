namespace Hollowfen.Game.Foundation.Pools;

/// <summary>An object that knows the pool it came from.</summary>
public interface IPoolable
{
    void ReturnToPool();
}
