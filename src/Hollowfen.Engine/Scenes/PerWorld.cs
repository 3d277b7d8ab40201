using System.Runtime.CompilerServices;

namespace Hollowfen.Engine.Scenes;

/// <summary>
/// One instance of a world-wide service (drawing, physics, input) per world: made on the first
/// ask, under a lock so that two threads never make two, and gone with its world.
/// </summary>
internal sealed class PerWorld<T>
    where T : class
{
    private readonly ConditionalWeakTable<World, T> _byWorld = new();
    private readonly object _gate = new();
    private readonly ConditionalWeakTable<World, T>.CreateValueCallback _create;

    public PerWorld(Func<World, T> create) => _create = w => create(w);

    public T Of(World world)
    {
        lock (_gate)
        {
            return _byWorld.GetValue(world, _create);
        }
    }

    /// <summary>The world's instance when one was made; none for no world.</summary>
    public T? Find(World? world) => world is not null && _byWorld.TryGetValue(world, out var value) ? value : null;
}
