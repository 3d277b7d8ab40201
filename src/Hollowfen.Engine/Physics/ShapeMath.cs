/*
 * Reduces colliders to world-space shapes and decides whether two of them overlap. WorldShape.Of
 * gives a box its four corners and other colliders a centre with a radius. Overlap first compares
 * the bounding boxes, then picks the exact test by which shapes have corners. A shape is a
 * snapshot, so a collider that moves afterwards needs a new one. The polygon tests need corners in
 * order round a convex outline, though either winding works.
 */
using System.Numerics;

namespace Hollowfen.Engine.Physics;

/// <summary>
/// Overlap tests between boxes and circles. Shapes that only touch along an edge do not overlap,
/// so that cells lying side by side do not all report a part resting on one of them.
/// </summary>
/// <summary>A collider's shape in the world, worked out once per query or trigger pass.</summary>
internal readonly struct WorldShape
{
    /// <summary>
    /// Keeps the array itself rather than a copy, so its owner must not write to it while this
    /// shape is in use; Physics2D holds one buffer per active collider for that reason.
    /// </summary>
    public WorldShape(Vector2[] corners)
    {
        Corners = corners;
        Min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
        Max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
        Center = (Min + Max) / 2;
        Radius = 0;
    }

    public WorldShape(Vector2 center, float radius)
    {
        Corners = null;
        Center = center;
        Radius = radius;
        Min = center - new Vector2(radius);
        Max = center + new Vector2(radius);
    }

    /// <summary>The box's corners; null for a circle.</summary>
    public Vector2[]? Corners { get; }

    public Vector2 Center { get; }

    public float Radius { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    /// <param name="corners">A four-corner buffer for a box to write into; a new one when none is given.</param>
    public static WorldShape Of(Collider2D collider, Vector2[]? corners = null) => collider switch
    {
        BoxCollider2D box => new WorldShape(box.WorldCorners(corners ?? new Vector2[4])),
        CircleCollider2D circle => new WorldShape(circle.WorldCenter, circle.WorldRadius),
        _ => new WorldShape(collider.WorldCenter, 0),
    };
}

internal static class ShapeMath
{
    /// <summary>
    /// Depth in world units that an overlap must exceed, so rounding in the corner positions does
    /// not turn a shared edge into a hit.
    /// </summary>
    private const float Epsilon = 1e-4f;

    public static bool Overlap(Collider2D a, Collider2D b) => Overlap(WorldShape.Of(a), WorldShape.Of(b));

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Cheap rejection by bounding box. Boxes spanning x 0 to 1 and 1 to 2 stop here, since 1
        // >= 1 - 0.0001.
        if (a.Min.X >= b.Max.X - Epsilon || b.Min.X >= a.Max.X - Epsilon || a.Min.Y >= b.Max.Y - Epsilon || b.Min.Y >= a.Max.Y - Epsilon)
        {
            return false;
        }

        return (a.Corners, b.Corners) switch
        {
            ({ } x, { } y) => PolygonsOverlap(x, y),
            (null, null) => Vector2.Distance(a.Center, b.Center) < a.Radius + b.Radius - Epsilon,
            ({ } x, null) => CirclePolygon(b.Center, b.Radius, x),
            (null, { } y) => CirclePolygon(a.Center, a.Radius, y),
        };
    }

    /// <summary>
    /// A point is inside when it lies on the same side of every edge, read from the sign of the
    /// cross product. Near-zero products are skipped, so a point on the outline counts as inside,
    /// unlike touching shapes in Overlap.
    /// </summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> polygon, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var cross = Cross(b - a, p - a);
            if (MathF.Abs(cross) < 1e-9f)
            {
                continue;
            }

            var s = cross > 0 ? 1 : -1;
            if (sign == 0)
            {
                sign = s;
            }
            else if (s != sign)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Separating-axis test on the edge normals of both convex polygons.</summary>
    public static bool PolygonsOverlap(Vector2[] a, Vector2[] b) => !HasSeparatingAxis(a, b) && !HasSeparatingAxis(b, a);

    /// <summary>
    /// Tries the normals of a's edges alone, which is why PolygonsOverlap calls it both ways round.
    /// </summary>
    private static bool HasSeparatingAxis(Vector2[] a, Vector2[] b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(-edge.Y, edge.X);
            // A zero-length edge, as in a box with no width, has no normal, and normalising it
            // would give NaN.
            if (axis.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Unit length makes the projections world distances, so Epsilon means the same depth
            // whatever the edge's length.
            axis = Vector2.Normalize(axis);
            var (aMin, aMax) = Project(a, axis);
            var (bMin, bMax) = Project(b, axis);
            if (aMax <= bMin + Epsilon || bMax <= aMin + Epsilon)
            {
                return true;
            }
        }

        return false;
    }

    private static bool CirclePolygon(Vector2 center, float radius, Vector2[] polygon)
    {
        // Needed for a circle well inside the polygon: with radius 0.5 in the middle of a 4 by 4
        // box the nearest edge is 2 away, and the distance test below would miss it.
        if (PolygonContains(polygon, center))
        {
            return true;
        }

        var best = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            best = MathF.Min(best, DistanceToSegment(center, polygon[i], polygon[(i + 1) % polygon.Length]));
        }

        return best < radius - Epsilon;
    }

    private static (float Min, float Max) Project(Vector2[] points, Vector2 axis)
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }

        return (min, max);
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment. From (0,0) to (4,0) with p at (7,4), 28
        // / 16 = 1.75 becomes 1, so the distance is 5, measured from the end. A zero-length
        // segment uses a, avoiding division by zero.
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
