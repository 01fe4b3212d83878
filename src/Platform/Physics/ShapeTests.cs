/*
 * Answers whether a fixture overlaps a circle or a box by first moving the query into the body's
 * local space, where the shape's own vertices can be used as they are. The move is only a rotation
 * and a shift, so distances and winding are kept. Circles are settled by comparing squared
 * distances with squared radii, which needs no square root. A box against a polygon or edge is
 * settled by looking for a separating axis among the edge normals of both outlines. A shape that
 * is not a circle, polygon or edge never overlaps.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

/// <summary>
/// Exact overlap tests of one fixture against a query circle or box, on the shapes' true outlines
/// (the library's thin polygon skin is not counted). Touching counts as overlapping.
/// </summary>
internal static class ShapeTests
{
    public static bool CircleOverlaps(Fixture f, AVector2 centre, float radius)
    {
        f.Body.GetTransform(out var xf);
        var local = nkast.Aether.Physics2D.Common.Transform.Divide(ref centre, ref xf);
        float r2 = radius * radius;
        switch (f.Shape)
        {
            case CircleShape s:
            {
                // Two circles meet when their centres are no farther apart than both radii
                // together: 1 and 0.5 reach 1.5, compared as 2.25.
                float rr = radius + s.Radius;
                return (local - s.Position).LengthSquared() <= rr * rr;
            }
            case PolygonShape p:
                // The distance is zero for a centre inside the polygon, so even a circle of radius
                // zero overlaps there.
                return PolygonDistanceSquared(p.Vertices, p.Normals, local) <= r2;
            case EdgeShape e:
                return SegmentDistanceSquared(local, e.Vertex1, e.Vertex2) <= r2;
            default:
                return false;
        }
    }

    /// <summary>The box is given by its four world corners, counter-clockwise.</summary>
    public static bool BoxOverlaps(Fixture f, ReadOnlySpan<AVector2> worldCorners)
    {
        f.Body.GetTransform(out var xf);
        Span<AVector2> box = stackalloc AVector2[4];
        for (int i = 0; i < 4; i++)
        {
            var w = worldCorners[i];
            box[i] = nkast.Aether.Physics2D.Common.Transform.Divide(ref w, ref xf);
        }
        switch (f.Shape)
        {
            case CircleShape s:
            {
                Span<AVector2> normals = stackalloc AVector2[4];
                for (int i = 0; i < 4; i++)
                {
                    var e = box[(i + 1) % 4] - box[i];
                    // This points outward only for counter-clockwise corners: the bottom edge (2,
                    // 0) gives (0, -2). Its length is left as it is, since only the sign of a dot
                    // product is used.
                    normals[i] = new AVector2(e.Y, -e.X);
                }
                return PolygonDistanceSquared(box, normals, s.Position) <= s.Radius * s.Radius;
            }
            case PolygonShape p:
            {
                Span<AVector2> verts = stackalloc AVector2[p.Vertices.Count];
                for (int i = 0; i < verts.Length; i++) verts[i] = p.Vertices[i];
                // Both calls are needed, as each tries only its first outline's normals.
                return !Separated(box, verts) && !Separated(verts, box);
            }
            case EdgeShape e:
            {
                Span<AVector2> seg = stackalloc AVector2[2];
                seg[0] = e.Vertex1;
                seg[1] = e.Vertex2;
                return !Separated(box, seg) && !Separated(seg, box);
            }
            default:
                return false;
        }
    }

    static float PolygonDistanceSquared(Vertices v, Vertices normals, AVector2 p)
    {
        bool inside = true;
        // A point in front of any outward normal is outside; one exactly on an edge gives 0 and
        // counts as inside.
        for (int i = 0; i < v.Count; i++)
            if (Dot(normals[i], p - v[i]) > 0f) { inside = false; break; }
        if (inside) return 0f;
        float best = float.MaxValue;
        for (int i = 0; i < v.Count; i++)
            best = MathF.Min(best, SegmentDistanceSquared(p, v[i], v[(i + 1) % v.Count]));
        return best;
    }

    /// <summary>
    /// The same test for corners held in spans, as the query box's are.
    /// </summary>
    static float PolygonDistanceSquared(ReadOnlySpan<AVector2> v, ReadOnlySpan<AVector2> normals, AVector2 p)
    {
        bool inside = true;
        for (int i = 0; i < v.Length; i++)
            if (Dot(normals[i], p - v[i]) > 0f) { inside = false; break; }
        if (inside) return 0f;
        float best = float.MaxValue;
        for (int i = 0; i < v.Length; i++)
            best = MathF.Min(best, SegmentDistanceSquared(p, v[i], v[(i + 1) % v.Length]));
        return best;
    }

    static float SegmentDistanceSquared(AVector2 p, AVector2 a, AVector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the closest point on the segment: from (0, 0) to (4, 0), the point (6, 1)
        // gives 24 / 16 = 1.5, cut to 1, so the squared distance is 4 + 1 = 5. A segment of no
        // length is measured from its first point.
        float t = len2 > 0f ? Math.Clamp(Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        var closest = a + ab * t;
        return (p - closest).LengthSquared();
    }

    /// <summary>Whether an edge normal of <paramref name="a"/> separates the two convex outlines.</summary>
    static bool Separated(ReadOnlySpan<AVector2> a, ReadOnlySpan<AVector2> b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            var e = a[(i + 1) % a.Length] - a[i];
            var axis = new AVector2(e.Y, -e.X);
            // An edge of no length has no normal to test.
            if (axis.LengthSquared() == 0f) continue;
            Project(a, axis, out float minA, out float maxA);
            Project(b, axis, out float minB, out float maxB);
            // The comparison is strict, so ranges that share just an end, such as 0 to 1 and 1 to
            // 2, are not separated. The axis need not be of unit length, because it stretches both
            // ranges alike.
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    static void Project(ReadOnlySpan<AVector2> v, AVector2 axis, out float min, out float max)
    {
        // Starting from the first point needs at least one in the span, and lets the loop test
        // each later point against one end or the other.
        min = max = Dot(v[0], axis);
        for (int i = 1; i < v.Length; i++)
        {
            float d = Dot(v[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    static float Dot(AVector2 a, AVector2 b) => a.X * b.X + a.Y * b.Y;
}
