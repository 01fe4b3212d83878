using System.Numerics;

namespace Platform;

/// <summary>
/// An open line through <see cref="Points"/> (local space, plus the offset), solid from both sides.
/// Neighbouring segments know each other, so bodies slide over the joins without catching.
/// </summary>
public sealed class EdgeCollider2D : Collider
{
    [Serialized] Vector2[] points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The line; assigning a new array rebuilds the shape (editing the array in place does not).</summary>
    public Vector2[] Points { get => points; set { points = value ?? Array.Empty<Vector2>(); ShapeChanged(); } }

    internal override void BuildShapes(ShapeSink sink)
    {
        if (points == null || points.Length < 2)
        {
            EngineLog.Error($"Edge collider on \"{Name}\" needs at least 2 points, has {points?.Length ?? 0}; it has no shape", this);
            return;
        }
        Span<Vector2> v = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) v[i] = points[i] + Offset;
        sink.AddChain(v);
    }
}
