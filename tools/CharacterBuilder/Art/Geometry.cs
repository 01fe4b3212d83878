using System.Numerics;

namespace CharacterBuilder;

/// <summary>Outlines made of points: limbs, ellipses, rounded boxes and their convex hulls.</summary>
public static class Geometry
{
    const int ArcSteps = 18;

    public static Vector2 V(float x, float y) => new(x, y);

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        float r = degrees * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
    }

    public static float AngleOf(Vector2 v) => MathF.Atan2(v.Y, v.X) * 180f / MathF.PI;

    /// <summary>Points round a circle, counter-clockwise from angle 0.</summary>
    public static IEnumerable<Vector2> Arc(Vector2 centre, float radius, int steps = ArcSteps * 2)
    {
        for (int i = 0; i < steps; i++)
        {
            float a = i * 2 * MathF.PI / steps;
            yield return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>A limb from <paramref name="a"/> (radius <paramref name="ra"/>) to <paramref name="b"/> (radius <paramref name="rb"/>), rounded at both ends so that it turns about either end without a gap.</summary>
    public static Shape Limb(Vector2 a, float ra, Vector2 b, float rb) => Shape.Polygon(Hull(Arc(a, ra).Concat(Arc(b, rb))));

    public static Shape Ellipse(Vector2 centre, float rx, float ry, float degrees = 0, int steps = ArcSteps * 2)
    {
        var pts = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            float a = i * 2 * MathF.PI / steps;
            pts[i] = centre + Rotate(new Vector2(rx * MathF.Cos(a), ry * MathF.Sin(a)), degrees);
        }
        return Shape.Polygon(pts);
    }

    /// <summary>A box of <paramref name="w"/> by <paramref name="h"/> round <paramref name="centre"/> with corners of radius <paramref name="r"/>, turned by <paramref name="degrees"/>.</summary>
    public static Shape Box(Vector2 centre, float w, float h, float r = 0, float degrees = 0)
    {
        r = MathF.Min(r, MathF.Min(w, h) * 0.5f);
        float hx = w * 0.5f - r, hy = h * 0.5f - r;
        var corners = new[] { V(hx, hy), V(-hx, hy), V(-hx, -hy), V(hx, -hy) };
        IEnumerable<Vector2> pts = r <= 0 ? corners : corners.SelectMany(c => Arc(c, r, ArcSteps));
        return Shape.Polygon(Hull(pts.Select(p => centre + Rotate(p, degrees))));
    }

    /// <summary>A smooth closed outline through the given points (Catmull-Rom), for blobby organic parts.</summary>
    public static Shape Blob(params Vector2[] points)
    {
        var pts = new List<Vector2>();
        int n = points.Length;
        for (int i = 0; i < n; i++)
        {
            Vector2 p0 = points[(i - 1 + n) % n], p1 = points[i], p2 = points[(i + 1) % n], p3 = points[(i + 2) % n];
            for (int s = 0; s < 6; s++)
            {
                float t = s / 6f, t2 = t * t, t3 = t2 * t;
                pts.Add(0.5f * (2 * p1 + (-p0 + p2) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (-p0 + 3 * p1 - 3 * p2 + p3) * t3));
            }
        }
        return Shape.Polygon(pts.ToArray());
    }

    /// <summary>Convex hull, counter-clockwise (monotone chain).</summary>
    public static Vector2[] Hull(IEnumerable<Vector2> points)
    {
        var p = points.Distinct().OrderBy(v => v.X).ThenBy(v => v.Y).ToArray();
        if (p.Length < 3) return p;
        var h = new Vector2[p.Length * 2];
        int k = 0;
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        for (int i = 0; i < p.Length; i++)
        {
            while (k >= 2 && Cross(h[k - 2], h[k - 1], p[i]) <= 0) k--;
            h[k++] = p[i];
        }
        for (int i = p.Length - 2, t = k + 1; i >= 0; i--)
        {
            while (k >= t && Cross(h[k - 2], h[k - 1], p[i]) <= 0) k--;
            h[k++] = p[i];
        }
        return h[..(k - 1)];
    }
}
