namespace Hollowfen.Game.Foundation.Pools;

/// <summary>Takes back an instance that it handed out.</summary>
public interface IPool
{
    void Push(BasePoolableComponent component);
}
