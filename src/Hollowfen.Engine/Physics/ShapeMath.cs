using System.Numerics;

namespace Hollowfen.Engine.Physics;

/// <summary>
/// Overlap tests between boxes and circles. Shapes that only touch along an edge do not overlap,
/// so that cells lying side by side do not all report a part resting on one of them.
/// </summary>
internal static class ShapeMath
{
    private const float Epsilon = 1e-4f;

    public static bool Overlap(Collider2D a, Collider2D b)
    {
        var (aMin, aMax) = a.WorldBounds;
        var (bMin, bMax) = b.WorldBounds;
        if (aMin.X >= bMax.X - Epsilon || bMin.X >= aMax.X - Epsilon || aMin.Y >= bMax.Y - Epsilon || bMin.Y >= aMax.Y - Epsilon)
        {
            return false;
        }

        return (a, b) switch
        {
            (BoxCollider2D x, BoxCollider2D y) => PolygonsOverlap(x.WorldCorners(), y.WorldCorners()),
            (CircleCollider2D x, CircleCollider2D y) => Vector2.Distance(x.WorldCenter, y.WorldCenter) < x.WorldRadius + y.WorldRadius - Epsilon,
            (BoxCollider2D x, CircleCollider2D y) => CirclePolygon(y.WorldCenter, y.WorldRadius, x.WorldCorners()),
            (CircleCollider2D x, BoxCollider2D y) => CirclePolygon(x.WorldCenter, x.WorldRadius, y.WorldCorners()),
            _ => false,
        };
    }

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

    private static bool HasSeparatingAxis(Vector2[] a, Vector2[] b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(-edge.Y, edge.X);
            if (axis.LengthSquared() < 1e-12f)
            {
                continue;
            }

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
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
