using System.Numerics;

namespace Platform;

/// <summary>Turns a polyline with a width and colour along it into triangles (mitred joints, capped length).</summary>
internal static class StripBuilder
{
    /// <param name="points">World points.</param>
    /// <param name="along">For point i, its place along the strip in [0, 1] (0 = start).</param>
    public static void Draw(DrawContext context, IReadOnlyList<Vector3> points, int count, Func<int, float> along,
        Curve? widthCurve, float startWidth, float endWidth, float widthMultiplier, Gradient? gradient, Color tint, Texture? texture)
    {
        if (count < 2) return;
        context.BeginTriangles(texture);
        Vector3 prevLeft = default, prevRight = default;
        Color prevColor = default;
        float prevU = 0;
        for (int i = 0; i < count; i++)
        {
            var p = points[i];
            var a = i > 0 ? points[i - 1] : p;
            var b = i < count - 1 ? points[i + 1] : p;
            var d0 = Direction(a, p);
            var d1 = Direction(p, b);
            var dir = i == 0 ? d1 : i == count - 1 ? d0 : Vector2.Normalize(d0 + d1 == Vector2.Zero ? d1 : d0 + d1);
            var normal = new Vector2(-dir.Y, dir.X);
            // Mitre: widen inner joints so the strip keeps its width, but not beyond twice.
            float miter = 1f;
            if (i > 0 && i < count - 1)
            {
                float cos = Vector2.Dot(normal, new Vector2(-d1.Y, d1.X));
                miter = Math.Min(2f, 1f / Math.Max(0.5f, cos));
            }
            float t = along(i);
            float width = (widthCurve != null && widthCurve.Length > 0 ? widthCurve.Evaluate(t) : startWidth + (endWidth - startWidth) * t) * widthMultiplier;
            var color = (gradient?.Evaluate(t) ?? Color.White) * tint;
            var offset = normal * (width * 0.5f * miter);
            var left = p + new Vector3(offset, 0);
            var right = p - new Vector3(offset, 0);
            if (i > 0)
            {
                context.AddVertex(prevLeft, new Vector2(prevU, 0), prevColor);
                context.AddVertex(prevRight, new Vector2(prevU, 1), prevColor);
                context.AddVertex(right, new Vector2(t, 1), color);
                context.AddVertex(prevLeft, new Vector2(prevU, 0), prevColor);
                context.AddVertex(right, new Vector2(t, 1), color);
                context.AddVertex(left, new Vector2(t, 0), color);
            }
            prevLeft = left;
            prevRight = right;
            prevColor = color;
            prevU = t;
        }
    }

    /// <summary>The box around the points widened by <paramref name="pad"/>; an empty box at <paramref name="fallback"/> when there are none.</summary>
    public static Bounds BoundsOf(List<Vector3> points, float pad, Vector3 fallback)
    {
        if (points.Count == 0) return new Bounds(fallback, Vector3.Zero);
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        var p = new Vector3(pad, pad, 0f);
        return Bounds.FromMinMax(min - p, max + p);
    }

    /// <summary>The widest the strip can be: mitred joints widen it up to twice, so half of that is the full width.</summary>
    public static float Pad(Curve? widthCurve, float startWidth, float endWidth, float widthMultiplier)
    {
        float widest = MathF.Max(MathF.Abs(startWidth), MathF.Abs(endWidth));
        if (widthCurve != null && widthCurve.Length > 0)
        {
            widest = 0f;
            for (int i = 0; i < widthCurve.keys.Length; i++) widest = MathF.Max(widest, MathF.Abs(widthCurve.keys[i].value));
        }
        return widest * MathF.Abs(widthMultiplier);
    }

    static Vector2 Direction(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        float len = d.Length();
        return len < 1e-6f ? Vector2.UnitX : d / len;
    }
}
