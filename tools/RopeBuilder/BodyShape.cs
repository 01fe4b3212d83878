using System.Numerics;

namespace RopeBuilder;

/// <summary>
/// What the level tools know of a thing a rope end or a joint may hold on to: its path in the level file,
/// its layer, its collider (a box: centre and size in world space, turned by <see cref="Rotation"/>
/// degrees about its centre), whether it carries a body and a joint port, and the box of its picture
/// (for ropes that find their ends by sprite bounds). The thing's origin is the box's centre; its own
/// space may be scaled by <see cref="Scale"/>, as anchors in it are.
/// </summary>
public sealed record BodyShape(string Path, string Layer, Vector2 Centre, Vector2 Size, bool HasBody = true, bool HasPort = false)
{
    public Vector2 SpriteSize { get; init; } = Size;
    public float Rotation { get; init; }
    public Vector2 Scale { get; init; } = Vector2.One;

    public bool Contains(Vector2 aPoint) => Inside(Turned(aPoint), Size);

    public bool SpriteContains(Vector2 aPoint) => Inside(Turned(aPoint), SpriteSize);

    static bool Inside(Vector2 aLocal, Vector2 aSize) => MathF.Abs(aLocal.X) <= aSize.X * 0.5f && MathF.Abs(aLocal.Y) <= aSize.Y * 0.5f;

    /// <summary>A world point in this thing's own space: turned and scaled as the thing is.</summary>
    public Vector2 ToLocal(Vector2 aPoint) => Turned(aPoint) / Scale;

    // The offset from the centre in world units, along the thing's turned axes.
    Vector2 Turned(Vector2 aPoint)
    {
        var d = aPoint - Centre;
        if (Rotation == 0f) return d;
        float a = -Rotation * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
    }
}
