using Hollowfen.Engine.Scenes;

namespace Hollowfen.Game.Foundation.Pools;

/// <summary>The settings of one key of a pool.</summary>
public sealed class PoolSettings
{
    /// <summary>The template every instance of the key is copied from.</summary>
    public required GameObject Template { get; init; }

    /// <summary>Whether <see cref="MinCount"/> instances are made when the pool is created.</summary>
    public bool IsntantiateAtStart { get; init; }

    /// <summary>The most inactive instances kept; an instance returned beyond it is destroyed.</summary>
    public int MaxCount { get; init; }

    /// <summary>The instances made at start.</summary>
    public int MinCount { get; init; }
}
