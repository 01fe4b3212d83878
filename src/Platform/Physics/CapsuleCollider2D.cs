using System.Numerics;

namespace Platform;

/// <summary>
/// A rectangle with round ends: <see cref="Size"/> is the whole extent, and the ends' radius is half
/// of the short side. Built as a box and two circles, so contacts stay smooth over the ends.
/// </summary>
public sealed class CapsuleCollider2D : Collider
{
    [Serialized] Vector2 size = new(0.5f, 1f);
    [Serialized] CapsuleDirection2D direction = CapsuleDirection2D.Vertical;

    public Vector2 Size { get => size; set { size = value; ShapeChanged(); } }
    public CapsuleDirection2D Direction { get => direction; set { direction = value; ShapeChanged(); } }

    internal override void BuildShapes(ShapeSink sink)
    {
        bool vertical = direction == CapsuleDirection2D.Vertical;
        float across = MathF.Abs(vertical ? size.X : size.Y);
        float along = MathF.Abs(vertical ? size.Y : size.X);
        float r = across * 0.5f;
        float straight = along - across;
        var o = Offset;
        if (straight <= 1e-4f)
        {
            sink.AddCircle(o, MathF.Max(r, along * 0.5f));
            return;
        }
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        var a = axis * (straight * 0.5f);
        var s = side * r;
        Span<Vector2> v = stackalloc Vector2[4];
        v[0] = o - a - s;
        v[1] = o - a + s;
        v[2] = o + a + s;
        v[3] = o + a - s;
        sink.AddPolygon(v);
        sink.AddCircle(o + a, r);
        sink.AddCircle(o - a, r);
    }
}
