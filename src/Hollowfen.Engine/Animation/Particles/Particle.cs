using System.Numerics;
using Hollowfen.Engine.Rendering;

namespace Hollowfen.Engine.Animation.Particles;

/// <summary>
/// One live particle, in the local space of its system's object. Colour and size are worked out
/// when the particle moves, so that drawing only reads them.
/// </summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    /// <summary>Seconds since the particle was born.</summary>
    public float Age;

    /// <summary>Seconds the particle lives; it is gone once its age reaches this.</summary>
    public float Lifetime;

    public float StartSize;
    public Color StartColor;

    /// <summary>Which of the system's sprites the particle shows (-1: none, a plain square).</summary>
    public int Sprite;

    /// <summary>The size now: the start size times the size-over-life factor.</summary>
    public float Size;

    /// <summary>The colour now: the start colour times the colour over life.</summary>
    public Color Color;

    /// <summary>How far through its life the particle is, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
