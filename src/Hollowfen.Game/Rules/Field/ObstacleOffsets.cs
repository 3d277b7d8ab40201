using System.Numerics;

namespace Hollowfen.Game.Rules.Field;

/// <summary>
/// Where a field obstacle is shown: a base position plus offsets that several owners (a move, a
/// jump) can add and take away under their own keys (compared by reference, so two owners never share a slot), in world space and in local space.
/// </summary>
/// <remarks>
/// The shown place follows from the base and the two maps alone, never from earlier updates, so
/// tweens that overlap cannot leave an obstacle drifting. Every operation that changes something
/// answers true; the position component then moves its target.
/// </remarks>
public sealed class ObstacleOffsets
{
    private readonly Dictionary<object, Vector3> worldOffsets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, Vector3> localOffsets = new(ReferenceEqualityComparer.Instance);

    public ObstacleOffsets(Vector3 basePosition)
    {
        BasePosition = basePosition;
    }

    public Vector3 BasePosition { get; private set; }

    /// <summary>The world position of the target: the base plus every world offset.</summary>
    public Vector3 WorldPosition => BasePosition + Sum(worldOffsets);

    /// <summary>What is added to the target's local position once its world position is set.</summary>
    public Vector3 LocalSum => Sum(localOffsets);

    public IReadOnlyDictionary<object, Vector3> WorldOffsets => worldOffsets;

    public IReadOnlyDictionary<object, Vector3> LocalOffsets => localOffsets;

    public bool SetTargetPosition(Vector3 position)
    {
        BasePosition = position;
        return true;
    }

    /// <summary>Sets the world offset of an owner, replacing the one it had.</summary>
    public bool UpdateOffset(Vector3 offset, object owner)
    {
        worldOffsets[owner] = offset;
        return true;
    }

    /// <summary>Sets the local offset of an owner, replacing the one it had.</summary>
    public bool UpdateLocalOffset(Vector3 offset, object owner)
    {
        localOffsets[owner] = offset;
        return true;
    }

    public bool RemoveOffset(object owner) => worldOffsets.Remove(owner);

    public bool RemoveLocalOffset(object owner) => localOffsets.Remove(owner);

    private static Vector3 Sum(Dictionary<object, Vector3> offsets)
    {
        var sum = Vector3.Zero;
        foreach (var offset in offsets.Values)
        {
            sum += offset;
        }

        return sum;
    }
}
