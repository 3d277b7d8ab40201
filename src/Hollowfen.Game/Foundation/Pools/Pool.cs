namespace Hollowfen.Game.Foundation.Pools;

/// <summary>A pool keyed by text, placed by scene data.</summary>
public sealed class Pool : GenericPool<string, PoolableComponent>
{
}
