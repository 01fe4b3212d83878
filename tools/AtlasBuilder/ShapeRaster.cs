/*
 * Paints one shape at a time onto a sprite's canvas, blending over what is already there, so the
 * order of calls decides what lies on top. Draw tests each pixel's samples with Distance, picks a
 * colour from the gradient, shade and outline, scales alpha by coverage and hands the result to
 * Over. Colours are kept with straight alpha, not premultiplied. Bad colours and unknown shape
 * types throw InvalidDataException, which Program reports.
 */
using System.Numerics;
using Platform;

namespace AtlasBuilder;

/// <summary>Draws shapes into a float RGBA canvas by signed distance, 4 × 4 samples a pixel.</summary>
public static class ShapeRaster
{
    const int Samples = 4;

    public static void Draw(Vector4[] canvas, int width, int height, ShapeLayout shape)
    {
        var fill = Parse(shape.fill);
        var bottom = shape.gradient != null ? Parse(shape.gradient) : fill;
        var outline = shape.outline != null ? Parse(shape.outline) : default;
        var (top, bot) = Extent(shape);
        for (int py = 0; py < height; py++)
            for (int px = 0; px < width; px++)
            {
                float inside = 0, ink = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at the centres of a 4 × 4 grid, at offsets 0.125, 0.375,
                        // 0.625 and 0.875.
                        var p = new Vector2(px + (sx + 0.5f) / Samples, py + (sy + 0.5f) / Samples);
                        float d = Distance(shape, p);
                        if (d > 0) continue;
                        inside++;
                        // The outline grows inward from the edge: at width 4 it covers distances
                        // from 0 down to -4, so it never enlarges the shape.
                        if (shape.outlineWidth > 0 && d > -shape.outlineWidth) ink++;
                    }
                if (inside == 0) continue;
                // Runs from 0 at the shape's top to 1 at its bottom; a shape with no height stays
                // at 0, avoiding a division by zero.
                float t = bot > top ? Math.Clamp((py + 0.5f - top) / (bot - top), 0, 1) : 0;
                var c = Vector4.Lerp(fill, bottom, t);
                // With shade 0.2 the light is 1.1 at the top, 1 a third of the way down and 0.8 at
                // the bottom.
                float light = shape.shade > 0 ? 1 + shape.shade * (0.5f - 1.5f * t) : 1;
                c = new Vector4(Math.Clamp(c.X * light, 0, 1), Math.Clamp(c.Y * light, 0, 1), Math.Clamp(c.Z * light, 0, 1), c.W);
                // Divides by the samples inside, not by all 16, because coverage goes into alpha
                // on the next line. With 8 inside and 4 of them ink, the colour is half outline
                // and alpha is halved.
                if (ink > 0) c = Vector4.Lerp(c, outline, ink / inside);
                c.W *= inside / (Samples * Samples);
                Over(ref canvas[py * width + px], c);
            }
    }

    /// <summary>
    /// Source-over blending; dividing by the combined alpha brings the colour back to straight
    /// form, and the early return keeps that from dividing by zero.
    /// </summary>
    static void Over(ref Vector4 dst, Vector4 src)
    {
        float a = src.W + dst.W * (1 - src.W);
        if (a <= 0) { dst = default; return; }
        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - src.W)) / a;
        dst = new Vector4(rgb, a);
    }

    static (float top, float bottom) Extent(ShapeLayout s)
    {
        if (s.type == "polygon" && s.points.Length >= 2)
        {
            float min = float.MaxValue, max = float.MinValue;
            for (int i = 1; i < s.points.Length; i += 2) { min = Math.Min(min, s.points[i]); max = Math.Max(max, s.points[i]); }
            return (min, max);
        }
        if (s.type == "circle") return (s.y - s.radius, s.y + s.radius);
        return (s.y, s.y + s.height);
    }

    /// <summary>Negative inside, in pixels.</summary>
    static float Distance(ShapeLayout s, Vector2 p)
    {
        switch (s.type)
        {
            case "circle":
                return Vector2.Distance(p, new Vector2(s.x, s.y)) - s.radius;
            case "roundedRect":
            case "rect":
            {
                // The radius is capped at half the shorter side, so an oversized one gives a pill
                // shape.
                float r = s.type == "rect" ? 0 : Math.Min(s.radius, Math.Min(s.width, s.height) * 0.5f);
                var half = new Vector2(s.width, s.height) * 0.5f;
                // Symmetry folds the point into one quadrant, measured against the box shrunk by
                // r. For a 10 × 6 rect at the origin, its centre (5, 3) gives q = (-5, -3) and a
                // distance of -3.
                var q = Vector2.Abs(p - new Vector2(s.x, s.y) - half) - half + new Vector2(r);
                return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - r;
            }
            case "polygon":
                return Polygon(s.points, p);
            default:
                throw new InvalidDataException($"unknown shape type \"{s.type}\"");
        }
    }

    static float Polygon(float[] pts, Vector2 p)
    {
        int n = pts.Length / 2;
        // Fewer than three corners enclose nothing; a positive distance everywhere means nothing
        // is drawn.
        if (n < 3) return 1;
        float best = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last corner, so the closing edge is included.
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = new Vector2(pts[i * 2], pts[i * 2 + 1]);
            var b = new Vector2(pts[j * 2], pts[j * 2 + 1]);
            var e = b - a;
            // Clamping keeps the nearest point on the edge itself, and the small floor guards
            // against repeated corners.
            float h = Math.Clamp(Vector2.Dot(p - a, e) / Math.Max(1e-6f, e.LengthSquared()), 0, 1);
            best = Math.Min(best, Vector2.Distance(p, a + e * h));
            // Even-odd test: each edge crossed to the right of the point flips the result. The
            // first condition also rules out level edges, whose division would fail.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside ? -best : best;
    }

    static Vector4 Parse(string hex)
    {
        if (!Platform.Color.TryParseHex(hex, out var c)) throw new InvalidDataException($"not a colour: \"{hex}\"");
        return new Vector4(c.r, c.g, c.b, c.a);
    }
}
