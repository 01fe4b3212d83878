/*
 * Describes a box to the physics world as one four-corner polygon, rebuilt through ShapeChanged
 * when Size is set.
 */
using System.Numerics;

namespace Platform;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider
{
    [Serialized] Vector2 size = Vector2.One;

    public Vector2 Size { get => size; set { size = value; ShapeChanged(); } }

    internal override void BuildShapes(ShapeSink sink)
    {
        // Abs keeps the corners below counter-clockwise for a negative size: (-2, 1) gives half
        // extents (1, 0.5).
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var o = Offset;
        Span<Vector2> v = stackalloc Vector2[4];
        v[0] = o + new Vector2(-h.X, -h.Y);
        v[1] = o + new Vector2(h.X, -h.Y);
        v[2] = o + new Vector2(h.X, h.Y);
        v[3] = o + new Vector2(-h.X, h.Y);
        sink.AddPolygon(v);
    }
}
