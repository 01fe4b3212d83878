using System.Numerics;

namespace Platform;

/// <summary>
/// A closed outline of <see cref="Points"/> (local space, plus the offset). A convex outline of up to
/// eight points is one shape; any other simple outline is split into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider
{
    [Serialized] Vector2[] points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline; assigning a new array rebuilds the shape (editing the array in place does not).</summary>
    public Vector2[] Points { get => points; set { points = value ?? Array.Empty<Vector2>(); ShapeChanged(); } }

    internal override void BuildShapes(ShapeSink sink)
    {
        if (points == null || points.Length < 3)
        {
            EngineLog.Error($"Polygon collider on \"{Name}\" needs at least 3 points, has {points?.Length ?? 0}; it has no shape", this);
            return;
        }
        Span<Vector2> v = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) v[i] = points[i] + Offset;
        sink.AddOutline(v, this);
    }
}
