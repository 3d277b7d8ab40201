using System.Numerics;
using Hollowfen.Engine.Scenes;

namespace Hollowfen.Engine.Physics;

/// <summary>
/// A 2D shape on an object, for pointer hits and trigger overlaps. A pair of overlapping
/// colliders of which at least one is a trigger gets enter and exit notices; switching a collider
/// off or destroying it ends its overlaps with exit notices.
/// </summary>
public abstract class Collider2D : Component
{
    private static long _nextId;

    /// <summary>Offset of the shape's centre from the object, in its local units.</summary>
    public Vector2 Offset { get; set; }

    public bool IsTrigger { get; set; }

    internal long Id { get; private set; }

    /// <summary>Whether the shape covers a world point.</summary>
    public abstract bool OverlapPoint(Vector2 point);

    /// <summary>The shape's world box.</summary>
    public abstract (Vector2 Min, Vector2 Max) WorldBounds { get; }

    /// <summary>The shape's centre in the world.</summary>
    public Vector2 WorldCenter => Vector2.Transform(Offset, Transform.LocalToWorldMatrix);

    protected override void Awake()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    protected override void OnEnable()
    {
        if (GameObject.World is { } world)
        {
            Physics2D.Of(world).Register(this);
        }
    }

    protected override void OnDisable()
    {
        if (GameObject.World is { } world)
        {
            Physics2D.Find(world)?.Unregister(this);
        }
    }

    public bool Overlaps(Collider2D other) => ShapeMath.Overlap(this, other);
}

/// <summary>A rectangle of <see cref="Size"/> local units, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The four corners in the world, counter-clockwise from the lower-left.</summary>
    public Vector2[] WorldCorners() => WorldCorners(new Vector2[4]);

    /// <summary>Writes the four corners into <paramref name="corners"/> (the trigger pass reuses its buffers) and returns it.</summary>
    public Vector2[] WorldCorners(Vector2[] corners)
    {
        WriteCorners(corners);
        return corners;
    }

    private void WriteCorners(Span<Vector2> corners)
    {
        var m = Transform.LocalToWorldMatrix;
        var h = Size / 2;
        corners[0] = Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), m);
        corners[1] = Vector2.Transform(Offset + new Vector2(h.X, -h.Y), m);
        corners[2] = Vector2.Transform(Offset + new Vector2(h.X, h.Y), m);
        corners[3] = Vector2.Transform(Offset + new Vector2(-h.X, h.Y), m);
    }

    public override bool OverlapPoint(Vector2 point)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        WriteCorners(corners);
        return ShapeMath.PolygonContains(corners, point);
    }

    public override (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            WriteCorners(c);
            return (Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3])), Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3])));
        }
    }
}

/// <summary>A circle of <see cref="Radius"/> local units; it grows with the larger of its object's scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override bool OverlapPoint(Vector2 point) => Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius;

    public override (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector2(WorldRadius);
            return (c - r, c + r);
        }
    }
}

/// <summary>Told when another collider starts overlapping one on this object (one of the two is a trigger).</summary>
public interface ITriggerEnter2DHandler
{
    void OnTriggerEnter2D(Collider2D other);
}

/// <summary>Told when an overlap ends, also when either collider was switched off or destroyed.</summary>
public interface ITriggerExit2DHandler
{
    void OnTriggerExit2D(Collider2D other);
}
