using System.Numerics;
using Hollowfen.Engine.Rendering;

namespace Hollowfen.Engine.Animation.Particles;

/// <summary>A number drawn uniformly between two bounds (equal bounds give that number).</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static FloatRange Of(float value) => new(value, value);

    public float Lerp(float t) => Min + (Max - Min) * t;
}

/// <summary>A burst of <paramref name="Count"/> particles at <paramref name="Time"/> seconds into each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>A colour at a point of a particle's life (0 born, 1 gone).</summary>
public readonly record struct ColorKey(float Time, Color Color);

/// <summary>
/// How a particle system emits and how its particles live. Lengths are in the system's local units
/// (world units for a scene renderer, canvas units for UI), times in seconds, angles in degrees
/// counter-clockwise from +x (90 is up).
/// </summary>
public sealed record ParticleEmitterSettings
{
    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; init; } = 100;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Whether the cycle starts again when it ends; otherwise the system stops emitting.</summary>
    public bool Looping { get; init; }

    /// <summary>Particles per second emitted evenly through the cycle.</summary>
    public float RateOverTime { get; init; }

    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];

    /// <summary>The box, centred on the object, where particles are born (zero: at the centre).</summary>
    public Vector2 ShapeSize { get; init; }

    public FloatRange Lifetime { get; init; } = FloatRange.Of(1f);

    public FloatRange Speed { get; init; } = FloatRange.Of(0f);

    /// <summary>The middle direction of the start velocity.</summary>
    public float Direction { get; init; } = 90f;

    /// <summary>Degrees either side of <see cref="Direction"/> a start velocity may point.</summary>
    public float Spread { get; init; }

    /// <summary>Acceleration added to every particle's velocity (units per second squared).</summary>
    public Vector2 Gravity { get; init; }

    /// <summary>The share of its velocity a particle loses each second (air resistance), 0 to 1.</summary>
    public float Drag { get; init; }

    public FloatRange StartSize { get; init; } = FloatRange.Of(1f);

    public FloatRange StartRotation { get; init; } = FloatRange.Of(0f);

    public FloatRange AngularVelocity { get; init; } = FloatRange.Of(0f);

    /// <summary>Each particle is born with one of these, drawn at random.</summary>
    public IReadOnlyList<Color> StartColors { get; init; } = [Color.White];

    /// <summary>Multiplies the start colour over the particle's life; none keeps the start colour.</summary>
    public IReadOnlyList<ColorKey> ColorOverLife { get; init; } = [];

    /// <summary>A factor on the start size over the particle's life (time 0 to 1); none keeps it.</summary>
    public IReadOnlyList<CurveKey> SizeOverLife { get; init; } = [];

    /// <summary>Whether the system runs on real time, untouched by the game's time scale.</summary>
    public bool UnscaledTime { get; init; }

    /// <summary>The colour over life at a point of life <paramref name="t"/> (white without keys).</summary>
    public Color ColorAt(float t)
    {
        var keys = ColorOverLife;
        if (keys.Count == 0)
        {
            return Color.White;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 0; i + 1 < keys.Count; i++)
        {
            var b = keys[i + 1];
            if (t < b.Time)
            {
                var a = keys[i];
                return b.Time <= a.Time ? a.Color : Color.Lerp(a.Color, b.Color, (t - a.Time) / (b.Time - a.Time));
            }
        }

        return keys[^1].Color;
    }

    /// <summary>The size factor at a point of life <paramref name="t"/> (1 without keys).</summary>
    public float SizeAt(float t) => SizeOverLife.Count == 0 ? 1f : SkeletalAnimation.Evaluate(SizeOverLife, t);
}
